using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Scenes.Hud;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// The control rows the cranes share (their keys are the same in every crane's rows of the
/// controls table). Each crane passes its machine group and its own controller's
/// <c>On…Pressed</c> / <c>On…Release</c> pairs.
/// </summary>
public static class CraneControls
{
    /// <summary>Turns the upper body left and right.</summary>
    public static void Slew(MachineParts parts, string machine, Action leftPressed, Action leftRelease, Action rightPressed, Action rightRelease)
    {
        parts.Controls.Add(ControlRow.Of(machine, "turn_left", Icon.TurnLeft, leftPressed, leftRelease));
        parts.Controls.Add(ControlRow.Of(machine, "turn_right", Icon.TurnRight, rightPressed, rightRelease));
    }

    /// <summary>Raises and lowers the boom, then the arm on its end.</summary>
    public static void BoomAndArm(
        MachineParts parts,
        string machine,
        Action boomUpPressed, Action boomUpRelease, Action boomDownPressed, Action boomDownRelease,
        Action armUpPressed, Action armUpRelease, Action armDownPressed, Action armDownRelease)
    {
        parts.Controls.Add(ControlRow.Of(machine, "boom_up", Icon.ArrowUp, boomUpPressed, boomUpRelease));
        parts.Controls.Add(ControlRow.Of(machine, "boom_down", Icon.ArrowDown, boomDownPressed, boomDownRelease));
        parts.Controls.Add(ControlRow.Of(machine, "arm_up", Icon.ArrowUp, armUpPressed, armUpRelease));
        parts.Controls.Add(ControlRow.Of(machine, "arm_down", Icon.ArrowDown, armDownPressed, armDownRelease));
    }

    /// <summary>Winds the hook up and pays it out.</summary>
    public static void Hook(MachineParts parts, string machine, Action upPressed, Action upRelease, Action downPressed, Action downRelease)
    {
        parts.Controls.Add(ControlRow.Of(machine, "hook_up", Icon.Hook, upPressed, upRelease));
        parts.Controls.Add(ControlRow.Of(machine, "hook_down", Icon.ArrowDown, downPressed, downRelease));
    }
}
