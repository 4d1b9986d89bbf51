namespace Groundwork.Engine;

/// <summary>How a work button answers a press: held while down, or latched until pressed again.</summary>
public enum ActionMode
{
    Hold,
    Toggle,
}

/// <summary>What kind of group an action belongs to, which decides which other actions its keys may clash with.</summary>
public enum ActionGroupKind
{
    /// <summary>One machine's work buttons: on screen together with the shared play keys only.</summary>
    Machine,

    /// <summary>Keys that work in every level (driving, camera, pause): they clash with every machine's.</summary>
    Shared,

    /// <summary>The buttons of one menu screen or panel: they clash only among themselves.</summary>
    Menu,
}

/// <summary>
/// One thing the player can do, with its default key and pad button and the binding in use now.
/// Buttons that carry an action read its key, pad button and mode every time, so a rebinding
/// shows and works everywhere at once.
/// </summary>
public sealed class InputAction
{
    public InputAction(string id, string group, ActionGroupKind kind, string label, Key defaultKey, PadButton defaultPad,
        Key altKey = Key.None, bool isFixed = false)
    {
        Id = id;
        Group = group;
        Kind = kind;
        Label = label;
        DefaultKey = defaultKey;
        DefaultPad = defaultPad;
        AltKey = altKey;
        IsFixed = isFixed;
        key = defaultKey;
        pad = defaultPad;
    }

    /// <summary>The stable name the controls file stores ("cutter_crane.turn_left").</summary>
    public string Id { get; }

    /// <summary>The heading it is listed under ("Cutter crane").</summary>
    public string Group { get; }

    public ActionGroupKind Kind { get; }

    public string Label { get; }

    public Key DefaultKey { get; }

    public PadButton DefaultPad { get; }

    /// <summary>A second key that always works too (the arrow keys beside W/A/S/D); not rebindable.</summary>
    public Key AltKey { get; }

    /// <summary>Kept on its key so nobody can lock themselves out (Esc, Enter, F1).</summary>
    public bool IsFixed { get; }

    /// <summary>Work buttons may be switched between hold and toggle.</summary>
    public bool CanToggle => Kind == ActionGroupKind.Machine;

    public Key key { get; internal set; }

    public PadButton pad { get; internal set; }

    public ActionMode mode { get; internal set; }

    public bool IsDefault => key == DefaultKey && pad == DefaultPad && mode == ActionMode.Hold;

    /// <summary>Whether this action and <paramref name="other"/> can be live at the same moment, so must not share a key.</summary>
    public bool SharesScreenWith(InputAction other) =>
        Group == other.Group || (Kind != ActionGroupKind.Menu && other.Kind != ActionGroupKind.Menu
            && (Kind == ActionGroupKind.Shared || other.Kind == ActionGroupKind.Shared));

    internal void ResetToDefault()
    {
        key = DefaultKey;
        pad = DefaultPad;
        mode = ActionMode.Hold;
    }

    public override string ToString() => Id;
}
