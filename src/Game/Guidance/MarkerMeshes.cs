using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Guidance;

/// <summary>Flat meshes the player's aids draw on the ground: rectangle outlines and rings, facing up.</summary>
public static class MarkerMeshes
{
    /// <summary>An outline just outside a footprint of half size <paramref name="half"/> (across, along), <paramref name="width"/> wide.</summary>
    public static Mesh Frame(Vector2 half, float width)
    {
        var b = new MeshBuilder();
        float x1 = half.X + width, z1 = half.Y + width;
        Quad(b, -x1, -z1, x1, -half.Y);
        Quad(b, -x1, half.Y, x1, z1);
        Quad(b, -x1, -half.Y, -half.X, half.Y);
        Quad(b, half.X, -half.Y, x1, half.Y);
        return b.Build("work-frame");
    }

    /// <summary>A flat ring between two radii.</summary>
    public static Mesh Ring(float inner, float outer, int segments = 32)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 i0 = new(MathF.Sin(a0) * inner, 0f, MathF.Cos(a0) * inner), i1 = new(MathF.Sin(a1) * inner, 0f, MathF.Cos(a1) * inner);
            Vector3 o0 = new(MathF.Sin(a0) * outer, 0f, MathF.Cos(a0) * outer), o1 = new(MathF.Sin(a1) * outer, 0f, MathF.Cos(a1) * outer);
            UpQuad(b, i0, o0, o1, i1);
        }

        return b.Build("ring");
    }

    private static void Quad(MeshBuilder b, float x0, float z0, float x1, float z1) =>
        UpQuad(b, new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1), new Vector3(x1, 0f, z0));

    /// <summary>A quad whose front faces up whichever way its corners run.</summary>
    private static void UpQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        if (Vector3.Cross(p1 - p0, p2 - p0).Y < 0f)
        {
            (p1, p3) = (p3, p1);
        }

        b.AddQuad(p0, p1, p2, p3, Vector2.One);
    }
}
