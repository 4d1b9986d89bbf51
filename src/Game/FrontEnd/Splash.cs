using Groundwork.Engine;
using Groundwork.Game.Scenes;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// The first screen. On the very first start it waits for the privacy policy to be accepted and
/// sets up a fresh profile; on later starts it shows the loading panel and moves on to the main
/// menu after 2 seconds. Start: the decision above, then the analytics start.
/// </summary>
public sealed class Splash : Behaviour
{
    public GameObject privacyPolicyPanel = null!;
    public GameObject loadingPanel = null!;
    public AudioSource? buttonSound;
    public PrivacyPolicyReader? policyReader;

    protected override void Start()
    {
        if (Data.IsFirstTimePlaying != 0)
        {
            loadingPanel.SetActive(true);
            privacyPolicyPanel.SetActive(false);
            Invoke(nameof(LoadNextScene), 2f);
        }

        G_Analytics.initialize();
    }

    public void OnPressAccept()
    {
        G_Analytics.initialize();
        ClickSound.Play(buttonSound);
        Data.IsFirstTimePlaying = 1;
        Data.IsTutorial = 0;
        Data.Coins = 0;
        loadingPanel.SetActive(true);
        privacyPolicyPanel.SetActive(false);
        Invoke(nameof(LoadNextScene), 2f);
    }

    public void OnPressVisitSite()
    {
        ClickSound.Play(buttonSound);
        policyReader?.Show();
        PrivacyPolicyLink.OpenIfSet();
    }

    /// <summary>Straight to the main menu, which asks for the acceptance itself while it is missing.</summary>
    public void OnPressPlay() => SceneManager.LoadScene(GameScenes.MainMenu);

    public void LoadNextScene() => SceneManager.LoadScene(GameScenes.MainMenu);
}
