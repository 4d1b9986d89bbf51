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

    /// <summary>
    /// Scratch for cutting chunks, kept between uploads so a rebuild of merged meshes while
    /// playing costs no garbage. Uploads happen on the thread that owns the GL context.
    /// </summary>
    [ThreadStatic]
    private static Scratch? scratch;

    /// <summary>Makes room in this thread's scratch for a mesh this large, so uploading it allocates nothing.</summary>
    public static void Reserve(int vertices, int indices)
    {
        Scratch s = scratch ??= new Scratch();
        s.Reserve(vertices, indices);
    }

    public static List<Mesh> Upload(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Color> colors,
        ReadOnlySpan<int> indices)
    {
        var chunks = new List<Mesh>(1);
        Upload(positions, normals, uvs, colors, indices, chunks);
        return chunks;
    }

    /// <summary>Uploads the triangles and adds the GPU meshes to <paramref name="into"/>.</summary>
    public static void Upload(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Color> colors,
        ReadOnlySpan<int> indices,
        List<Mesh> into)
    {
        Scratch s = scratch ??= new Scratch();
        s.BeginMesh(positions.Length);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            if (s.Vertices.Count + 3 > MaxChunkVertices)
            {
                into.Add(Build(positions, normals, uvs, colors, s.Vertices, s.Indices));
                s.NextChunk();
            }

            // Reversed order: the game winds counter-clockwise in its left-handed frame.
            s.Add(indices[t]);
            s.Add(indices[t + 2]);
            s.Add(indices[t + 1]);
        }

        if (s.Indices.Count > 0)
        {
            into.Add(Build(positions, normals, uvs, colors, s.Vertices, s.Indices));
        }
    }

    /// <summary>
    /// Which source vertex has which place in the chunk being cut. A place counts only when its
    /// stamp is the current chunk's, so a new chunk starts empty without clearing anything.
    /// </summary>
    private sealed class Scratch
    {
        public readonly List<int> Vertices = [];
        public readonly List<int> Indices = [];
        private int[] local = [];
        private int[] stamp = [];
        private int chunk;

        public void Reserve(int sourceVertices, int indices)
        {
            Grow(sourceVertices);
            Vertices.EnsureCapacity(Math.Min(sourceVertices, MaxChunkVertices));
            Indices.EnsureCapacity(indices);
        }

        public void BeginMesh(int sourceVertices)
        {
            Grow(sourceVertices);
            NextChunk();
        }

        private void Grow(int sourceVertices)
        {
            if (local.Length < sourceVertices)
            {
                int size = Math.Max(sourceVertices, local.Length * 2);
                local = new int[size];
                stamp = new int[size];
                chunk = 0;
            }
        }

        public void NextChunk()
        {
            Vertices.Clear();
            Indices.Clear();
            if (++chunk == int.MaxValue)
            {
                Array.Clear(stamp);
                chunk = 1;
            }
        }

        public void Add(int source)
        {
            if (stamp[source] != chunk)
            {
                stamp[source] = chunk;
                local[source] = Vertices.Count;
                Vertices.Add(source);
            }

            Indices.Add(local[source]);
        }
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
