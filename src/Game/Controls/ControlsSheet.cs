using System.Text;
using Groundwork.Engine;

namespace Groundwork.Game.Controls;

/// <summary>The controls table written out for people: the README's key list is this text.</summary>
public static class ControlsSheet
{
    public const string StartMarker = "<!-- controls table: start -->";
    public const string EndMarker = "<!-- controls table: end -->";

    /// <summary>One Markdown table per group, in the table's order, with the default keys and pad buttons.</summary>
    public static string Markdown(InputBindings bindings)
    {
        var sb = new StringBuilder();
        string? group = null;
        foreach (InputAction a in bindings.Actions)
        {
            if (a.Group != group)
            {
                group = a.Group;
                sb.Append('\n').Append("**").Append(group).Append("**\n\n");
                sb.Append("| Action | Key | Pad |\n|---|---|---|\n");
            }

            string key = InputBindings.KeyName(a.DefaultKey) + (a.AltKey != Key.None ? " or " + InputBindings.KeyName(a.AltKey) : "");
            sb.Append("| ").Append(a.Label).Append(a.IsFixed ? " (fixed)" : "").Append(" | ").Append(key)
                .Append(" | ").Append(InputBindings.PadName(a.DefaultPad)).Append(" |\n");
        }

        return sb.ToString();
    }
}
