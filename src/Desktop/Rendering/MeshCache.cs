using Raylib_cs;
using EngineMesh = Groundwork.Engine.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>Engine meshes uploaded once and kept by reference for the life of the window.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, List<Mesh>> uploaded = new(ReferenceEqualityComparer.Instance);

    // Kept for the next sweep: objects made and destroyed while playing sweep often.
    private readonly HashSet<EngineMesh> live = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> dead = [];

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

    /// <summary>
    /// Uploads now the meshes of renderers that may be drawn by themselves later (parts hidden
    /// until an intro ends), so their first frame on screen doesn't upload and allocate.
    /// </summary>
    public void Preload(IReadOnlyList<Groundwork.Engine.MeshRenderer> renderers, StaticBatcher batcher)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            Groundwork.Engine.MeshRenderer r = renderers[i];
            if (r.mesh is EngineMesh m && !r.isStatic && !batcher.IsBatched(r))
            {
                Get(m);
            }
        }
    }

    /// <summary>
    /// Frees the GPU copies of meshes no renderer holds any more (a scene's code-built meshes
    /// after it unloads). Runs when the set of renderers changes, not every frame.
    /// </summary>
    public void Sweep(IReadOnlyList<Groundwork.Engine.MeshRenderer> renderers)
    {
        if (uploaded.Count == 0)
        {
            return;
        }

        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].mesh is EngineMesh m)
            {
                live.Add(m);
            }
        }

        foreach (EngineMesh m in uploaded.Keys)
        {
            if (!live.Contains(m))
            {
                dead.Add(m);
            }
        }

        foreach (EngineMesh m in dead)
        {
            foreach (Mesh gpu in uploaded[m])
            {
                Raylib.UnloadMesh(gpu);
            }

            uploaded.Remove(m);
        }

        // The sets hold no meshes between sweeps, so freed meshes can be collected.
        live.Clear();
        dead.Clear();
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
