using Groundwork.Engine;
using Groundwork.Game.FrontEnd;

namespace Groundwork.Game.Scenes.Menus;

/// <summary>Rows the settings dialogs share: the main menu's and the one opened from the pause panel.</summary>
internal static class SettingsRows
{
    /// <summary>A volume slider: a track to press or drag, its fill and its value, the track centred at <paramref name="x"/>.</summary>
    public static void Volume(Transform card, string name, bool music, float x, float y, AudioSource? click)
    {
        Button track = MenuKit.Button(card, name, "", Icon.None, static () => { }, Key.None, PadButton.None, ButtonLook.Neutral);
        track.cornerRadius = 18f;
        track.Place(Anchors.Top, x, y + 20f, 380f, 60f);
        Image fill = MenuKit.Picture(track.transform, "Fill", MenuStyle.Accent, radius: 14f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        fill.Fill(8f, 8f, 8f, 14f);
        Text value = MenuKit.Label(card, name + "Value", "", MenuStyle.Body, MenuStyle.TextMain, TextAlign.Left);
        value.Place(Anchors.Top, x + 270f, y + 10f, 140f, 80f);
        VolumeSlider slider = track.gameObject.AddComponent<VolumeSlider>(v =>
        {
            v.track = track;
            v.fill = fill;
            v.value = value;
            v.music = music;
            v.buttonSound = click;
        });
        slider.Wire();
    }
}
