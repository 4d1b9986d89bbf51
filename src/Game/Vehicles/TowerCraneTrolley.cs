using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// Keeps the tower crane's trolley over its hook: the controller runs the hook and its rope
/// along the jib, and the trolley they hang from rides with them. Purely for looks.
/// <para>Callbacks: LateUpdate (after the crane's Update has moved the hook).</para>
/// </summary>
public sealed class TowerCraneTrolley : Behaviour
{
    public Transform? hook;

    protected override void LateUpdate()
    {
        if (hook is null || transform.parent is not { } jib)
        {
            return;
        }

        Vector3 along = jib.InverseTransformPoint(hook.position);
        Vector3 local = transform.localPosition;
        if (local.Z != along.Z)
        {
            transform.localPosition = new Vector3(local.X, local.Y, along.Z);
        }
    }
}
