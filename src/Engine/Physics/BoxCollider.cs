using System.Numerics;

namespace Groundwork.Engine;

/// <summary>An oriented box: centre and size in the object's own frame (scaled by its world scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;

    public Vector3 size = Vector3.One;

    /// <summary>World centre, rotation and half extents of the box.</summary>
    public (Vector3 Center, Quaternion Rotation, Vector3 HalfExtents) WorldBox()
    {
        Transform t = transform;
        Vector3 scale = Vector3.Abs(t.lossyScale);
        return (t.TransformPoint(center), t.rotation, size * scale / 2f);
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        (Vector3 c, Quaternion r, Vector3 h) = WorldBox();
        Vector3 ax = Vector3.Abs(Vector3.Transform(new Vector3(h.X, 0f, 0f), r));
        Vector3 ay = Vector3.Abs(Vector3.Transform(new Vector3(0f, h.Y, 0f), r));
        Vector3 az = Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, h.Z), r));
        Vector3 e = ax + ay + az;
        return (c - e, c + e);
    }

    internal override void GetShapeParameters(out Vector3 a, out Vector3 b)
    {
        a = center;
        b = size;
    }

    internal override void ComputeWorldShape(out WorldShape shape)
    {
        (Vector3 c, Quaternion r, Vector3 h) = WorldBox();
        shape = WorldShape.Box(c, r, h);
    }
}
