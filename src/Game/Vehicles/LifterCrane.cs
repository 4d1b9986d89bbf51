using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The lifter crane's work-part controller. Only the load the dig spots hand it lives here so
/// far; its arm chain comes with the crane itself.
/// </summary>
public sealed class LifterCrane : Behaviour
{
    /// <summary>The soil shown in the bucket once it has dug out a spot.</summary>
    public GameObject? lifterCrane_Debris;
}
