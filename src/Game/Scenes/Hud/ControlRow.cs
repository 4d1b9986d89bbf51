using Groundwork.Engine;
using Groundwork.Game.Controls;

namespace Groundwork.Game.Scenes.Hud;

/// <summary>
/// One work button of a machine's control group: the action it stands for (caption, key, pad
/// button and mode from the controls table), its icon, the controller's
/// <c>On…Pressed</c> / <c>On…Release</c> pair it drives and where its part stops.
/// </summary>
public sealed record ControlRow(InputAction Action, Icon Icon, Action OnPress, Action OnRelease)
{
    /// <summary>
    /// Whether the part can still move this way; a latched (toggle) button lets go once it can't.
    /// Null for parts without an end (a turntable, the cutter).
    /// </summary>
    public Func<bool>? CanMove { get; init; }

    public string Label => Action.Label;

    public Key Key => Action.key;

    /// <summary>The row of the machine's action <paramref name="verb"/>, bound in the current runtime.</summary>
    public static ControlRow Of(string machine, string verb, Icon icon, Action onPress, Action onRelease) =>
        new(GameControls.Get(GameActions.WorkId(machine, verb)), icon, onPress, onRelease);
}
