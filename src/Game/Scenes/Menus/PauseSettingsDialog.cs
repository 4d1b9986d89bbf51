using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.FrontEnd;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>
/// The settings a player may want in the middle of a level, opened from the pause panel: the two
/// volumes and the Controls and Display pages. The sound and music switches and the ghost stay on
/// the main menu's settings, where they take effect.
/// </summary>
internal static class PauseSettingsDialog
{
    /// <param name="machineGroup">The controls group of the machine in play: the Controls page opens on it.</param>
    public static GameObject Build(Transform canvas, AudioSource? click, string? machineGroup)
    {
        GameObject layer = MenuKit.Dialog(canvas, "pauseSettingsPanel", "SETTINGS", 1100f, 700f, out Transform card);
        MenuKit.Label(card, "SoundCaption", "SOUND", MenuStyle.Heading * 0.8f, MenuStyle.TextMain, TextAlign.Left).Place(Anchors.Top, -300f, 160f, 360f, 100f);
        MenuKit.Label(card, "MusicCaption", "MUSIC", MenuStyle.Heading * 0.8f, MenuStyle.TextMain, TextAlign.Left).Place(Anchors.Top, -300f, 280f, 360f, 100f);
        SettingsRows.Volume(card, "EffectsVolume", music: false, 60f, 160f, click);
        SettingsRows.Volume(card, "MusicVolume", music: true, 60f, 280f, click);

        ControlsPage controls = ControlsPageBuilder.Build(canvas, click);
        MenuKit.ActionButton(card, "ControlsButton", "CONTROLS", Icon.Settings, () => controls.OpenAt(machineGroup), GameActions.ControlsPage, ButtonLook.Neutral)
            .Place(Anchors.Top, -230f, 420f, 420f, 100f);
        DisplayPage display = DisplayPageBuilder.Build(canvas, click);
        MenuKit.ActionButton(card, "DisplayButton", "DISPLAY", Icon.Settings, display.Open, GameActions.DisplayPage, ButtonLook.Neutral)
            .Place(Anchors.Top, 230f, 420f, 420f, 100f);

        MenuKit.Back(card, "CloseButton", () =>
        {
            ClickSound.Play(click);
            layer.SetActive(false);
        }, "CLOSE", Icon.Close).Place(Anchors.Bottom, 0f, -50f, 400f, 110f);
        layer.SetActive(false);
        return layer;
    }
}
