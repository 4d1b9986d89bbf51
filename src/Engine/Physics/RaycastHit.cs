using System.Numerics;

namespace Groundwork.Engine;

/// <summary>The nearest collider a ray met, where and at what distance.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform transform => collider.transform;
}
