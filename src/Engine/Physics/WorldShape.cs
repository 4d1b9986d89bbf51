/*
 * Holds the world geometry that the overlap, ray and pair-finding code reads. Box and Sphere fill
 * in the bounds together with the volume, and Translate shifts both, so the two agree as long as
 * changes go through these methods.
 */
using System.Numerics;

namespace Groundwork.Engine;

/// <summary>A collider's volume in world space: an oriented box or a sphere, with its axis-aligned bounds.</summary>
internal struct WorldShape
{
    public bool IsSphere;
    public Vector3 Center;

    // Unit axes of a box; unused for a sphere.
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = half,
        };
        // Each axis adds its absolute reach along the world axes. Half (2, 1, 1) turned 90 degrees
        // about Y gives extent (1, 1, 2).
        Vector3 extent = (Vector3.Abs(s.AxisX) * half.X) + (Vector3.Abs(s.AxisY) * half.Y) + (Vector3.Abs(s.AxisZ) * half.Z);
        s.Min = center - extent;
        s.Max = center + extent;
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        // A negative radius would put Min above Max and break the bounds tests.
        radius = MathF.Abs(radius);
        return new WorldShape
        {
            IsSphere = true,
            Center = center,
            Radius = radius,
            Min = center - new Vector3(radius),
            Max = center + new Vector3(radius),
        };
    }

    public void Translate(Vector3 delta)
    {
        // A move leaves axes, half sizes and radius unchanged.
        Center += delta;
        Min += delta;
        Max += delta;
    }

    /// <summary>
    /// Bounds that only touch count as overlapping, matching the exact test that follows.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X
        && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y
        && Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;
}
