using System.Globalization;
using Groundwork.Engine;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// A volume slider of the settings: 0 to 100 % in steps of 10. Pressed (or dragged) with the
/// pointer it takes the value under it; focused, the arrow keys (or the d-pad) move it a step.
/// The value lives in the display settings, which scale the mix and save it.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    public Button track = null!;
    public Image fill = null!;
    public Text value = null!;
    public bool music;
    public AudioSource? buttonSound;
    private int shownVersion = -1;

    private static DisplaySettings Settings => DisplaySettings.For(Runtime.Current);

    public int Percent => music ? Settings.MusicVolume : Settings.EffectsVolume;

    public void Wire()
    {
        track.onPress.AddListener(FromPointer);
        track.onStep = Step;
    }

    public void Step(int direction)
    {
        Set(Percent + (Math.Sign(direction) * DisplaySettings.VolumeStep));
        ClickSound.Play(buttonSound);
    }

    public void Set(int percent)
    {
        if (music)
        {
            Settings.SetMusicVolume(percent);
        }
        else
        {
            Settings.SetEffectsVolume(percent);
        }

        Refresh();
    }

    private void FromPointer()
    {
        InputState input = Runtime.Current.Input;
        if (!input.PointerHeld)
        {
            return;
        }

        RectF r = track.rect.Rect;
        float t = r.width > 0f ? (input.PointerPosition.X - r.x) / r.width : 0f;
        int percent = (int)MathF.Round(Math.Clamp(t, 0f, 1f) * 10f) * DisplaySettings.VolumeStep;
        if (percent != Percent)
        {
            Set(percent);
        }
    }

    protected override void Update()
    {
        if (track.isPressed)
        {
            FromPointer();
        }

        if (Settings.Version != shownVersion)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        shownVersion = Settings.Version;
        fill.fillAmount = Percent / 100f;
        value.text = Percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
