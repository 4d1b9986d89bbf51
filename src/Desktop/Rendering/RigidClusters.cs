using System.Numerics;
using System.Runtime.CompilerServices;
using Groundwork.Engine;
using EngineShader = Groundwork.Engine.Shader;
using RlMesh = Raylib_cs.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Merges the parts of moving objects that hold still relative to each other. A machine is a
/// tree of parts; most never move against their parent (panels, cab, lamps), a few do (an arm
/// joint). Each renderer is anchored to its nearest ancestor that has moved lately (or the
/// root), and the renderers sharing an anchor and a surface are merged into one mesh in the
/// anchor's space, drawn with the anchor's matrix. A part that starts to move leaves its cluster
/// (one rebuild) and is drawn on its own until it has held still for a while. Steady frames
/// allocate nothing: <see cref="Prewarm"/> sizes the bookkeeping and the shared builder for the
/// scene's moving parts before they first settle.
/// </summary>
internal sealed class RigidClusters : IDisposable
{
    /// <summary>
    /// Frames a transform or a look must stay unchanged before its renderers may merge. Things
    /// that keep changing now and then (a blinking lamp, an arm worked in bursts) must wait
    /// twice as long each time they come back, up to sixteen times, so they don't churn rebuilds.
    /// </summary>
    public const int SettleFrames = 30;

    private const int MaxRestlessness = 4;

    /// <summary>Frames an unused cluster keeps its GPU mesh before it is freed.</summary>
    private const int ForgetFrames = 180;

    private readonly Dictionary<Transform, Track> transforms = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, Track> looks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, Track> tints = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ClusterKey, Cluster> clusters = [];
    private readonly Stack<Cluster> spare = new(64);
    private readonly HashSet<ClusterKey> possible = [];
    private readonly List<Cluster> active = new(64);
    private readonly MergedMeshBuilder builder = new();
    private readonly Dictionary<Transform, (int Vertices, int Indices, int Members)> perRoot = new(ReferenceEqualityComparer.Instance);
    private int frame;

    /// <summary>Clusters drawn this frame (two or more renderers each).</summary>
    public List<Cluster> Active => active;

    public int Rebuilds { get; private set; }

    public void BeginFrame()
    {
        frame++;
        for (int i = 0; i < active.Count; i++)
        {
            active[i].Members.Clear();
            active[i].Signature = 0;
        }

        active.Clear();
    }

    /// <summary>Takes the renderer into a cluster and returns true, or returns false when it should be drawn by itself.</summary>
    public bool TryAdd(MeshRenderer r)
    {
        Material m = r.material;
        if (ReferenceEquals(m.shader, EngineShader.Highlight))
        {
            return false;
        }

        // A part whose colour keeps changing (a pulsing outline) merges with the parts that
        // change to the same colour each frame: merged in white, drawn with the colour.
        bool tinted = !LookSettled(r);
        if (tinted && !TintSettled(r))
        {
            return false;
        }

        Transform own = r.transform;
        Transform anchor = own, below = own;
        while (anchor.parent is not null && Settled(anchor))
        {
            below = anchor;
            anchor = anchor.parent;
        }

        if (ReferenceEquals(anchor, own))
        {
            return false;
        }

        var key = new ClusterKey(anchor, m.texture, m.shader, m.emission, r.castShadows, m.color.a < 0.999f, CellOf(below.localPosition), tinted);
        if (!clusters.TryGetValue(key, out Cluster? c))
        {
            c = spare.Count > 0 ? spare.Pop() : new Cluster();
            c.Key = key;
            clusters[key] = c;
        }

        if (c.Members.Count == 0)
        {
            c.Tint = m.color;
            active.Add(c);
        }
        else if (tinted && c.Tint != m.color)
        {
            return false;
        }

        c.Members.Add(r);
        c.LastUsed = frame;
        long h = RuntimeHelpers.GetHashCode(r);
        h = (h * 31) + RuntimeHelpers.GetHashCode(r.mesh);
        h = (h * 31) + (tinted ? 0 : m.color.GetHashCode());
        h = (h * 31) + m.textureScale.GetHashCode();
        c.Signature += (h ^ (h >>> 29)) * unchecked((long)0xBF58476D1CE4E5B9UL);
        return true;
    }

    /// <summary>
    /// Finishes the frame's clusters: a cluster left with one member gives it back (returned
    /// through <paramref name="single"/>), and changed ones are marked for <see cref="Upload"/>.
    /// </summary>
    public void EndFrame(List<MeshRenderer> single)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            Cluster c = active[i];
            if (c.Members.Count < 2)
            {
                single.AddRange(c.Members);
                c.Members.Clear();
                active.RemoveAt(i);
                continue;
            }

            c.NeedsRebuild = c.Signature != c.BuiltSignature || c.Gpu.Count == 0;
            Matrix4x4 world = c.Key.Anchor.localToWorldMatrix;
            // Last frame's pose only if it was drawn then, and of the same merged parts.
            c.PreviousWorld = c.WorldFrame == frame - 1 && !c.NeedsRebuild ? c.World : world;
            c.World = world;
            c.WorldFrame = frame;
        }

        if (frame % 120 == 0)
        {
            ForgetOld();
        }
    }

    /// <summary>Rebuilds the merged meshes of changed clusters (needs the window's GL context).</summary>
    public void Upload()
    {
        for (int i = 0; i < active.Count; i++)
        {
            if (active[i].NeedsRebuild)
            {
                active[i].Rebuild(builder);
                Rebuilds++;
            }
        }
    }

    /// <summary>
    /// Sizes the bookkeeping for <paramref name="queued"/> renderers that may come through
    /// <see cref="TryAdd"/>, and the builder for the largest cluster they could form: all the parts
    /// under one root.
    /// </summary>
    public void Prewarm(IReadOnlyList<MeshRenderer> renderers, int queued)
    {
        looks.EnsureCapacity(queued);
        tints.EnsureCapacity(queued);
        // Each renderer's own transform and, shared between siblings, the parents up to its anchor.
        transforms.EnsureCapacity(queued * 2);
        perRoot.Clear();
        possible.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.isStatic || r.mesh is not { } mesh || r.transform.parent is not { } parent)
            {
                continue;
            }

            Transform root = parent;
            while (root.parent is not null)
            {
                root = root.parent;
            }

            (int v, int n, int members) = perRoot.GetValueOrDefault(root);
            perRoot[root] = (v + mesh.vertices.Length, n + mesh.indices.Length, members + 1);
            Material m = r.material;
            possible.Add(new ClusterKey(parent, m.texture, m.shader, m.emission, r.castShadows, m.color.a < 0.999f, CellOf(r.transform.localPosition)));
        }

        (int vertices, int indices, int most) = (0, 0, 0);
        foreach ((int v, int n, int members) in perRoot.Values)
        {
            (vertices, indices, most) = (Math.Max(vertices, v), Math.Max(indices, n), Math.Max(most, members));
        }

        // Parts hand over between anchors as they start and stop moving, and a cluster left
        // unused is kept a while, so room for twice the clusters the parents could make at once.
        int wanted = (possible.Count * 2) + 8;
        clusters.EnsureCapacity(wanted);
        spare.EnsureCapacity(wanted);
        active.EnsureCapacity(wanted);
        for (int i = clusters.Count + spare.Count; i < wanted; i++)
        {
            spare.Push(new Cluster());
        }

        foreach (Cluster c in spare)
        {
            c.Members.EnsureCapacity(most);
        }

        foreach (Cluster c in clusters.Values)
        {
            c.Members.EnsureCapacity(most);
        }

        perRoot.Clear();
        possible.Clear();
        builder.Reserve(vertices, indices);
        MeshUpload.Reserve(vertices, indices);
    }

    /// <summary>
    /// The cell of the anchor's space that a part hanging from it (by its branch's place under the
    /// anchor) is merged in. Parts of one machine lie within half a cell of its origin and stay
    /// together; a row of parked machines under one parent is cut into a few clusters, each with
    /// bounds tight enough to be culled when it is out of view (one cluster round the whole row
    /// reached into the view from beside it and drew 10 000 vertices that never showed).
    /// </summary>
    private static int CellOf(Vector3 local)
    {
        int x = (int)MathF.Floor((local.X / CellSize) + 0.5f), z = (int)MathF.Floor((local.Z / CellSize) + 0.5f);
        return (x * 7919) ^ z;
    }

    /// <summary>Side of a cell of <see cref="CellOf"/>, in metres.</summary>
    public const float CellSize = 48f;

    private bool Settled(Transform t) => Settled(transforms, t, t.Version, gapCounts: false);

    /// <summary>
    /// True when the item's value has held for long enough. With <paramref name="gapCounts"/>, an
    /// item missing last frame (a renderer switched off and on, as blinking signs are) counts as
    /// changed; transforms are only looked at when their children have settled, so gaps there mean nothing.
    /// </summary>
    private bool Settled<T>(Dictionary<T, Track> tracks, T item, int value, bool gapCounts)
        where T : class
    {
        if (!tracks.TryGetValue(item, out Track track))
        {
            tracks[item] = new Track(value, frame, 0, frame);
            return false;
        }

        bool changed = track.Value != value || (gapCounts && track.Seen < frame - 1);
        if (changed)
        {
            // Changing again after having settled: it must hold still longer next time.
            int restless = IsSettled(track) ? Math.Min(track.Restless + 1, MaxRestlessness) : track.Restless;
            tracks[item] = new Track(value, frame, restless, frame);
            return false;
        }

        if (track.Seen != frame)
        {
            tracks[item] = track with { Seen = frame };
        }

        return IsSettled(track);
    }

    private bool IsSettled(Track track) => frame - track.Since >= SettleFrames << track.Restless;

    private bool LookSettled(MeshRenderer r)
    {
        Material m = r.material;
        int look = HashCode.Combine(m.color, m.texture, m.textureScale, m.emission, RuntimeHelpers.GetHashCode(m.shader), RuntimeHelpers.GetHashCode(r.mesh));
        return Settled(looks, r, look, gapCounts: true);
    }

    /// <summary>Like <see cref="LookSettled"/> with the colour left out.</summary>
    private bool TintSettled(MeshRenderer r)
    {
        Material m = r.material;
        int look = HashCode.Combine(m.texture, m.textureScale, m.emission, RuntimeHelpers.GetHashCode(m.shader), RuntimeHelpers.GetHashCode(r.mesh));
        return Settled(tints, r, look, gapCounts: true);
    }

    private void ForgetOld()
    {
        // Removing while enumerating is allowed for Dictionary and spares a list of keys.
        foreach ((ClusterKey key, Cluster c) in clusters)
        {
            if (frame - c.LastUsed > ForgetFrames || c.Key.Anchor.IsDestroyed)
            {
                c.Release();
                clusters.Remove(key);
                if (c.LastUsed != frame)
                {
                    Recycle(c);
                }
            }
        }

        if (transforms.Count > 4096 || looks.Count > 4096 || tints.Count > 4096)
        {
            // Objects come and go over a long session; start the bookkeeping afresh now and then.
            transforms.Clear();
            looks.Clear();
            tints.Clear();
        }
    }

    /// <summary>Drops everything (a new scene, another runtime).</summary>
    public void Reset()
    {
        foreach (Cluster c in clusters.Values)
        {
            c.Release();
            c.Members.Clear();
            Recycle(c);
        }

        clusters.Clear();
        active.Clear();
        transforms.Clear();
        looks.Clear();
        tints.Clear();
    }

    public void Dispose() => Reset();

    /// <summary>Back to the pool, holding nothing of the scene it served.</summary>
    private void Recycle(Cluster c)
    {
        c.Key = default;
        c.Signature = 0;
        c.BuiltSignature = 0;
        c.NeedsRebuild = false;
        spare.Push(c);
    }

    private readonly record struct Track(int Value, int Since, int Restless, int Seen);

    /// <param name="Translucent">See-through parts (a ghost's) merge among themselves and are drawn with the see-through pass.</param>
    /// <param name="Cell">Where under the anchor the parts hang (<see cref="CellOf"/>).</param>
    /// <param name="Tinted">Parts whose colour changes, all of one colour each frame: merged in white and drawn with <see cref="Cluster.Tint"/>.</param>
    internal readonly record struct ClusterKey(Transform Anchor, TextureKind Texture, EngineShader Shader, float Emission, bool CastShadows, bool Translucent, int Cell, bool Tinted = false)
    {
        public bool Equals(ClusterKey other) =>
            ReferenceEquals(Anchor, other.Anchor) && Texture == other.Texture && ReferenceEquals(Shader, other.Shader)
            && Emission == other.Emission && CastShadows == other.CastShadows && Translucent == other.Translucent && Cell == other.Cell
            && Tinted == other.Tinted;

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Anchor), Texture, Emission, CastShadows, Cell);
    }

    internal sealed class Cluster
    {
        /// <summary>What the cluster merges: set when it is taken from the pool.</summary>
        public ClusterKey Key;
        public readonly List<MeshRenderer> Members = new(16);

        /// <summary>Room for one chunk from the start: a cluster rarely needs more, so its first build grows nothing.</summary>
        public readonly List<RlMesh> Gpu = new(1);
        public long Signature;

        /// <summary>This frame's colour of the first member: the colour a tinted cluster is drawn with.</summary>
        public Color Tint;
        public long BuiltSignature;
        public int LastUsed;
        public bool NeedsRebuild;

        /// <summary>The anchor's world matrix this frame.</summary>
        public Matrix4x4 World;

        /// <summary>The anchor's world matrix the frame before (this frame's when it wasn't drawn then).</summary>
        public Matrix4x4 PreviousWorld;

        /// <summary>The frame <see cref="World"/> was taken in.</summary>
        public int WorldFrame = -2;

        /// <summary>Bounds of the merged mesh in the anchor's space.</summary>
        public Vector3 Min, Max;

        /// <summary>Merges the members again through the shared builder (emptied first, so rebuilds cost no garbage).</summary>
        public void Rebuild(MergedMeshBuilder b)
        {
            Release();
            Matrix4x4.Invert(Key.Anchor.localToWorldMatrix, out Matrix4x4 toAnchor);
            b.Clear();
            for (int i = 0; i < Members.Count; i++)
            {
                MeshRenderer r = Members[i];
                Color colour = Key.Tinted ? Color.White : r.material.color;
                b.Append(r.mesh!, r.transform.localToWorldMatrix * toAnchor, colour.ToRaylib(), r.material.textureScale);
            }

            b.Upload(Gpu);
            Min = b.Min;
            Max = b.Max;
            BuiltSignature = Signature;
            NeedsRebuild = false;
        }

        public void Release()
        {
            for (int i = 0; i < Gpu.Count; i++)
            {
                Raylib_cs.Raylib.UnloadMesh(Gpu[i]);
            }

            Gpu.Clear();
        }
    }
}
