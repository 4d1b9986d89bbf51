using System.Numerics;
using System.Runtime.CompilerServices;
using Groundwork.Engine;
using EngineShader = Groundwork.Engine.Shader;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Merges the static scenery into world-space meshes per surface (texture, shader, emission,
/// shadow casting) and per patch of ground; each vertex carries its renderer's colour and its
/// UVs are pre-scaled. A whole world costs a few dozen draws, the patches out of sight are
/// skipped, and the rest can be drawn nearest first so that hidden pixels are never shaded.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Frames after new scenery appears in which its changes just rebuild (scenes set themselves up in their first frames).</summary>
    private const int SetupFrames = 90;

    /// <summary>Side of a patch of ground, in metres; anything wider goes into a batch of its own kind.</summary>
    public const float PatchSize = 64f;

    private readonly List<Batch> batches = [];
    private readonly Dictionary<MeshRenderer, int> built = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> loners = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> known = new(ReferenceEqualityComparer.Instance);

    // One per surface and patch, kept between rebuilds with their room, so scenery that changes
    // while playing (a level's intro bringing its props in) rebuilds without allocating the
    // whole world's vertices again.
    private readonly Dictionary<BatchKey, MergedMeshBuilder> groups = [];
    private readonly List<RlMesh> uploaded = new(4);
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
        if (groups.Count > 4096)
        {
            // Scenery seen over a long session; start afresh now and then.
            groups.Clear();
        }

        foreach (MergedMeshBuilder used in groups.Values)
        {
            used.Clear();
        }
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
            Matrix4x4 world = r.transform.localToWorldMatrix;
            var key = new BatchKey(m.texture, m.shader, m.emission, r.castShadows, Patch(r.mesh!, world));
            if (!groups.TryGetValue(key, out MergedMeshBuilder? b))
            {
                b = new MergedMeshBuilder();
                groups[key] = b;
            }

            b.Append(r.mesh!, world, m.color.ToRaylib(), m.textureScale);
        }

        foreach ((BatchKey key, MergedMeshBuilder b) in groups)
        {
            if (b.IsEmpty)
            {
                continue;
            }

            uploaded.Clear();
            b.Upload(uploaded);
            foreach (RlMesh gpu in uploaded)
            {
                batches.Add(new Batch(gpu, key.Texture, key.Shader, key.Emission, key.CastShadows, b.GroundArea, b.Min, b.Max, key.Patch == WidePatch));
            }
        }

        // Patches first, then the wide pieces smallest first: the ground goes last, when most of it is hidden.
        batches.Sort(static (x, y) => x.Wide != y.Wide ? x.Wide.CompareTo(y.Wide) : x.GroundArea.CompareTo(y.GroundArea));
        PatchCount = 0;
        while (PatchCount < batches.Count && !batches[PatchCount].Wide)
        {
            PatchCount++;
        }
    }

    /// <summary>The batches before this index hold one patch of ground each; the rest are wide.</summary>
    public int PatchCount { get; private set; }

    private const long WidePatch = long.MinValue;

    /// <summary>The patch of ground a renderer's middle stands on, or <see cref="WidePatch"/> when it is wider than a patch.</summary>
    private static long Patch(Mesh mesh, in Matrix4x4 world)
    {
        Vector3 centre = Vector3.Transform((mesh.boundsMin + mesh.boundsMax) * 0.5f, world);
        Vector3 half = (mesh.boundsMax - mesh.boundsMin) * 0.5f;
        // The world box of the local box: each axis spans the absolute sum of the matrix's rows.
        float spanX = (MathF.Abs(world.M11 * half.X) + MathF.Abs(world.M21 * half.Y) + MathF.Abs(world.M31 * half.Z)) * 2f;
        float spanZ = (MathF.Abs(world.M13 * half.X) + MathF.Abs(world.M23 * half.Y) + MathF.Abs(world.M33 * half.Z)) * 2f;
        if (spanX > PatchSize || spanZ > PatchSize)
        {
            return WidePatch;
        }

        long x = (long)MathF.Floor(centre.X / PatchSize), z = (long)MathF.Floor(centre.Z / PatchSize);
        return (x << 32) ^ (z & 0xFFFFFFFFL);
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

    /// <param name="GroundArea">Area of the batch's bounds seen from above.</param>
    /// <param name="Min">World bounds of the batch.</param>
    /// <param name="Wide">Pieces wider than a patch (the ground, long walls), drawn after the patches.</param>
    internal readonly record struct Batch(
        RlMesh Mesh, TextureKind Texture, EngineShader Shader, float Emission, bool CastShadows, float GroundArea, Vector3 Min, Vector3 Max, bool Wide);

    private readonly record struct BatchKey(TextureKind Texture, EngineShader Shader, float Emission, bool CastShadows, long Patch);
}
