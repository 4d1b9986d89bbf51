using System.Numerics;
using System.Runtime.InteropServices;
using Groundwork.Engine;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>Collects many renderers' meshes into one vertex list (for merged scenery and rigid clusters).</summary>
internal sealed class MergedMeshBuilder
{
    public readonly List<Vector3> Positions = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<Vector2> Uvs = [];
    public readonly List<RlColor> Colors = [];
    public readonly List<int> Indices = [];
    private Vector3 min = new(float.MaxValue), max = new(float.MinValue);

    public bool IsEmpty => Positions.Count == 0;

    /// <summary>Bounds of everything appended, in the space it was appended in.</summary>
    public Vector3 Min => min;

    public Vector3 Max => max;

    public float GroundArea => Positions.Count == 0 ? 0f : (max.X - min.X) * (max.Z - min.Z);

    public List<RlMesh> Upload()
    {
        var gpu = new List<RlMesh>(1);
        Upload(gpu);
        return gpu;
    }

    /// <summary>Uploads what was appended and adds the GPU meshes to <paramref name="into"/>.</summary>
    public void Upload(List<RlMesh> into) =>
        MeshUpload.Upload(
            CollectionsMarshal.AsSpan(Positions), CollectionsMarshal.AsSpan(Normals), CollectionsMarshal.AsSpan(Uvs),
            CollectionsMarshal.AsSpan(Colors), CollectionsMarshal.AsSpan(Indices), into);

    /// <summary>Makes room for this many vertices and indices, so appending up to them allocates nothing.</summary>
    public void Reserve(int vertices, int indices)
    {
        Positions.EnsureCapacity(vertices);
        Normals.EnsureCapacity(vertices);
        Uvs.EnsureCapacity(vertices);
        Colors.EnsureCapacity(vertices);
        Indices.EnsureCapacity(indices);
    }

    /// <summary>Empties the builder for reuse; its lists keep their room.</summary>
    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
        Indices.Clear();
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
    }

    /// <summary>Adds a mesh moved by a matrix, with its colour on every vertex and its texture scale baked into the UVs.</summary>
    public void Append(Mesh mesh, Matrix4x4 world, RlColor color, Vector2 uvScale)
    {
        int start = Positions.Count;
        // A mirrored transform (negative scale) turns faces inside out; flip them back.
        bool mirrored = world.GetDeterminant() < 0f;
        Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            Vector3 p = Vector3.Transform(mesh.vertices[i], world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            Positions.Add(p);
            Vector3 n = Vector3.TransformNormal(mesh.normals[i], normalMatrix);
            Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            Uvs.Add(mesh.uvs[i] * uvScale);
            Colors.Add(color);
        }

        int[] idx = mesh.indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Indices.Add(start + idx[t]);
            Indices.Add(start + (mirrored ? idx[t + 2] : idx[t + 1]));
            Indices.Add(start + (mirrored ? idx[t + 1] : idx[t + 2]));
        }
    }
}
