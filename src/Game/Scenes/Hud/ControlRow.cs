using Groundwork.Engine;
using Groundwork.Game.Controls;

namespace Groundwork.Game.Scenes.Hud;

/// <summary>
/// One work button of a machine's control group: the action it stands for (caption, key, pad
/// button and mode from the controls table), its icon, and the controller's
/// <c>On…Pressed</c> / <c>On…Release</c> pair it drives.
/// </summary>
public sealed record ControlRow(InputAction Action, Icon Icon, Action OnPress, Action OnRelease)
{
    public string Label => Action.Label;

    public Key Key => Action.key;

    /// <summary>The row of the machine's action <paramref name="verb"/>, bound in the current runtime.</summary>
    public static ControlRow Of(string machine, string verb, Icon icon, Action onPress, Action onRelease) =>
        new(GameControls.Get(GameActions.WorkId(machine, verb)), icon, onPress, onRelease);
}
