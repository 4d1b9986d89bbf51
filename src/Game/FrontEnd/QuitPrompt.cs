using Groundwork.Engine;

namespace Groundwork.Game.FrontEnd;

/// <summary>
/// "Quit the game?" on the main menu (its Quit button, or Esc there): yes closes the game the way
/// the window's close button does (the store is saved on the way out), no goes back to the menu.
/// </summary>
public sealed class QuitPrompt : Behaviour
{
    public const string Question = "Quit the game?";

    public GameObject dialog = null!;
    public AudioSource? buttonSound;

    public void Ask()
    {
        ClickSound.Play(buttonSound);
        dialog.SetActive(true);
    }

    public void Stay()
    {
        ClickSound.Play(buttonSound);
        dialog.SetActive(false);
    }

    public void Quit()
    {
        ClickSound.Play(buttonSound);
        QuitGame();
    }

    /// <summary>Saves and asks the host to close, from any screen.</summary>
    public static void QuitGame()
    {
        Log.Info("Quit chosen in the game.");
        Runtime.Current.Settings.Flush();
        Application.Quit();
    }
}
