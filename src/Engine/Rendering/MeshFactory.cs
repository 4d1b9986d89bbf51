/*
 * Builds each primitive from scratch in its own MeshBuilder and shares no state between calls.
 * Box, Plane and Ramp are made of flat faces, Sphere of a latitude grid, and Cylinder, Cone and
 * Wheel all come from Frustum, which closes its ends with Cap. The public shapes pass through Fix
 * last, which turns round any triangle that faces against its normals.
 */
using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// Low-poly primitives, centred on the origin. Faces wind counter-clockwise seen from outside in
/// the game's frame (+x right, +y up, +z forward). UVs are in world units, so a material's texture
/// scale means "tiles per unit".
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(Vector3 size)
    {
        Vector3 h = size / 2f;
        var b = new MeshBuilder();
        // The digits stand for x, y and z, with 1 for the positive half: p101 is (+x, -y, +z).
        // Each face adds its own four vertices, 24 in all, so edges stay hard.
        Vector3 p000 = new(-h.X, -h.Y, -h.Z), p100 = new(h.X, -h.Y, -h.Z), p110 = new(h.X, h.Y, -h.Z), p010 = new(-h.X, h.Y, -h.Z);
        Vector3 p001 = new(-h.X, -h.Y, h.Z), p101 = new(h.X, -h.Y, h.Z), p111 = new(h.X, h.Y, h.Z), p011 = new(-h.X, h.Y, h.Z);
        b.AddQuad(p001, p101, p111, p011, new Vector2(size.X, size.Y)); // +z
        b.AddQuad(p100, p000, p010, p110, new Vector2(size.X, size.Y)); // -z
        b.AddQuad(p101, p100, p110, p111, new Vector2(size.Z, size.Y)); // +x
        b.AddQuad(p000, p001, p011, p010, new Vector2(size.Z, size.Y)); // -x
        b.AddQuad(p011, p111, p110, p010, new Vector2(size.X, size.Z)); // +y
        b.AddQuad(p000, p100, p101, p001, new Vector2(size.X, size.Z)); // -y
        return Fix(b.Build("box"));
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A flat square on the ground plane (normal +y).</summary>
    public static Mesh Plane(float width, float depth)
    {
        var b = new MeshBuilder();
        float x = width / 2f, z = depth / 2f;
        b.AddQuad(new Vector3(-x, 0f, z), new Vector3(x, 0f, z), new Vector3(x, 0f, -z), new Vector3(-x, 0f, -z), new Vector2(width, depth));
        return Fix(b.Build("plane"));
    }

    /// <summary>An upright cylinder (axis +y) of a given height, smooth sides, flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12) =>
        Fix(Frustum(radius, radius, height, segments, "cylinder"));

    /// <summary>
    /// The tip keeps a radius of 0.001, so the side triangles there still have some area, while Cap
    /// skips it as too small to close.
    /// </summary>
    public static Mesh Cone(float radius, float height, int segments = 12) =>
        Fix(Frustum(radius, 0.001f, height, segments, "cone"));

    /// <summary>A wheel: a short cylinder whose axis is +x, as wheels sit on an axle.</summary>
    public static Mesh Wheel(float radius, float width, int segments = 14)
    {
        Mesh upright = Frustum(radius, radius, width, segments, "wheel");
        var b = new MeshBuilder();
        // A quarter turn about z takes +y to -x and +x to +y, so the cylinder's height becomes the
        // wheel's width and its top cap faces -x.
        b.Append(upright, Matrix4x4.CreateRotationZ(MathF.PI / 2f));
        return Fix(b.Build("wheel"));
    }

    /// <summary>
    /// Rings run from the top pole to the bottom one. Both counts are divisors and are used as
    /// given, so they must be at least 1.
    /// </summary>
    public static Mesh Sphere(float radius, int rings = 6, int segments = 10)
    {
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = v * MathF.PI;
            // The last column repeats the first one's position but has u at the full
            // circumference; sharing vertices would run the texture backwards across the last
            // segment.
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius, n, new Vector2(u * MathF.Tau * radius, v * MathF.PI * radius));
            }
        }

        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // Here a is a grid corner and c the one a ring below. With 10 segments a row is
                // 11, so r = 1, s = 2 gives a = 13, c = 24 and triangles 13-14-25 and 13-25-24. At
                // the poles one triangle of each pair shrinks to nearly nothing.
                int a = (r * row) + s, c = a + row;
                b.AddTriangle(a, a + 1, c + 1);
                b.AddTriangle(a, c + 1, c);
            }
        }

        return Fix(b.Build("sphere"));
    }

    /// <summary>A wedge rising from height 0 at -z to full height at +z.</summary>
    public static Mesh Ramp(Vector3 size)
    {
        Vector3 h = size / 2f;
        var b = new MeshBuilder();
        Vector3 bl = new(-h.X, -h.Y, -h.Z), br = new(h.X, -h.Y, -h.Z);
        Vector3 fl = new(-h.X, -h.Y, h.Z), fr = new(h.X, -h.Y, h.Z);
        Vector3 tl = new(-h.X, h.Y, h.Z), tr = new(h.X, h.Y, h.Z);
        b.AddQuad(bl, br, fr, fl, new Vector2(size.X, size.Z));
        b.AddQuad(fl, fr, tr, tl, new Vector2(size.X, size.Y));
        // The sloping face: this corner order makes its normal point up and towards -z.
        b.AddQuad(bl, tl, tr, br, new Vector2(size.X, size.Z));
        b.AddFlatTriangle(br, tr, fr);
        b.AddFlatTriangle(bl, fl, tl);
        return Fix(b.Build("ramp"));
    }

    /// <summary>
    /// Makes a ring-sided solid around +y; height is a divisor and must not be zero.
    /// </summary>
    private static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, string name)
    {
        // Fewer than three sides enclose no volume, so a request for 1 gives a three-sided prism.
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float y0 = -height / 2f, y1 = height / 2f;
        // The y part of the side normal before normalizing: 0 for a cylinder, about 0.5 for a cone
        // of radius 1 and height 2, whose sides face partly upwards.
        float slope = (bottomRadius - topRadius) / height;
        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            float cx = MathF.Cos(a), sz = MathF.Sin(a);
            Vector3 n = Vector3.Normalize(new Vector3(cx, slope, sz));
            // Arc length along the bottom edge, used for the top vertex too, so on a cone the
            // texture narrows towards the tip.
            float u = s / (float)segments * MathF.Tau * bottomRadius;
            b.AddVertex(new Vector3(cx * bottomRadius, y0, sz * bottomRadius), n, new Vector2(u, 0f));
            b.AddVertex(new Vector3(cx * topRadius, y1, sz * topRadius), n, new Vector2(u, height));
        }

        for (int s = 0; s < segments; s++)
        {
            // Each step added a bottom and a top vertex, so segment s starts at 2s: for s = 1 the
            // corners are 2 and 3, then 4 and 5 at the next angle.
            int i = s * 2;
            b.AddTriangle(i, i + 1, i + 3);
            b.AddTriangle(i, i + 3, i + 2);
        }

        Cap(b, y1, topRadius, segments, Vector3.UnitY);
        Cap(b, y0, bottomRadius, segments, -Vector3.UnitY);
        return b.Build(name);
    }

    private static void Cap(MeshBuilder b, float y, float radius, int segments, Vector3 normal)
    {
        if (radius < 0.01f)
        {
            return;
        }

        // Caps need their own vertices, because the side ones at the same positions carry sideways
        // normals.
        int centre = b.AddVertex(new Vector3(0f, y, 0f), normal, Vector2.Zero);
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            var p = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
            b.AddVertex(p, normal, new Vector2(p.X, p.Z));
        }

        for (int s = 0; s < segments; s++)
        {
            // Angles run from +x towards +z, which winds a fan downwards; the top cap swaps its
            // last two corners to face up.
            if (normal.Y > 0f)
            {
                b.AddTriangle(centre, first + s + 1, first + s);
            }
            else
            {
                b.AddTriangle(centre, first + s, first + s + 1);
            }
        }
    }

    /// <summary>Makes every triangle wind so that its geometric normal agrees with its vertex normals.</summary>
    private static Mesh Fix(Mesh mesh)
    {
        // Edits the mesh's own index array, so it must run before the mesh is handed out.
        int[] idx = mesh.indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = mesh.vertices[idx[t]], b = mesh.vertices[idx[t + 1]], c = mesh.vertices[idx[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // Only the sign of the dot product counts, so the sum is left unnormalized.
            Vector3 n = mesh.normals[idx[t]] + mesh.normals[idx[t + 1]] + mesh.normals[idx[t + 2]];
            // A face of (0, 0, 1) against a normal sum of (0, 0, -3) gives -3 and is flipped by
            // swapping two corners. A triangle without area gives 0 and stays as it is.
            if (Vector3.Dot(face, n) < 0f)
            {
                (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
            }
        }

        return mesh;
    }
}
