/*
 * Looks up short captions for keys and pad buttons in two tables, each indexed by the enum's
 * numeric value. Both are built when the class is initialised, so a lookup afterwards only checks
 * the range and returns a stored string. A value outside its table gives an empty caption.
 */
using Groundwork.Engine;

namespace Groundwork.Desktop.Ui;

/// <summary>Short captions for the key hints on buttons, made once.</summary>
internal static class KeyLabels
{
    private static readonly string[] Labels = Build();
    private static readonly string[] PadLabels = BuildPad();

    public static string Of(Key key) => (int)key >= 0 && (int)key < Labels.Length ? Labels[(int)key] : "";

    public static string Of(PadButton button) => (int)button >= 0 && (int)button < PadLabels.Length ? PadLabels[(int)button] : "";

    private static string[] BuildPad()
    {
        PadButton[] buttons = Enum.GetValues<PadButton>();
        // Sized by the number of enum entries but indexed by their values, so the values must run
        // from 0 without gaps. A value past the end would throw during initialisation and make
        // both lookups unusable.
        var labels = new string[buttons.Length];
        foreach (PadButton b in buttons)
        {
            // Only the empty button and the four directions are captioned here; other buttons take
            // their name from InputBindings.
            labels[(int)b] = b switch
            {
                PadButton.None => "",
                PadButton.DpadUp => "D↑",
                PadButton.DpadDown => "D↓",
                PadButton.DpadLeft => "D←",
                PadButton.DpadRight => "D→",
                _ => InputBindings.PadName(b),
            };
        }

        return labels;
    }

    private static string[] Build()
    {
        Key[] keys = Enum.GetValues<Key>();
        // The same rule holds for Key: values without gaps, starting at 0.
        var labels = new string[keys.Length];
        foreach (Key k in keys)
        {
            // Digits are computed from their distance to Digit0, so Digit7 shows as 7 rather than
            // by its enum name. This needs the digits to be consecutive and in order. Keys without
            // an arm show their enum name.
            labels[(int)k] = k switch
            {
                Key.None => "",
                >= Key.A and <= Key.Z => k.ToString(),
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
                Key.Up => "↑",
                Key.Down => "↓",
                Key.Left => "←",
                Key.Right => "→",
                Key.Escape => "Esc",
                Key.Backspace => "Bksp",
                Key.LeftShift or Key.RightShift => "Shift",
                Key.LeftControl or Key.RightControl => "Ctrl",
                Key.PageUp => "PgUp",
                Key.PageDown => "PgDn",
                Key.Insert => "Ins",
                Key.Delete => "Del",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Minus => "-",
                Key.Equal => "=",
                Key.LeftBracket => "[",
                Key.RightBracket => "]",
                Key.Semicolon => ";",
                Key.Apostrophe => "'",
                Key.Slash => "/",
                _ => k.ToString(),
            };
        }

        return labels;
    }
}
