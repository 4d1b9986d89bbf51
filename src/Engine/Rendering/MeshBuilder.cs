/*
 * Grows parallel vertex lists and an index list, which Build copies into a Mesh. A vertex is added
 * first and returns its index, and triangles then refer to it by that number. Indices are not
 * checked here, so callers must pass ones they got from AddVertex or counted from VertexCount.
 */
using System.Numerics;

namespace Groundwork.Engine;

/// <summary>Accumulates flat-shaded quads and triangles into a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat quad a-b-c-d, wound so its normal faces outwards.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvSize)
    {
        // The cross product follows the winding: b - a along +x and c - a towards +x+y give +z.
        // Only a, b and c set the normal, so they must not lie on one line.
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i0 = AddVertex(a, n, new Vector2(0f, 0f));
        int i1 = AddVertex(b, n, new Vector2(uvSize.X, 0f));
        int i2 = AddVertex(c, n, new Vector2(uvSize.X, uvSize.Y));
        int i3 = AddVertex(d, n, new Vector2(0f, uvSize.Y));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        AddTriangle(AddVertex(a, n, new Vector2(0f, 0f)), AddVertex(b, n, new Vector2(1f, 0f)), AddVertex(c, n, new Vector2(0.5f, 1f)));
    }

    /// <summary>Appends another mesh moved by a matrix (normals turned with it).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        // Taken before any vertex is added, to shift the other mesh's indices: with 4 vertices
        // already here, its index 2 becomes 6.
        int start = vertices.Count;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.vertices[i], transform));
            Vector3 n = Vector3.TransformNormal(mesh.normals[i], transform);
            // Scaling changes a normal's length, so it is made unit again; one shorter than about
            // 0.000001 has no usable direction and becomes +y.
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(mesh.uvs[i]);
        }

        for (int i = 0; i < mesh.indices.Length; i++)
        {
            indices.Add(start + mesh.indices[i]);
        }
    }

    public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
}
