using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;

namespace Groundwork.Game.Guidance;

/// <summary>
/// A thin outline on the ground under the part a hook crane carries: white, the part's own
/// footprint as it hangs, so the player sees its edges against the marks round it; green, the
/// place it will stand (or lie) on the mark it is over, so lowering there is known to set it
/// down there. A long wall panel hung flat, or a slab, covers the ring under its middle; the
/// outline, a little wider than the part, shows round it.
/// <para>Callbacks: LateUpdate (after the drop line has measured).</para>
/// </summary>
public sealed class LoadFootprint : Behaviour
{
    /// <summary>How far the outline stands clear of the hanging part's sides, and how wide its line is (m).</summary>
    public const float Clearance = 0.12f;
    public const float LineWidth = 0.1f;

    /// <summary>How far above the surface the outline lies, clear of the marks drawn on it (m).</summary>
    public const float Lift = 0.12f;

    private static readonly Color Green = new(0.3f, 1f, 0.45f);
    private static readonly Color White = new(1f, 1f, 1f);

    public DropLine? drop;

    /// <summary>
    /// The parts outlined by their solid box: pillars and wall panels, which set down upright on
    /// their mark. Slabs are outlined too, by their deck (see <see cref="Outlines"/>).
    /// </summary>
    public const string OutlinedTag = HookTrigger.PickPillarTag;

    /// <summary>Whether a carried part is outlined on the ground rather than ringed round.</summary>
    public static bool Outlines(GameObject load) => load.CompareTag(OutlinedTag) || load.CompareTag(HookTrigger.PickSlapTag);

    public MeshRenderer? outline;

    private GameObject? loadOf;
    private BoxCollider? box;
    private GameObject? deckOf;
    private Transform? deck;
    private Mesh? hanging;
    private Vector2 hangingHalf;
    private Mesh? standing;
    private Vector2 standingHalf;

    /// <summary>Whether the outline shows where the part will stand (green) rather than round it as it hangs.</summary>
    public bool ShowsPlace { get; private set; }

    /// <summary>The outline's middle and half size (across, along) this frame, while it shows.</summary>
    public Vector3 Middle { get; private set; }

    public Vector2 Half { get; private set; }

    protected override void LateUpdate()
    {
        GameObject? load = drop is { Shown: true, Carried: { } carried } && Outlines(carried) ? carried : null;
        BoxCollider? solid = load is null ? null : SolidBox(load);
        Transform? deck = load is not null && load.CompareTag(HookTrigger.PickSlapTag) ? Deck(load) : null;
        bool show = (solid is not null || deck is not null) && outline is not null;
        if (outline is not null && outline.gameObject.activeSelf != show)
        {
            outline.gameObject.SetActive(show);
        }

        if (!show)
        {
            ShowsPlace = false;
            return;
        }

        Transform t = outline!.transform;
        if (deck is not null)
        {
            ShowDeck(t, deck);
        }
        else if (drop!.Counts && drop.Under is { Kind: WorkPieceKind.Target } place)
        {
            // Set down, the part takes the mark's place and turn: its box then stands upright there.
            Transform mark = place.Object.transform;
            Vector3 size = solid!.size * solid.transform.lossyScale.X;
            var half = new Vector2(size.X / 2f, size.Z / 2f);
            Vector3 middle = mark.position + Vector3.Transform(new Vector3(solid.center.X, 0f, solid.center.Z), mark.rotation);
            Middle = middle with { Y = mark.position.Y + Lift };
            Half = half;
            t.rotation = Rotations.Euler(0f, mark.eulerAngles.Y, 0f);
            outline.mesh = Outline(ref standing, ref standingHalf, half);
            ShowsPlace = true;
        }
        else
        {
            (Vector3 c, Quaternion r, Vector3 h) = solid!.WorldBox();
            ShowHanging(t, c, r, h);
        }

        t.position = Middle;
        outline.material.color = drop!.Counts ? Green : White;
    }

    /// <summary>Round the part as it hangs: the footprint of a box (middle, turn, half sides), a little wider than it.</summary>
    private void ShowHanging(Transform t, Vector3 c, Quaternion r, Vector3 h)
    {
        (float yaw, Vector2 footprint) = Flattest(r, h);
        var half = new Vector2(footprint.X + Clearance, footprint.Y + Clearance);
        Middle = new Vector3(c.X, drop!.Ground.Y + Lift, c.Z);
        Half = half;
        t.rotation = Rotations.Euler(0f, yaw, 0f);
        outline!.mesh = Outline(ref hanging, ref hangingHalf, half);
        ShowsPlace = false;
    }

    /// <summary>
    /// A slab: round its deck as it hangs, or, over a mark that takes it, its deck as it will lie
    /// there, the slab set on the mark's middle at the turn every laid slab takes.
    /// </summary>
    private void ShowDeck(Transform t, Transform deck)
    {
        (Vector3 size, Vector3 centre) = MeshBox(deck);
        if (!(drop!.Counts && drop.Under is { Kind: WorkPieceKind.Target } place))
        {
            ShowHanging(t, deck.TransformPoint(centre), deck.rotation, size * 0.5f);
            return;
        }

        // Laid, the slab takes the mark's place and the laid turn; the deck keeps its place in the slab.
        Quaternion laid = Rotations.Euler(PickSlap.LaidX, PickSlap.LaidY, PickSlap.LaidZ);
        Quaternion turn = laid * deck.localRotation;
        Vector3 middle = place.Object.transform.position + Vector3.Transform(deck.localPosition + Vector3.Transform(centre, deck.localRotation), laid);
        (float yaw, Vector2 half) = Flattest(turn, size * 0.5f);
        Middle = new Vector3(middle.X, place.Centre.Y + Lift, middle.Z);
        Half = half;
        t.rotation = Rotations.Euler(0f, yaw, 0f);
        outline!.mesh = Outline(ref standing, ref standingHalf, half);
        ShowsPlace = true;
    }

    /// <summary>
    /// The footprint of a box turned so: of its three half sides, the two that lie flattest,
    /// as the yaw of the longer and the half sizes (across, along).
    /// </summary>
    private static (float Yaw, Vector2 Half) Flattest(Quaternion r, Vector3 h)
    {
        Vector3 x = Vector3.Transform(new Vector3(h.X, 0f, 0f), r), y = Vector3.Transform(new Vector3(0f, h.Y, 0f), r), z = Vector3.Transform(new Vector3(0f, 0f, h.Z), r);
        (Vector3 a, Vector3 b) = MathF.Abs(x.Y) >= MathF.Abs(y.Y) && MathF.Abs(x.Y) >= MathF.Abs(z.Y) ? (y, z)
            : MathF.Abs(y.Y) >= MathF.Abs(z.Y) ? (x, z)
            : (x, y);
        var flatA = new Vector2(a.X, a.Z);
        var flatB = new Vector2(b.X, b.Z);
        (Vector2 along, Vector2 across) = flatA.LengthSquared() >= flatB.LengthSquared() ? (flatA, flatB) : (flatB, flatA);
        return (MathF.Atan2(along.X, along.Y) * (180f / MathF.PI), new Vector2(across.Length(), along.Length()));
    }

    /// <summary>A piece's mesh box in its own frame: size and middle, at its scale.</summary>
    private static (Vector3 Size, Vector3 Centre) MeshBox(Transform piece)
    {
        Mesh mesh = piece.gameObject.GetComponent<MeshRenderer>()!.mesh!;
        return (mesh.boundsMax - mesh.boundsMin, (mesh.boundsMax + mesh.boundsMin) * 0.5f);
    }

    /// <summary>The outline for a footprint, built again only when the footprint changes.</summary>
    private static Mesh Outline(ref Mesh? mesh, ref Vector2 meshHalf, Vector2 half)
    {
        if (mesh is null || Vector2.DistanceSquared(meshHalf, half) > 1e-4f)
        {
            mesh = MarkerMeshes.Frame(half, LineWidth);
            meshHalf = half;
        }

        return mesh;
    }

    /// <summary>A slab's deck: the largest of its pieces, looked up again only when the load changes.</summary>
    private Transform? Deck(GameObject load)
    {
        SolidBox(load);
        if (deckOf != load)
        {
            deckOf = load;
            deck = null;
            float size = -1f;
            for (int i = 0; i < load.transform.childCount; i++)
            {
                Transform piece = load.transform.GetChild(i);
                if (piece.gameObject.GetComponent<MeshRenderer>() is { mesh: { } mesh })
                {
                    Vector3 s = mesh.boundsMax - mesh.boundsMin;
                    if (s.X * s.Z > size)
                    {
                        deck = piece;
                        size = s.X * s.Z;
                    }
                }
            }
        }

        return deck;
    }

    /// <summary>The carried part's solid box (its whole body), looked up again only when the load changes.</summary>
    private BoxCollider? SolidBox(GameObject load)
    {
        if (load != loadOf)
        {
            loadOf = load;
            box = null;
            hanging = null;
            standing = null;
            float size = -1f;
            foreach (BoxCollider b in load.GetComponents<BoxCollider>())
            {
                float v = b.size.X * b.size.Y * b.size.Z;
                if (!b.isTrigger && v > size)
                {
                    box = b;
                    size = v;
                }
            }
        }

        return box;
    }
}
