using System.Numerics;
using System.Runtime.CompilerServices;
using Groundwork.Engine;
using EngineShader = Groundwork.Engine.Shader;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Merges the static scenery into a few world-space meshes per surface (texture, shader, emission,
/// shadow casting); each vertex carries its renderer's colour and its UVs are pre-scaled, so a
/// whole world costs a handful of draws.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Frames after new scenery appears in which its changes just rebuild (scenes set themselves up in their first frames).</summary>
    private const int SetupFrames = 90;

    private readonly List<Batch> batches = [];
    private readonly Dictionary<MeshRenderer, int> built = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> loners = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> known = new(ReferenceEqualityComparer.Instance);
    private RenderState? builtFor;
    private int framesSinceNewScenery;

    public IReadOnlyList<Batch> Batches => batches;

    public int BatchedRenderers => built.Count;

    public int Rebuilds { get; private set; }

    /// <summary>Static renderers that changed after setting up and are drawn alone from then on.</summary>
    public int Loners => loners.Count;

    /// <summary>True for renderers drawn through a batch this frame (after <see cref="Sync"/>).</summary>
    public bool IsBatched(MeshRenderer r) => built.ContainsKey(r);

    /// <summary>Scenery that may be merged: static, shown, opaque, not highlighted, and not known to change.</summary>
    private bool IsCandidate(MeshRenderer r) =>
        r.isStatic && r.IsVisible && !ReferenceEquals(r.material.shader, EngineShader.Highlight) && r.material.color.a >= 0.999f
        && !loners.Contains(r);

    private static int Look(MeshRenderer r)
    {
        Material m = r.material;
        return HashCode.Combine(RuntimeHelpers.GetHashCode(r.mesh), m.color, m.texture, m.textureScale, m.emission, r.castShadows);
    }

    /// <summary>
    /// Rebuilds the merged meshes when scenery came, went or changed. A static renderer that is
    /// hidden, highlighted or repainted once the scene has set up (a border that lights up, a
    /// crack that opens) leaves the batches for good and is drawn alone, so switching it back and
    /// forth never rebuilds the world. Moving objects never cause a rebuild.
    /// </summary>
    public void Sync(RenderState state)
    {
        IReadOnlyList<MeshRenderer> renderers = state.Renderers;
        if (!ReferenceEquals(state, builtFor))
        {
            builtFor = state;
            loners.Clear();
            known.Clear();
            framesSinceNewScenery = 0;
            Rebuild(renderers);
            return;
        }

        framesSinceNewScenery++;
        bool changed = false;
        int unchanged = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.isStatic)
            {
                continue;
            }

            if (built.TryGetValue(r, out int look))
            {
                if (IsCandidate(r) && look == Look(r))
                {
                    unchanged++;
                    continue;
                }

                changed = true;
                if (framesSinceNewScenery > SetupFrames)
                {
                    loners.Add(r);
                }
            }
            else if (IsCandidate(r))
            {
                if (!known.Contains(r))
                {
                    changed = true;
                    framesSinceNewScenery = 0;
                }
                else if (framesSinceNewScenery > SetupFrames)
                {
                    // Back after leaving the batches: it comes and goes, so it stays drawn alone.
                    loners.Add(r);
                }
                else
                {
                    changed = true;
                }
            }
        }

        // Fewer unchanged than built: some merged renderer was destroyed.
        if (changed || unchanged != built.Count)
        {
            Rebuild(renderers);
        }
    }

    private void Rebuild(IReadOnlyList<MeshRenderer> renderers)
    {
        Release();
        Rebuilds++;
        built.Clear();
        loners.RemoveWhere(static r => r.IsDestroyed);
        known.RemoveWhere(static r => r.IsDestroyed);
        var groups = new Dictionary<BatchKey, MergedMeshBuilder>();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!IsCandidate(r))
            {
                continue;
            }

            built[r] = Look(r);
            known.Add(r);

            Material m = r.material;
            var key = new BatchKey(m.texture, m.shader, m.emission, r.castShadows);
            if (!groups.TryGetValue(key, out MergedMeshBuilder? b))
            {
                b = new MergedMeshBuilder();
                groups[key] = b;
            }

            b.Append(r.mesh!, r.transform.localToWorldMatrix, m.color.ToRaylib(), m.textureScale);
        }

        foreach ((BatchKey key, MergedMeshBuilder b) in groups)
        {
            foreach (RlMesh gpu in b.Upload())
            {
                batches.Add(new Batch(gpu, key.Texture, key.Shader, key.Emission, key.CastShadows, b.GroundArea));
            }
        }

        batches.Sort(static (x, y) => x.GroundArea.CompareTo(y.GroundArea));
    }

    private void Release()
    {
        foreach (Batch b in batches)
        {
            Raylib_cs.Raylib.UnloadMesh(b.Mesh);
        }

        batches.Clear();
    }

    public void Dispose()
    {
        Release();
        built.Clear();
        loners.Clear();
        known.Clear();
    }

    /// <param name="GroundArea">Area of the batch's bounds seen from above; batches are kept smallest first.</param>
    internal readonly record struct Batch(RlMesh Mesh, TextureKind Texture, EngineShader Shader, float Emission, bool CastShadows, float GroundArea);

    private readonly record struct BatchKey(TextureKind Texture, EngineShader Shader, float Emission, bool CastShadows);
}
