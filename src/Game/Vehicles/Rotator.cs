using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// Spins a marker about its own vertical axis by a fixed 10 degrees every frame tick, so it
/// spins faster at higher frame rates, as the markers always have.
/// <para>Callbacks: Update.</para>
/// </summary>
public sealed class Rotator : Behaviour
{
    public const float DegreesPerFrame = -10f;

    protected override void Update() => transform.Rotate(Vector3.UnitY, DegreesPerFrame);
}
