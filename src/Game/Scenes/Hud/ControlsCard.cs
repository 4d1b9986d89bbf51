using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Hud;

/// <summary>
/// The machine's controls card (the tutorial panel) opened again from the pause panel: it shows
/// over the paused level and its OK goes back to the pause panel, so the level stays paused.
/// Opened at the level's start, its OK starts play as usual.
/// </summary>
public sealed class ControlsCard(UIManager ui)
{
    public const string StartCaption = "Let's go";
    public const string BackCaption = "Back";

    /// <summary>The card's OK button; it reads "Back" while the card was opened from the pause panel.</summary>
    public Button? OkButton { get; set; }

    /// <summary>True while the card shows because the player asked for it from the pause panel.</summary>
    public bool OpenedFromPause { get; private set; }

    public void ShowFromPause()
    {
        int image = LevelTables.TutorialImageOf(Data.VehicleNumber);
        if (ui.vehicleTutorialPanel is null || image < 0 || image >= ui.vehicleTutorialImage.Length)
        {
            return;
        }

        for (int i = 0; i < ui.vehicleTutorialImage.Length; i++)
        {
            ui.vehicleTutorialImage[i].SetActive(i == image);
        }

        OpenedFromPause = true;
        OkButton?.label = BackCaption;
        ui.pausePanel?.SetActive(false);
        ui.vehicleTutorialPanel.SetActive(true);
    }

    /// <summary>The card's OK: back to the pause panel, or into play at the level's start.</summary>
    public void Ok()
    {
        if (!OpenedFromPause)
        {
            ui.VehicleTaskOK();
            return;
        }

        OpenedFromPause = false;
        OkButton?.label = StartCaption;
        ui.vehicleTutorialPanel?.SetActive(false);
        ui.pausePanel?.SetActive(true);
    }
}
