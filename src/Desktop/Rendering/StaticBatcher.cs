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
/// whole world costs a handful of draws. Rebuilt when static scenery comes or goes, is shown,
/// hidden or repainted; moving objects never cause a rebuild.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private readonly List<Batch> batches = [];
    private RenderState? builtFor;
    private long builtSignature;

    public IReadOnlyList<Batch> Batches => batches;

    public int BatchedRenderers { get; private set; }

    public int Rebuilds { get; private set; }

    /// <summary>True for renderers drawn through a batch rather than one by one (highlighted and see-through ones are drawn alone).</summary>
    public static bool IsBatched(MeshRenderer r) =>
        r.isStatic && r.IsVisible && !ReferenceEquals(r.material.shader, EngineShader.Highlight) && r.material.color.a >= 0.999f;

    public void Sync(RenderState state)
    {
        long signature = Signature(state.Renderers);
        if (ReferenceEquals(state, builtFor) && signature == builtSignature)
        {
            return;
        }

        builtFor = state;
        builtSignature = signature;
        Rebuild(state.Renderers);
    }

    /// <summary>
    /// A fingerprint of the batched scenery that ignores list order and everything dynamic, so
    /// spawning or destroying moving objects never rebuilds the merged meshes.
    /// </summary>
    private static long Signature(IReadOnlyList<MeshRenderer> renderers)
    {
        long sum = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!IsBatched(r))
            {
                continue;
            }

            Material m = r.material;
            long h = RuntimeHelpers.GetHashCode(r);
            h = (h * 31) + RuntimeHelpers.GetHashCode(r.mesh);
            h = (h * 31) + m.color.GetHashCode();
            h = (h * 31) + (int)m.texture;
            h = (h * 31) + m.textureScale.GetHashCode();
            h = (h * 31) + m.emission.GetHashCode();
            h = (h * 31) + (r.castShadows ? 1 : 0);
            // Spread the bits before summing so that different sets rarely add up the same.
            sum += (h ^ (h >>> 29)) * unchecked((long)0xBF58476D1CE4E5B9UL);
        }

        return sum;
    }

    private void Rebuild(IReadOnlyList<MeshRenderer> renderers)
    {
        Release();
        Rebuilds++;
        var groups = new Dictionary<BatchKey, MergedMeshBuilder>();
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!IsBatched(r))
            {
                continue;
            }

            Material m = r.material;
            var key = new BatchKey(m.texture, m.shader, m.emission, r.castShadows);
            if (!groups.TryGetValue(key, out MergedMeshBuilder? b))
            {
                b = new MergedMeshBuilder();
                groups[key] = b;
            }

            b.Append(r.mesh!, r.transform.localToWorldMatrix, m.color.ToRaylib(), m.textureScale);
            count++;
        }

        foreach ((BatchKey key, MergedMeshBuilder b) in groups)
        {
            foreach (RlMesh gpu in b.Upload())
            {
                batches.Add(new Batch(gpu, key.Texture, key.Shader, key.Emission, key.CastShadows, b.GroundArea));
            }
        }

        batches.Sort(static (x, y) => x.GroundArea.CompareTo(y.GroundArea));

        BatchedRenderers = count;
    }

    private void Release()
    {
        foreach (Batch b in batches)
        {
            Raylib_cs.Raylib.UnloadMesh(b.Mesh);
        }

        batches.Clear();
    }

    public void Dispose() => Release();

    /// <param name="GroundArea">Area of the batch's bounds seen from above; batches are kept smallest first.</param>
    internal readonly record struct Batch(RlMesh Mesh, TextureKind Texture, EngineShader Shader, float Emission, bool CastShadows, float GroundArea);

    private readonly record struct BatchKey(TextureKind Texture, EngineShader Shader, float Emission, bool CastShadows);
}
