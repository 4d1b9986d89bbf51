using Groundwork.Engine;
using Groundwork.Game.Scenes.Hud;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// The control rows the cranes share, so that every crane turns on Q/E, works its boom on I/K
/// and its arm on O/L, and a player who learned one crane finds the same keys on the next.
/// Each crane passes its own controller's <c>On…Pressed</c> / <c>On…Release</c> pairs.
/// </summary>
public static class CraneControls
{
    /// <summary>Turns the upper body left (Q) and right (E).</summary>
    public static void Slew(MachineParts parts, Action leftPressed, Action leftRelease, Action rightPressed, Action rightRelease)
    {
        parts.Controls.Add(new ControlRow("Turn left", Icon.TurnLeft, Key.Q, leftPressed, leftRelease));
        parts.Controls.Add(new ControlRow("Turn right", Icon.TurnRight, Key.E, rightPressed, rightRelease));
    }

    /// <summary>Raises and lowers the boom (I/K), then the arm on its end (O/L).</summary>
    public static void BoomAndArm(
        MachineParts parts,
        Action boomUpPressed, Action boomUpRelease, Action boomDownPressed, Action boomDownRelease,
        Action armUpPressed, Action armUpRelease, Action armDownPressed, Action armDownRelease)
    {
        parts.Controls.Add(new ControlRow("Boom up", Icon.ArrowUp, Key.I, boomUpPressed, boomUpRelease));
        parts.Controls.Add(new ControlRow("Boom down", Icon.ArrowDown, Key.K, boomDownPressed, boomDownRelease));
        parts.Controls.Add(new ControlRow("Arm up", Icon.ArrowUp, Key.O, armUpPressed, armUpRelease));
        parts.Controls.Add(new ControlRow("Arm down", Icon.ArrowDown, Key.L, armDownPressed, armDownRelease));
    }

    /// <summary>Winds the hook up (I) and pays it out (K).</summary>
    public static void Hook(MachineParts parts, Action upPressed, Action upRelease, Action downPressed, Action downRelease)
    {
        parts.Controls.Add(new ControlRow("Hook up", Icon.Hook, Key.I, upPressed, upRelease));
        parts.Controls.Add(new ControlRow("Hook down", Icon.ArrowDown, Key.K, downPressed, downRelease));
    }
}
