using Groundwork.Engine;

namespace Groundwork.Game.Scenes;

/// <summary>
/// Writes a line when a screen-sized panel opens or closes ("Panel shown: pausePanel"). With the
/// scene lines, the log then tells which screen the player faces; the window tests follow the
/// front end by these lines.
/// </summary>
public sealed class PanelLog : Behaviour
{
    private string shown = "";
    private string hidden = "";

    /// <summary>Marks a panel whose opening and closing the log records.</summary>
    public static GameObject Watch(GameObject panel)
    {
        panel.AddComponent<PanelLog>();
        return panel;
    }

    protected override void Awake()
    {
        // Made once, so that opening a panel costs no text.
        shown = "Panel shown: " + gameObject.name;
        hidden = "Panel hidden: " + gameObject.name;
    }

    protected override void OnEnable() => Log.Info(shown);

    protected override void OnDisable() => Log.Info(hidden);
}
