using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// Spins a marker about its own vertical axis by 10 degrees every 1/60 s of game time, the
/// speed it has always had at 60 frames a second, now the same at any frame rate.
/// <para>Callbacks: Update.</para>
/// </summary>
public sealed class Rotator : Behaviour
{
    public const float DegreesPerFrame = -10f;

    protected override void Update()
    {
        float degrees = DegreesPerFrame * (Time.deltaTime / PressHold.ReferenceFrameTime);
        if (degrees != 0f)
        {
            transform.Rotate(Vector3.UnitY, degrees);
        }
    }
}
