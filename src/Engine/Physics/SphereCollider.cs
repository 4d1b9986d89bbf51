/*
 * Turns a local centre and radius into a world sphere through the transform, for both the bounds
 * and the cached physics shape.
 */
using System.Numerics;

namespace Groundwork.Engine;

/// <summary>A sphere: centre in the object's own frame, radius scaled by the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;

    public float radius = 0.5f;

    public (Vector3 Center, float Radius) WorldSphere()
    {
        // A sphere cannot stretch, so the largest axis wins: radius 0.5 under scale (1, -3, 2)
        // becomes 1.5.
        Vector3 s = Vector3.Abs(transform.lossyScale);
        return (transform.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        (Vector3 c, float r) = WorldSphere();
        return (c - new Vector3(r), c + new Vector3(r));
    }

    internal override void GetShapeParameters(out Vector3 a, out Vector3 b)
    {
        a = center;
        // ShapeCache compares these values, so a changed radius forces a rebuild.
        b = new Vector3(radius, 0f, 0f);
    }

    internal override void ComputeWorldShape(out WorldShape shape)
    {
        (Vector3 c, float r) = WorldSphere();
        shape = WorldShape.Sphere(c, r);
    }
}
