using System.Runtime.InteropServices;
using System.Numerics;
using Groundwork.Engine;
using EngineShader = Groundwork.Engine.Shader;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The renderers drawn one by one this frame, with repeats of the same mesh and look gathered so
/// they go out in one instanced draw. Lists are kept between frames, and <see cref="Prewarm"/>
/// makes room for every look the scene holds when its set of renderers changes, so parts that
/// come into view later (a level's content shown when its intro ends) allocate nothing either.
/// </summary>
internal sealed class DrawQueue(StaticBatcher batcher)
{
    /// <summary>Fewer repeats than this are cheaper drawn singly than through a fresh instance buffer.</summary>
    public const int MinInstances = 4;

    private const int MinSpareGroups = 32;
    private const int MaxSpareGroups = 256;
    private const int MaxSpareMembers = 16;

    private readonly Dictionary<LookKey, Group> groups = [];
    private readonly Stack<Group> spare = new(64);
    private readonly List<Group> active = new(64);
    private readonly List<MeshRenderer> singles = new(256);
    private readonly List<MeshRenderer> returned = new(64);
    private readonly RigidClusters clusters = new();
    private readonly Dictionary<LookKey, int> lookCounts = [];
    private Matrix4x4[] singleWorlds = new Matrix4x4[256];
    private Matrix4x4[] singlePreviousWorlds = new Matrix4x4[256];
    private readonly Dictionary<MeshRenderer, (int Frame, Matrix4x4 World)> lastSingleWorlds = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public List<Group> Groups => active;

    public List<MeshRenderer> Singles => singles;

    /// <summary>Parts of moving objects merged with the parts that hold still beside them.</summary>
    public RigidClusters Clusters => clusters;

    /// <summary>World matrices of <see cref="Singles"/>, same order.</summary>
    public Matrix4x4[] SingleWorlds => singleWorlds;

    /// <summary>World matrices of <see cref="Singles"/> the frame before (this frame's for one not drawn singly then), same order.</summary>
    public Matrix4x4[] SinglePreviousWorlds => singlePreviousWorlds;

    /// <summary>Drops the merged parts too (the renderer now draws another runtime).</summary>
    public void Reset()
    {
        Forget();
        clusters.Reset();
    }

    /// <summary>Forgets the looks of renderers that have gone (after a scene change).</summary>
    public void Forget()
    {
        foreach (Group g in groups.Values)
        {
            g.Members.Clear();
            g.Key = default;
            g.Kept = false;
            spare.Push(g);
        }

        active.Clear();
        singles.Clear();
        groups.Clear();
        lastSingleWorlds.Clear();
    }

    /// <summary>
    /// Makes room, once the set of renderers has changed, for every look that may be drawn from the
    /// queue: each gets its group, sized for its members and kept for it while the set holds (its
    /// parts may join a cluster and leave it again), and the lists and the clusters' bookkeeping
    /// are sized for all of them.
    /// </summary>
    public void Prewarm(IReadOnlyList<MeshRenderer> renderers)
    {
        lookCounts.Clear();
        int queued = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!MayQueue(r))
            {
                continue;
            }

            queued++;
            LookKey key = KeyOf(r);
            lookCounts[key] = lookCounts.GetValueOrDefault(key) + 1;
        }

        groups.EnsureCapacity(lookCounts.Count * 2);
        int largest = 0;
        foreach ((LookKey key, int count) in lookCounts)
        {
            largest = Math.Max(largest, count);
            if (!groups.TryGetValue(key, out Group? g))
            {
                g = spare.Count > 0 ? spare.Pop() : new Group();
                g.Key = key;
                g.Kept = true;
                groups[key] = g;
            }

            g.EnsureCapacity(count);
        }

        // Room for looks that come and go: a fading colour takes a new group each frame, and work
        // marks that pulse each in their own phase take one each (and last frame's are only given
        // back after this frame's are taken). Each is sized for as many members as a look of the
        // scene has (a track guide's dashes share one changing colour), up to a bound.
        int wanted = Math.Clamp(lookCounts.Count / 2, MinSpareGroups, MaxSpareGroups);
        for (int i = spare.Count; i < wanted; i++)
        {
            spare.Push(new Group());
        }

        foreach (Group g in spare)
        {
            g.EnsureCapacity(Math.Min(largest, MaxSpareMembers));
        }

        lookCounts.Clear();
        spare.EnsureCapacity(groups.Count + spare.Count);
        active.EnsureCapacity(groups.Count + spare.Count);
        singles.EnsureCapacity(queued);
        returned.EnsureCapacity(queued);
        if (singleWorlds.Length < queued)
        {
            Array.Resize(ref singleWorlds, queued);
            Array.Resize(ref singlePreviousWorlds, queued);
        }

        lastSingleWorlds.EnsureCapacity(queued);

        clusters.Prewarm(renderers, queued);
    }

    /// <summary>Renderers the queue may be handed in some frame: all but the scenery the batcher merges or will merge once shown.</summary>
    private bool MayQueue(MeshRenderer r) => r.mesh is not null && (!r.isStatic || (r.IsVisible && !batcher.IsBatched(r)));

    public void Build(IReadOnlyList<MeshRenderer> renderers)
    {
        // A look keeps its group (and the room of its arrays) while it is drawn, and a look the
        // scene held when it was prewarmed keeps it for good; any other look gone for a frame
        // gives its group back to a pool, so a look that changes every frame (a fading colour)
        // costs a lookup, not a new group.
        frame++;
        for (int i = 0; i < active.Count; i++)
        {
            active[i].Members.Clear();
        }

        active.Clear();
        singles.Clear();
        clusters.BeginFrame();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.IsVisible || batcher.IsBatched(r) || clusters.TryAdd(r))
            {
                continue;
            }

            AddToGroup(r);
        }

        returned.Clear();
        clusters.EndFrame(returned);
        for (int i = 0; i < returned.Count; i++)
        {
            AddToGroup(returned[i]);
        }

        // Removing while enumerating is allowed for Dictionary and spares a list of keys.
        foreach ((LookKey key, Group g) in groups)
        {
            if (g.Frame != frame && !g.Kept)
            {
                groups.Remove(key);
                g.Members.Clear();
                g.Key = default;
                spare.Push(g);
            }
        }

        // Small groups are drawn singly; large ones keep their members for the instanced draw.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            Group g = active[i];
            if (g.Members.Count < MinInstances || g.HasMirrored)
            {
                for (int k = 0; k < g.Members.Count; k++)
                {
                    AddSingle(g.Members[k], g.Worlds[k]);
                }

                g.Members.Clear();
                active.RemoveAt(i);
            }
        }
    }

    private void AddToGroup(MeshRenderer r)
    {
        Matrix4x4 world = r.transform.localToWorldMatrix;
        LookKey key = KeyOf(r);
        if (!groups.TryGetValue(key, out Group? g))
        {
            g = spare.Count > 0 ? spare.Pop() : new Group();
            g.Key = key;
            groups[key] = g;
        }

        if (g.Frame != frame)
        {
            g.Frame = frame;
            g.Members.Clear();
            active.Add(g);
        }

        g.Members.Add(r);
        g.SetTransform(g.Members.Count - 1, world);
        g.SetWorld(g.Members.Count - 1, world);
    }

    private static LookKey KeyOf(MeshRenderer r)
    {
        Material m = r.material;
        return new LookKey(r.mesh!, m.color, m.texture, m.textureScale, m.shader, m.emission, r.castShadows);
    }

    private void AddSingle(MeshRenderer r, in Matrix4x4 world)
    {
        if (singles.Count >= singleWorlds.Length)
        {
            Array.Resize(ref singleWorlds, singleWorlds.Length * 2);
            Array.Resize(ref singlePreviousWorlds, singleWorlds.Length);
        }

        ref (int Frame, Matrix4x4 World) last = ref CollectionsMarshal.GetValueRefOrAddDefault(lastSingleWorlds, r, out bool known);
        singlePreviousWorlds[singles.Count] = known && last.Frame == frame - 1 ? last.World : world;
        last = (frame, world);
        singleWorlds[singles.Count] = world;
        singles.Add(r);
    }

    internal readonly record struct LookKey(
        Mesh Mesh, Color Color, TextureKind Texture, Vector2 TextureScale, EngineShader Shader, float Emission, bool CastShadows)
    {
        public bool Equals(LookKey other) =>
            ReferenceEquals(Mesh, other.Mesh) && Color == other.Color && Texture == other.Texture && TextureScale == other.TextureScale
            && ReferenceEquals(Shader, other.Shader) && Emission == other.Emission && CastShadows == other.CastShadows;

        public override int GetHashCode() =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), Color, Texture, TextureScale, Emission);
    }

    internal sealed class Group
    {
        public LookKey Key;

        /// <summary>The last frame the look was drawn in.</summary>
        public int Frame = -1;

        public readonly List<MeshRenderer> Members = new(8);

        /// <summary>Instance transforms in raylib's layout, one per member.</summary>
        public Matrix4x4[] Transforms = new Matrix4x4[8];

        public Matrix4x4[] Worlds = new Matrix4x4[8];

        /// <summary>A member with a mirroring scale needs its faces flipped, which one instanced draw can't do.</summary>
        public bool HasMirrored;

        /// <summary>Made for a look the scene holds, sized for all its renderers; kept until the set of renderers changes.</summary>
        public bool Kept;

        public void EnsureCapacity(int members)
        {
            Members.EnsureCapacity(members);
            if (Transforms.Length < members)
            {
                Array.Resize(ref Transforms, members);
                Array.Resize(ref Worlds, members);
            }
        }

        public void SetTransform(int index, in Matrix4x4 world)
        {
            if (index == 0)
            {
                HasMirrored = false;
            }

            if (index >= Transforms.Length)
            {
                Array.Resize(ref Transforms, Transforms.Length * 2);
                Array.Resize(ref Worlds, Worlds.Length * 2);
            }

            Transforms[index] = GlMath.ToRaylib(world);
            HasMirrored |= world.GetDeterminant() < 0f;
        }

        public void SetWorld(int index, in Matrix4x4 world) => Worlds[index] = world;
    }
}
