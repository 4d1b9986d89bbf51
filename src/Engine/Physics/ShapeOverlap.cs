using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// Exact overlap of oriented boxes and spheres, with the shortest way out (minimum translation).
/// Touching counts as overlapping, so a trigger pad flush with the ground still sees what rests on it.
/// </summary>
internal static class ShapeOverlap
{
    // Edge axes must beat a face axis by this much; near-ties otherwise flip the push direction between steps.
    private const float EdgeAxisBias = 1e-4f;
    private const float ParallelEpsilon = 1e-6f;

    public static bool Overlaps(in WorldShape a, in WorldShape b) =>
        a.BoundsOverlap(b) && Penetration(a, b, out _, out _);

    /// <summary>
    /// True when the shapes overlap; <paramref name="normal"/> (unit) and <paramref name="depth"/>
    /// then tell how to move <paramref name="a"/> so that it only touches <paramref name="b"/>.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (!a.IsSphere && !b.IsSphere)
        {
            return BoxBox(a, b, out normal, out depth);
        }

        if (a.IsSphere && b.IsSphere)
        {
            return SphereSphere(a, b, out normal, out depth);
        }

        if (a.IsSphere)
        {
            return SphereBox(a, b, out normal, out depth);
        }

        bool hit = SphereBox(b, a, out Vector3 n, out depth);
        normal = -n;
        return hit;
    }

    private static bool SphereSphere(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        Vector3 d = a.Center - b.Center;
        float reach = a.Radius + b.Radius;
        float distSq = d.LengthSquared();
        if (distSq > reach * reach)
        {
            normal = default;
            depth = 0f;
            return false;
        }

        float dist = MathF.Sqrt(distSq);
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        depth = reach - dist;
        return true;
    }

    /// <summary>The normal points from the box towards the sphere.</summary>
    private static bool SphereBox(in WorldShape sphere, in WorldShape box, out Vector3 normal, out float depth)
    {
        Vector3 d = sphere.Center - box.Center;
        var local = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        Vector3 clamped = Vector3.Clamp(local, -box.Half, box.Half);
        if (clamped != local)
        {
            Vector3 closest = box.Center + (box.AxisX * clamped.X) + (box.AxisY * clamped.Y) + (box.AxisZ * clamped.Z);
            Vector3 away = sphere.Center - closest;
            float distSq = away.LengthSquared();
            if (distSq > sphere.Radius * sphere.Radius)
            {
                normal = default;
                depth = 0f;
                return false;
            }

            float dist = MathF.Sqrt(distSq);
            normal = dist > 1e-6f ? away / dist : Vector3.UnitY;
            depth = sphere.Radius - dist;
            return true;
        }

        // The centre is inside the box: leave through the nearest face.
        Vector3 room = box.Half - Vector3.Abs(local);
        if (room.X <= room.Y && room.X <= room.Z)
        {
            normal = box.AxisX * (local.X < 0f ? -1f : 1f);
            depth = sphere.Radius + room.X;
        }
        else if (room.Y <= room.Z)
        {
            normal = box.AxisY * (local.Y < 0f ? -1f : 1f);
            depth = sphere.Radius + room.Y;
        }
        else
        {
            normal = box.AxisZ * (local.Z < 0f ? -1f : 1f);
            depth = sphere.Radius + room.Z;
        }

        return true;
    }

    /// <summary>Separating axis test over the 3 + 3 face axes and the 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        Vector3 offset = a.Center - b.Center;
        float best = float.PositiveInfinity;
        Vector3 bestAxis = Vector3.UnitY;

        if (!FaceAxis(a, b, offset, a.AxisX, ref best, ref bestAxis)
            || !FaceAxis(a, b, offset, a.AxisY, ref best, ref bestAxis)
            || !FaceAxis(a, b, offset, a.AxisZ, ref best, ref bestAxis)
            || !FaceAxis(a, b, offset, b.AxisX, ref best, ref bestAxis)
            || !FaceAxis(a, b, offset, b.AxisY, ref best, ref bestAxis)
            || !FaceAxis(a, b, offset, b.AxisZ, ref best, ref bestAxis)
            || !EdgeAxes(a, b, offset, a.AxisX, ref best, ref bestAxis)
            || !EdgeAxes(a, b, offset, a.AxisY, ref best, ref bestAxis)
            || !EdgeAxes(a, b, offset, a.AxisZ, ref best, ref bestAxis))
        {
            normal = default;
            depth = 0f;
            return false;
        }

        normal = bestAxis;
        depth = best;
        return true;
    }

    private static bool EdgeAxes(in WorldShape a, in WorldShape b, Vector3 offset, Vector3 edgeOfA, ref float best, ref Vector3 bestAxis) =>
        EdgeAxis(a, b, offset, Vector3.Cross(edgeOfA, b.AxisX), ref best, ref bestAxis)
        && EdgeAxis(a, b, offset, Vector3.Cross(edgeOfA, b.AxisY), ref best, ref bestAxis)
        && EdgeAxis(a, b, offset, Vector3.Cross(edgeOfA, b.AxisZ), ref best, ref bestAxis);

    private static bool EdgeAxis(in WorldShape a, in WorldShape b, Vector3 offset, Vector3 axis, ref float best, ref Vector3 bestAxis)
    {
        float lengthSq = axis.LengthSquared();
        if (lengthSq < ParallelEpsilon)
        {
            // Parallel edges: the face axes already decide this direction.
            return true;
        }

        axis /= MathF.Sqrt(lengthSq);
        float overlap = Overlap(a, b, offset, axis, out float side);
        if (overlap < 0f)
        {
            return false;
        }

        if (overlap + EdgeAxisBias < best)
        {
            best = overlap;
            bestAxis = side < 0f ? -axis : axis;
        }

        return true;
    }

    private static bool FaceAxis(in WorldShape a, in WorldShape b, Vector3 offset, Vector3 axis, ref float best, ref Vector3 bestAxis)
    {
        float overlap = Overlap(a, b, offset, axis, out float side);
        if (overlap < 0f)
        {
            return false;
        }

        if (overlap < best)
        {
            best = overlap;
            bestAxis = side < 0f ? -axis : axis;
        }

        return true;
    }

    /// <summary>How far the two boxes' projections on a unit axis overlap (negative: a gap).</summary>
    private static float Overlap(in WorldShape a, in WorldShape b, Vector3 offset, Vector3 axis, out float side)
    {
        side = Vector3.Dot(offset, axis);
        return Radius(a, axis) + Radius(b, axis) - MathF.Abs(side);
    }

    private static float Radius(in WorldShape box, Vector3 axis) =>
        (box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)))
        + (box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)))
        + (box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));
}
