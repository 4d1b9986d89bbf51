using Groundwork.Engine;
using Groundwork.Game.Scenes.Hud;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// Control rows for a machine whose work-part controller is not in yet: the group shows and
/// the keys are reserved, the buttons do nothing. A machine's own builder replaces them with
/// rows bound to its controller's On…Pressed / On…Release pairs.
/// </summary>
public static class StandInControls
{
    private static readonly Action Nothing = static () => { };

    public static void Add(MachineParts parts, params (string Label, Icon Icon, Key Key)[] rows)
    {
        foreach ((string label, Icon icon, Key key) in rows)
        {
            parts.Controls.Add(new ControlRow(label, icon, key, Nothing, Nothing));
        }
    }
}
