using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Turns triangle lists into raylib GPU meshes. Raylib indexes with 16 bits, so large lists are cut
/// into chunks of at most 65 535 vertices. Triangles are re-wound for the mirrored view (GlMath).
/// </summary>
internal static unsafe class MeshUpload
{
    private const int MaxChunkVertices = 65535;

    public static List<Mesh> Upload(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Color> colors,
        ReadOnlySpan<int> indices)
    {
        var chunks = new List<Mesh>(1);
        var remap = new Dictionary<int, int>();
        var chunkVertices = new List<int>();
        var chunkIndices = new List<int>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            if (chunkVertices.Count + 3 > MaxChunkVertices)
            {
                chunks.Add(Build(positions, normals, uvs, colors, chunkVertices, chunkIndices));
                remap.Clear();
                chunkVertices.Clear();
                chunkIndices.Clear();
            }

            // Reversed order: the game winds counter-clockwise in its left-handed frame.
            Add(indices[t], remap, chunkVertices, chunkIndices);
            Add(indices[t + 2], remap, chunkVertices, chunkIndices);
            Add(indices[t + 1], remap, chunkVertices, chunkIndices);
        }

        if (chunkIndices.Count > 0)
        {
            chunks.Add(Build(positions, normals, uvs, colors, chunkVertices, chunkIndices));
        }

        return chunks;
    }

    private static void Add(int source, Dictionary<int, int> remap, List<int> vertices, List<int> outIndices)
    {
        if (!remap.TryGetValue(source, out int local))
        {
            local = vertices.Count;
            vertices.Add(source);
            remap[source] = local;
        }

        outIndices.Add(local);
    }

    private static Mesh Build(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Color> colors,
        List<int> vertexSources,
        List<int> indices)
    {
        int n = vertexSources.Count;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float))),
            Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float))),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float))),
            Indices = (ushort*)NativeMemory.Alloc((nuint)(indices.Count * sizeof(ushort))),
        };
        if (!colors.IsEmpty)
        {
            mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
        }

        for (int i = 0; i < n; i++)
        {
            int s = vertexSources[i];
            Vector3 p = positions[s], nn = normals[s];
            Vector2 uv = uvs[s];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = nn.X;
            mesh.Normals[(i * 3) + 1] = nn.Y;
            mesh.Normals[(i * 3) + 2] = nn.Z;
            mesh.TexCoords[(i * 2) + 0] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = uv.Y;
            if (!colors.IsEmpty)
            {
                Color c = colors[s];
                mesh.Colors[(i * 4) + 0] = c.R;
                mesh.Colors[(i * 4) + 1] = c.G;
                mesh.Colors[(i * 4) + 2] = c.B;
                mesh.Colors[(i * 4) + 3] = c.A;
            }
        }

        for (int i = 0; i < indices.Count; i++)
        {
            mesh.Indices[i] = (ushort)indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
