using Raylib_cs;
using EngineMesh = Groundwork.Engine.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>Engine meshes uploaded once and kept by reference for the life of the window.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, List<Mesh>> uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    public List<Mesh> Get(EngineMesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out List<Mesh>? gpu))
        {
            gpu = MeshUpload.Upload(mesh.vertices, mesh.normals, mesh.uvs, default, mesh.indices);
            uploaded[mesh] = gpu;
        }

        return gpu;
    }

    public void Dispose()
    {
        foreach (List<Mesh> list in uploaded.Values)
        {
            foreach (Mesh m in list)
            {
                Raylib.UnloadMesh(m);
            }
        }

        uploaded.Clear();
    }
}
