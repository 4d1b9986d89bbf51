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

        WorldBox box = new(boundsMin, boundsMax, world);
        return box.Inside(p0) && box.Inside(p1) && box.Inside(p2) && box.Inside(p3) && box.Inside(p4) && box.Inside(p5);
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

        WorldBox box = new(boundsMin, boundsMax, world);
        return box.Inside(p0) && box.Inside(p1) && box.Inside(p2) && box.Inside(p3);
    }

    /// <summary>
    /// The box in world space as its centre and its three half axes. Against a plane it reaches
    /// as far as the sum of its half axes along the plane's normal: exact for a box, where a
    /// sphere round it would reach out past its corners (a long row of parked machines seen from
    /// the side of its end passed as on screen).
    /// </summary>
    private readonly struct WorldBox
    {
        private readonly Vector3 centre, ax, ay, az;

        public WorldBox(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 world)
        {
            centre = Vector3.Transform((boundsMin + boundsMax) * 0.5f, world);
            Vector3 half = (boundsMax - boundsMin) * 0.5f;
            ax = new Vector3(world.M11, world.M12, world.M13) * half.X;
            ay = new Vector3(world.M21, world.M22, world.M23) * half.Y;
            az = new Vector3(world.M31, world.M32, world.M33) * half.Z;
        }

        public bool Inside(Vector4 plane)
        {
            var n = new Vector3(plane.X, plane.Y, plane.Z);
            float reach = MathF.Abs(Vector3.Dot(n, ax)) + MathF.Abs(Vector3.Dot(n, ay)) + MathF.Abs(Vector3.Dot(n, az));
            return Vector3.Dot(n, centre) + plane.W >= -reach;
        }
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-9f ? p / len : p;
    }
}
