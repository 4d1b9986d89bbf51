using System.Numerics;

namespace Groundwork.Desktop.Rendering;

/// <summary>The six planes of a view-projection, for skipping objects wholly off screen.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 p0, p1, p2, p3, p4, p5;
    private readonly bool enabled;

    public Frustum(in Matrix4x4 viewProjection)
    {
        // Row-vector layout: clip = v * M, so the planes come from the matrix columns.
        Matrix4x4 m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        p0 = Normalize(c4 + c1);
        p1 = Normalize(c4 - c1);
        p2 = Normalize(c4 + c2);
        p3 = Normalize(c4 - c2);
        p4 = Normalize(c4 + c3);
        p5 = Normalize(c4 - c3);
        enabled = true;
    }

    /// <summary>Culls nothing.</summary>
    public static Frustum Everything => default;

    public bool MayContain(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 world)
    {
        if (!enabled)
        {
            return true;
        }

        (Vector3 centre, float radius) = WorldSphere(boundsMin, boundsMax, world);
        return Inside(p0, centre, radius) && Inside(p1, centre, radius) && Inside(p2, centre, radius)
            && Inside(p3, centre, radius) && Inside(p4, centre, radius) && Inside(p5, centre, radius);
    }

    /// <summary>A sphere round the box in world space, wide enough for the matrix's largest scale.</summary>
    private static (Vector3 Centre, float Radius) WorldSphere(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 world)
    {
        Vector3 centre = Vector3.Transform((boundsMin + boundsMax) * 0.5f, world);
        Vector3 half = (boundsMax - boundsMin) * 0.5f;
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (centre, half.Length() * scale);
    }

    /// <summary>
    /// Like <see cref="MayContain"/> with only the four side planes: for the sun's orthographic
    /// frustum, whether the box may overlap its map at any depth.
    /// </summary>
    public bool MayOverlapSides(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 world)
    {
        if (!enabled)
        {
            return true;
        }

        (Vector3 centre, float radius) = WorldSphere(boundsMin, boundsMax, world);
        return Inside(p0, centre, radius) && Inside(p1, centre, radius) && Inside(p2, centre, radius) && Inside(p3, centre, radius);
    }

    private static bool Inside(Vector4 plane, Vector3 c, float r) => (plane.X * c.X) + (plane.Y * c.Y) + (plane.Z * c.Z) + plane.W >= -r;

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-9f ? p / len : p;
    }
}
