/*
 * Finds where a ray first enters a world shape, as a distance along the ray and the surface normal
 * there. Cast picks the test by shape kind: Sphere solves a quadratic, while Box narrows one
 * near/far interval through a Slab call per box axis. A miss returns false with zero distance and
 * normal.
 */
using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// Ray against box and sphere. As on the engine the game was made for, a ray that starts inside
/// a collider does not hit that collider: a machine's own body never blocks the rays it casts.
/// </summary>
internal static class ShapeRaycast
{
    /// <param name="direction">A unit vector.</param>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        shape.IsSphere
            ? Sphere(shape, origin, direction, out distance, out normal)
            : Box(shape, origin, direction, out distance, out normal);

    private static bool Sphere(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 m = origin - s.Center;
        // With a unit direction the hit distances solve t² + 2bt + c = 0, where c is negative
        // inside the sphere. From 5 units out, aimed at the centre of a sphere of radius 1, b =
        // -5, c = 24 and disc = 1, so the distance is 4.
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - (s.Radius * s.Radius);
        if (c < 0f || (c >= 0f && b > 0f))
        {
            return false;
        }

        float disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }

        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        Vector3 outward = origin + (direction * distance) - s.Center;
        normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : -direction;
        return true;
    }

    private static bool Box(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 m = origin - box.Center;
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        Vector3 nearNormal = default;
        if (!Slab(box.AxisX, box.Half.X, m, direction, ref near, ref far, ref nearNormal)
            || !Slab(box.AxisY, box.Half.Y, m, direction, ref near, ref far, ref nearNormal)
            || !Slab(box.AxisZ, box.Half.Z, m, direction, ref near, ref far, ref nearNormal))
        {
            return false;
        }

        // far < 0: the box lies behind; near < 0: the ray starts inside it.
        if (near < 0f || far < near)
        {
            return false;
        }

        distance = near;
        normal = nearNormal;
        return true;
    }

    private static bool Slab(Vector3 axis, float half, Vector3 m, Vector3 direction, ref float near, ref float far, ref Vector3 nearNormal)
    {
        float start = Vector3.Dot(m, axis);
        float speed = Vector3.Dot(direction, axis);
        // A ray parallel to the faces stays between them or outside them throughout, so it leaves
        // the interval alone and avoids a division by almost zero.
        if (MathF.Abs(speed) < 1e-9f)
        {
            return MathF.Abs(start) <= half;
        }

        float t1 = (-half - start) / speed;
        float t2 = (half - start) / speed;
        float enter = MathF.Min(t1, t2);
        float exit = MathF.Max(t1, t2);
        // The box is entered only once the last slab is, so the latest entry supplies the normal.
        // With half = 1, start = -5 and speed = 1, enter is 4 and exit is 6.
        if (enter > near)
        {
            near = enter;
            nearNormal = speed > 0f ? -axis : axis;
        }

        far = MathF.Min(far, exit);
        return near <= far;
    }
}
