using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// Keeps a sign or label facing the camera, world up kept up.
/// <para>Callbacks: Update.</para>
/// </summary>
public sealed class LookAt : Behaviour
{
    /// <summary>The camera to face; filled by the scene builder.</summary>
    internal Camera? myCamera;

    protected override void Update()
    {
        if (myCamera is not null)
        {
            transform.LookAt(myCamera.transform.position, Vector3.UnitY);
        }
    }
}
