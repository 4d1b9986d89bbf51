using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Guidance;

/// <summary>What lowering or letting go of the tool over a place would do, as the drop line tells it.</summary>
public enum DropKind
{
    /// <summary>The tool works dig spots (cutter, bucket, truck tail): green over one still to do.</summary>
    Dig,

    /// <summary>The lifter's bucket: green over a spot to dig, and with soil in it over the truck as well.</summary>
    Lift,

    /// <summary>A hook: empty, green over a part to pick; carrying, over a free target for it.</summary>
    Hook,
}

/// <summary>
/// A thin vertical line from the tool (or the load it carries) down to the first surface below,
/// with a ring where it meets it: green when lowering or letting go there would count, white
/// otherwise. Shown while the player has the machine.
/// <para>Callbacks: LateUpdate (after the parts have moved).</para>
/// </summary>
public sealed class DropLine : Behaviour
{
    public const float MaxDrop = 120f;

    /// <summary>How far above the surface the ring lies, clear of the flat marks drawn on it.</summary>
    public const float RingLift = 0.1f;

    // Opaque, and a little above the surface: the glowing see-through targets then lie over it
    // without tinting a white ring green.
    private static readonly Color Green = new(0.3f, 1f, 0.45f);
    private static readonly Color White = new(1f, 1f, 1f);

    public UIManager? ui;

    public Transform? tool;

    /// <summary>The machine: its own colliders are never the surface below.</summary>
    public Transform? machine;

    public DropKind kind;

    /// <summary>The level's pieces (shared with the work-left aid).</summary>
    public List<WorkPiece> pieces = [];

    /// <summary>The lifter's soil, shown while the bucket holds some.</summary>
    public GameObject? soil;

    /// <summary>The dump truck whose tail the line hangs from: its cement fills a crack only through the open door.</summary>
    public Truck? dumper;

    /// <summary>The footprint of the dump truck's load space, where the lifter's soil goes; taken when first needed, once the truck stands at its place.</summary>
    public WorkPiece? truckBed;

    /// <summary>The dump truck's vehicle number, and its volume that takes the lifter's soil.</summary>
    public const int TruckVehicle = 4;
    public const string LoadSpaceName = "LoadSpace";

    public MeshRenderer? line;

    public MeshRenderer? ring;

    /// <summary>
    /// The tool's track: a faint line along the machine's heading through the ring, the way the
    /// tool goes when the machine drives on or backs up. Lying along a row of work, it says the
    /// machine is lined up with it; for the machines that work a row by driving along it.
    /// </summary>
    public MeshRenderer? track;

    /// <summary>How far the track reaches ahead of and behind the ring (m).</summary>
    public const float TrackReach = 12f;

    /// <summary>How far (m) the surface below may lie under a place before the ring is laid at the place instead.</summary>
    public const float HollowDepth = 0.5f;

    /// <summary>Whether letting go or lowering here would count.</summary>
    public bool Counts { get; private set; }

    /// <summary>Where the line meets the surface below.</summary>
    public Vector3 Ground { get; private set; }

    /// <summary>Where the line starts: under the tool, or under the load it carries.</summary>
    public Vector3 Origin { get; private set; }

    /// <summary>
    /// Where the ring lies: where the line meets the surface below, or, with
    /// <see cref="ringAtRimOverHollow"/>, level with the ground round a hollow the line goes
    /// down into while lowering there would not count.
    /// </summary>
    public Vector3 RingAt { get; private set; }

    /// <summary>
    /// Whether a white ring over a hollow (the basement) lies level with the ground round it
    /// rather than on its floor: seen from high behind a tower crane, the floor near the hollow's
    /// near wall is out of sight, and the ring with it. Green, it lies where the work is.
    /// </summary>
    public bool ringAtRimOverHollow;

    /// <summary>Whether the line shows this frame.</summary>
    public bool Shown { get; private set; }

    /// <summary>The piece the line is over where it counts (the part to take, the place to set down), or null.</summary>
    public WorkPiece? Under => under;

    /// <summary>Carried parts with this tag are measured over a mark by the footprint of their flattest sides, as they set down on it.</summary>
    public string? outlinedTag;

    /// <summary>Whether a carried part is outlined on the ground (<see cref="LoadFootprint"/>) rather than ringed round.</summary>
    public Func<GameObject, bool>? outlines;

    /// <summary>The part the hook carries, or null.</summary>
    public GameObject? Carried { get; private set; }

    public bool Carrying => Carried is not null;

    /// <summary>
    /// How far the hook (or its load) has still to come down: onto the volume of the piece that
    /// would take it where the ring is green, onto the surface below where it is white (m).
    /// </summary>
    public float Gap { get; private set; }

    /// <summary>
    /// The ring's inner radius at its own scale (m). Set, the ring is drawn at least
    /// <see cref="ringScale"/> wide and, under a carried part, wide enough to show round it
    /// from above: a wall panel hung flat would otherwise cover the whole ring.
    /// </summary>
    public float ringInner;

    public float ringScale = 1f;

    /// <summary>How far (m) the ring's inside stands clear of a carried part's sides.</summary>
    public const float RingClearance = 0.15f;

    private Transform? halfWidthOf;
    private float halfWidth;

    private WorkPiece? under;
    private Transform? volumesOf;
    private float hookReach = -1f;
    private Collider[] volumes = [];

    protected override void LateUpdate()
    {
        bool show = tool is { IsDestroyed: false } && ui?.gameplayPanel is { activeInHierarchy: true };
        if (show != Shown)
        {
            Shown = show;
            line?.gameObject.SetActive(show);
            ring?.gameObject.SetActive(show);
            track?.gameObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        Transform? load = Load();
        Vector3 from = load is null ? tool!.position : Bottom(load);
        Origin = from;
        Carried = load?.gameObject;
        Ground = Below(from, load);
        under = null;
        Counts = Judge(Ground, load);
        if (Counts && under is { Kind: WorkPieceKind.Target } place && place.Centre.Y > Ground.Y + HollowDepth)
        {
            // A place laid over a hollow (a roof over the basement): the ring lies where the part
            // will, not on the floor far below, hidden behind the hollow's near wall.
            Ground = new Vector3(Ground.X, place.Centre.Y, Ground.Z);
        }

        if (kind == DropKind.Hook)
        {
            float lowest = LowestPoint(load ?? tool!, from.Y);
            Gap = MathF.Max(lowest - (under is { } piece ? MathF.Max(piece.Top, Ground.Y) : Ground.Y), 0f);
        }

        float length = MathF.Max(from.Y - Ground.Y, 0.01f);
        if (line is not null)
        {
            line.transform.position = new Vector3(from.X, Ground.Y + (length / 2f), from.Z);
            line.transform.localScale = new Vector3(1f, length, 1f);
            line.material.color = Counts ? Green : White;
        }

        RingAt = Ground;
        if (ringAtRimOverHollow && !Counts && machine is not null && Ground.Y < machine.position.Y - HollowDepth)
        {
            RingAt = new Vector3(Ground.X, machine.position.Y, Ground.Z);
        }

        if (ring is not null)
        {
            ring.transform.position = RingAt + new Vector3(0f, RingLift, 0f);
            ring.material.color = Counts ? Green : White;
            if (ringInner > 0f)
            {
                bool ringed = load is not null && outlines?.Invoke(load.gameObject) != true;
                float scale = MathF.Max(ringScale, ringed ? (LoadHalfWidth(load!) + RingClearance) / ringInner : 0f);
                if (scale != ring.transform.localScale.X)
                {
                    ring.transform.localScale = new Vector3(scale, 1f, scale);
                }
            }
        }

        if (track is not null && machine is not null)
        {
            Vector3 ahead = machine.forward;
            float yaw = MathF.Atan2(ahead.X, ahead.Z) * (180f / MathF.PI);
            track.transform.position = Ground + new Vector3(0f, RingLift * 0.5f, 0f);
            track.transform.rotation = Rotations.Euler(0f, yaw, 0f);
        }
    }

    /// <summary>What the hook carries, if anything.</summary>
    private Transform? Load() => kind == DropKind.Hook && tool!.childCount > 0 ? tool.GetChild(0) : null;

    /// <summary>The lowest point of a carried part's box, under its middle.</summary>
    private static Vector3 Bottom(Transform load)
    {
        if (load.gameObject.GetComponent<BoxCollider>() is { } box)
        {
            (Vector3 min, Vector3 max) = box.WorldBounds();
            return new Vector3((min.X + max.X) / 2f, min.Y, (min.Z + max.Z) / 2f);
        }

        return load.position;
    }

    /// <summary>The bottom of an object's own volumes: where it first meets what it is lowered onto.</summary>
    private float LowestPoint(Transform t, float fallback)
    {
        // The volumes of the hook or of its load, looked up again only when the load changes.
        if (volumesOf != t)
        {
            volumesOf = t;
            volumes = t.gameObject.GetComponents<Collider>();
        }

        float lowest = float.MaxValue;
        for (int i = 0; i < volumes.Length; i++)
        {
            lowest = MathF.Min(lowest, volumes[i].WorldBounds().Min.Y);
        }

        return lowest == float.MaxValue ? fallback : lowest;
    }

    /// <summary>The first solid surface straight below, passing through volumes, the machine and the load.</summary>
    private Vector3 Below(Vector3 from, Transform? load)
    {
        Vector3 start = from;
        for (int i = 0; i < 12; i++)
        {
            if (!Physics.Raycast(start, -Vector3.UnitY, out RaycastHit hit, MaxDrop))
            {
                break;
            }

            Transform t = hit.collider.transform;
            bool passThrough = hit.collider.isTrigger || (machine is not null && t.IsChildOf(machine)) || (load is not null && t.IsChildOf(load));
            if (!passThrough)
            {
                return hit.point;
            }

            start = hit.point - new Vector3(0f, 0.02f, 0f);
        }

        return new Vector3(from.X, 0f, from.Z);
    }

    private bool Judge(Vector3 at, Transform? load)
    {
        switch (kind)
        {
            case DropKind.Lift when soil is { activeInHierarchy: true }:
                if (truckBed is null && GameManager.instance?.myVehicle is { Length: > TruckVehicle } all && !all[TruckVehicle].IsDestroyed)
                {
                    Transform truck = all[TruckVehicle].transform;
                    truckBed = new WorkPiece((truck.Find(LoadSpaceName) ?? truck).gameObject, WorkPieceKind.Target);
                }

                // A full bucket still digs: the patch counts when the bucket leaves it, load or not.
                return truckBed?.Covers(at) == true || Over(at, WorkPieceKind.Spot, null);
            case DropKind.Hook when load is null:
                // The hook takes a part its whole volume meets, not only one right under its middle.
                return Over(at, WorkPieceKind.Part, null, HookReach());
            case DropKind.Hook:
                // A long load may hang off to one side of the hook: what counts is whether any of
                // it is over a free target, as it sets itself down when its volume meets one.
                string tag = TargetTagFor(load.gameObject);
                return Over(at, WorkPieceKind.Target, tag) || LoadOver(load, tag);
            default:
                return Over(at, WorkPieceKind.Spot, null) && dumper is not { isDoorOpened: false };
        }
    }

    private bool Over(Vector3 at, WorkPieceKind wanted, string? tag, float reach = 0f)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            WorkPiece p = pieces[i];
            if (p.Kind == wanted && (tag is null || p.Object.CompareTag(tag)) && p.IsLeft && (reach > 0f ? p.Within(at, reach) : p.Covers(at)))
            {
                under = p;
                return true;
            }
        }

        return false;
    }

    /// <summary>Half the narrower side of the load's footprint on the ground, taken once per load (m).</summary>
    private float LoadHalfWidth(Transform load)
    {
        if (halfWidthOf != load)
        {
            halfWidthOf = load;
            halfWidth = 0f;
            foreach (BoxCollider b in load.gameObject.GetComponents<BoxCollider>())
            {
                (_, Quaternion r, Vector3 h) = b.WorldBox();
                Vector3 x = Vector3.Transform(new Vector3(h.X, 0f, 0f), r), y = Vector3.Transform(new Vector3(0f, h.Y, 0f), r), z = Vector3.Transform(new Vector3(0f, 0f, h.Z), r);
                float a = new Vector2(x.X, x.Z).Length(), c = new Vector2(y.X, y.Z).Length(), e = new Vector2(z.X, z.Z).Length();
                // Of the box's three half sides, the two that lie flattest span its footprint; the narrower is the half width.
                float small = MathF.Min(a, MathF.Min(c, e)), large = MathF.Max(a, MathF.Max(c, e));
                halfWidth = MathF.Max(halfWidth, a + c + e - small - large);
            }
        }

        return halfWidth;
    }

    /// <summary>Whether the footprint of the load's largest box overlaps a free target's.</summary>
    private bool LoadOver(Transform load, string tag)
    {
        LowestPoint(load, 0f);
        BoxCollider? largest = null;
        float size = -1f;
        for (int i = 0; i < volumes.Length; i++)
        {
            if (volumes[i] is BoxCollider b && b.size.X * b.size.Y * b.size.Z > size)
            {
                largest = b;
                size = b.size.X * b.size.Y * b.size.Z;
            }
        }

        if (largest is null)
        {
            return false;
        }

        (Vector3 c, Quaternion r, Vector3 h) = largest.WorldBox();
        Vector3 x = Vector3.Transform(new Vector3(h.X, 0f, 0f), r), z = Vector3.Transform(new Vector3(0f, 0f, h.Z), r);
        if (outlinedTag is not null && load.gameObject.CompareTag(outlinedTag))
        {
            // An outlined part hung lying down: its footprint is its two flattest sides, the
            // whole of which sets it down on a mark it meets, and of two marks it meets at once
            // the outline shows the nearer.
            Vector3 y = Vector3.Transform(new Vector3(0f, h.Y, 0f), r);
            (x, z) = MathF.Abs(x.Y) >= MathF.Abs(y.Y) && MathF.Abs(x.Y) >= MathF.Abs(z.Y) ? (y, z)
                : MathF.Abs(y.Y) >= MathF.Abs(z.Y) ? (x, z)
                : (x, y);
        }

        var flatX = new Vector2(x.X, x.Z);
        var flatZ = new Vector2(z.X, z.Z);
        (Vector2 along, float width) = flatX.LengthSquared() >= flatZ.LengthSquared() ? (flatX, flatZ.Length()) : (flatZ, flatX.Length());
        var middle = new Vector2(c.X, c.Z);
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < pieces.Count; i++)
        {
            WorkPiece p = pieces[i];
            float d = Vector2.DistanceSquared(middle, new Vector2(p.Centre.X, p.Centre.Z));
            if (d < nearest && p.Kind == WorkPieceKind.Target && p.Object.CompareTag(tag) && p.IsLeft && p.Overlaps(middle, along, width))
            {
                under = p;
                nearest = d;
            }
        }

        return nearest < float.PositiveInfinity;
    }

    /// <summary>How far round its middle the hook's pick-up volume reaches on the level, however it is turned (m): the narrower half of its box.</summary>
    private float HookReach()
    {
        if (hookReach < 0f)
        {
            hookReach = tool!.gameObject.GetComponent<BoxCollider>() is { } box
                ? MathF.Min(box.WorldBox().HalfExtents.X, box.WorldBox().HalfExtents.Z)
                : 0f;
        }

        return hookReach;
    }

    /// <summary>The target tag a carried part goes down on.</summary>
    private static string TargetTagFor(GameObject part) =>
        part.CompareTag(HookTrigger.PickSlapTag) ? PickSlap.DropSlapTag
        : part.CompareTag(HookTrigger.PickIronTag) ? Pick.DropIronTag
        : Pick.DropPillarTag;
}
