using Groundwork.Engine;

namespace Groundwork.Game.Guidance;

/// <summary>
/// A gap the way to a level's work passes through (the stadium's entrance between its stands),
/// placed by the level so the aids that lead a machine there keep it inside the gap until it is
/// through. The gap runs across the level's z, <see cref="halfWidth"/> either side of the object.
/// </summary>
public sealed class DriveGate : Behaviour
{
    /// <summary>How far either side of the gate's middle a machine's middle may pass (m).</summary>
    public float halfWidth = 4f;
}
