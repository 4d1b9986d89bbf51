namespace Groundwork.Engine;

/// <summary>
/// The table of every action the game answers and the keys, pad buttons and modes bound to them
/// now. One per runtime; <see cref="Version"/> moves on every change so captions can follow.
/// Keys that stay fixed (Esc, Enter, F1) can never be given to another action.
/// </summary>
public sealed class InputBindings
{
    public static readonly Key[] FixedKeys = [Key.Escape, Key.Enter, Key.F1];

    private readonly List<InputAction> actions;
    private readonly Dictionary<string, InputAction> byId;

    public InputBindings(IEnumerable<InputAction> actions)
    {
        this.actions = [.. actions];
        byId = new Dictionary<string, InputAction>(StringComparer.Ordinal);
        foreach (InputAction a in this.actions)
        {
            if (!byId.TryAdd(a.Id, a))
            {
                throw new ArgumentException($"Two actions are called {a.Id}.", nameof(actions));
            }
        }
    }

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Moves on with every change of a binding.</summary>
    public int Version { get; private set; }

    public InputAction? Find(string id) => byId.GetValueOrDefault(id);

    public InputAction Get(string id) => byId.TryGetValue(id, out InputAction? a) ? a : throw new KeyNotFoundException($"No action {id}.");

    /// <summary>The action that already holds <paramref name="key"/> where <paramref name="action"/> would clash with it, if any.</summary>
    public InputAction? KeyClash(InputAction action, Key key)
    {
        if (key == Key.None)
        {
            return null;
        }

        foreach (InputAction other in actions)
        {
            if (other != action && (other.key == key || other.AltKey == key) && action.SharesScreenWith(other))
            {
                return other;
            }
        }

        return null;
    }

    public InputAction? PadClash(InputAction action, PadButton pad)
    {
        if (pad == PadButton.None)
        {
            return null;
        }

        foreach (InputAction other in actions)
        {
            if (other != action && other.pad == pad && action.SharesScreenWith(other))
            {
                return other;
            }
        }

        return null;
    }

    /// <summary>Why <paramref name="key"/> can't go to <paramref name="action"/>, or null when it can.</summary>
    public string? RefusalForKey(InputAction action, Key key)
    {
        if (action.IsFixed)
        {
            return $"{action.Label} stays on its key.";
        }

        if (Array.IndexOf(FixedKeys, key) >= 0)
        {
            return $"{KeyName(key)} stays fixed (Esc goes back, Enter confirms, F1 shows the controls).";
        }

        return KeyClash(action, key) is { } other ? $"{KeyName(key)} is already used by {other.Label} ({other.Group})." : null;
    }

    public string? RefusalForPad(InputAction action, PadButton pad)
    {
        if (action.IsFixed)
        {
            return $"{action.Label} stays on its button.";
        }

        return PadClash(action, pad) is { } other ? $"{PadName(pad)} is already used by {other.Label} ({other.Group})." : null;
    }

    /// <summary>Binds the key when nothing refuses it; returns the refusal otherwise.</summary>
    public string? TryBindKey(InputAction action, Key key)
    {
        string? refusal = RefusalForKey(action, key);
        if (refusal is null && action.key != key)
        {
            action.key = key;
            Version++;
        }

        return refusal;
    }

    public string? TryBindPad(InputAction action, PadButton pad)
    {
        string? refusal = RefusalForPad(action, pad);
        if (refusal is null && action.pad != pad)
        {
            action.pad = pad;
            Version++;
        }

        return refusal;
    }

    public void SetMode(InputAction action, ActionMode mode)
    {
        if (!action.CanToggle)
        {
            mode = ActionMode.Hold;
        }

        if (action.mode != mode)
        {
            action.mode = mode;
            Version++;
        }
    }

    /// <summary>
    /// Puts back a stored binding as it was saved, unchecked; <see cref="RevertClashes"/> then
    /// sends whatever clashes back to its default.
    /// </summary>
    public void Restore(InputAction action, Key key, PadButton pad, ActionMode mode)
    {
        if (action.IsFixed)
        {
            return;
        }

        action.key = key;
        action.pad = pad;
        action.mode = action.CanToggle ? mode : ActionMode.Hold;
        Version++;
    }

    /// <summary>
    /// Sends every action whose key or pad button clashes with an earlier one (or sits on a fixed
    /// key) back to its default, until nothing clashes; returns those it changed.
    /// </summary>
    public List<InputAction> RevertClashes()
    {
        var reverted = new List<InputAction>();
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int i = 0; i < actions.Count; i++)
            {
                InputAction a = actions[i];
                if (a.IsFixed || (a.key == a.DefaultKey && a.pad == a.DefaultPad))
                {
                    continue;
                }

                bool badKey = a.key != Key.None && (Array.IndexOf(FixedKeys, a.key) >= 0 || KeyClash(a, a.key) is not null);
                bool badPad = PadClash(a, a.pad) is not null;
                if (badKey || badPad)
                {
                    a.key = a.DefaultKey;
                    a.pad = a.DefaultPad;
                    reverted.Add(a);
                    changed = true;
                    Version++;
                }
            }
        }

        return reverted;
    }

    public void ResetToDefaults()
    {
        foreach (InputAction a in actions)
        {
            a.ResetToDefault();
        }

        Version++;
    }

    /// <summary>A key's name as shown on the settings page and in the README.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Slash => "/",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Minus => "-",
        Key.Equal => "=",
        _ => key.ToString(),
    };

    /// <summary>A pad button's name as printed on a common pad.</summary>
    public static string PadName(PadButton pad) => pad switch
    {
        PadButton.None => "—",
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Select => "Back",
        PadButton.Start => "Start",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        PadButton.LeftStick => "LS",
        PadButton.RightStick => "RS",
        _ => pad.ToString(),
    };
}
