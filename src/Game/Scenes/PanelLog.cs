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
    private List<string> open = null!;

    /// <summary>Marks a panel whose opening and closing the log records.</summary>
    public static GameObject Watch(GameObject panel)
    {
        panel.AddComponent<PanelLog>();
        return panel;
    }

    /// <summary>The panel that opened last of those still open: the one the player faces.</summary>
    public static string? Front(Runtime runtime) => OpenPanels(runtime) is { Count: > 0 } open ? open[^1] : null;

    protected override void Awake()
    {
        // Made once, so that opening a panel costs no text.
        shown = "Panel shown: " + gameObject.name;
        hidden = "Panel hidden: " + gameObject.name;
        open = OpenPanels(Runtime.Current);
    }

    protected override void OnEnable()
    {
        open.Add(gameObject.name);
        Log.Info(shown);
    }

    protected override void OnDisable()
    {
        int i = open.LastIndexOf(gameObject.name);
        if (i >= 0)
        {
            open.RemoveAt(i);
        }

        Log.Info(hidden);
    }

    private static List<string> OpenPanels(Runtime runtime) => runtime.Services.GetOrAdd(static () => new OpenList()).Names;

    private sealed class OpenList
    {
        public List<string> Names { get; } = [];
    }
}
