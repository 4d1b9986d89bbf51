using Groundwork.Engine;

namespace Groundwork.Game.FrontEnd;

/// <summary>The settings' ghost switch: two faces in one place, the one showing tells the state and pressing it turns it over.</summary>
public sealed class GhostSwitch : Behaviour
{
    public GameObject? ghostOn;
    public GameObject? ghostOff;
    public AudioSource? buttonSound;

    protected override void Start() => Show();

    public void OnPressGhostOFF() => Set(1);

    public void OnPressGhostON() => Set(0);

    private void Set(int value)
    {
        ClickSound.Play(buttonSound);
        Data.Ghost = value;
        Show();
    }

    private void Show()
    {
        bool on = Data.Ghost != 1;
        ghostOn?.SetActive(on);
        ghostOff?.SetActive(!on);
    }
}
