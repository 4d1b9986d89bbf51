using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;

namespace Groundwork.Game.Guidance;

/// <summary>
/// A thin outline on the ground under the part a hook crane carries: white, the part's own
/// footprint as it hangs, so the player sees its edges against the marks round it; green, the
/// place it will stand on the mark it is over, so lowering there is known to set it down there.
/// A long wall panel hung flat covers the ring under its middle; the outline, a little wider
/// than the panel, shows round it.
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
    /// The parts outlined: pillars and wall panels, which set down upright on their mark. (A slab
    /// is laid at a tilt and keeps the ring widened round it.)
    /// </summary>
    public const string OutlinedTag = HookTrigger.PickPillarTag;

    public MeshRenderer? outline;

    private GameObject? loadOf;
    private BoxCollider? box;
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
        GameObject? load = drop is { Shown: true, Carried: { } carried } && carried.CompareTag(OutlinedTag) ? carried : null;
        BoxCollider? solid = load is null ? null : SolidBox(load);
        bool show = solid is not null && outline is not null;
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
        if (drop!.Counts && drop.Under is { Kind: WorkPieceKind.Target } place)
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
            Vector3 x = Vector3.Transform(new Vector3(h.X, 0f, 0f), r), y = Vector3.Transform(new Vector3(0f, h.Y, 0f), r), z = Vector3.Transform(new Vector3(0f, 0f, h.Z), r);
            // Of the box's three half sides, the two that lie flattest span its footprint.
            (Vector3 a, Vector3 b) = MathF.Abs(x.Y) >= MathF.Abs(y.Y) && MathF.Abs(x.Y) >= MathF.Abs(z.Y) ? (y, z)
                : MathF.Abs(y.Y) >= MathF.Abs(z.Y) ? (x, z)
                : (x, y);
            var flatA = new Vector2(a.X, a.Z);
            var flatB = new Vector2(b.X, b.Z);
            (Vector2 along, Vector2 across) = flatA.LengthSquared() >= flatB.LengthSquared() ? (flatA, flatB) : (flatB, flatA);
            var half = new Vector2(across.Length() + Clearance, along.Length() + Clearance);
            Middle = new Vector3(c.X, drop.Ground.Y + Lift, c.Z);
            Half = half;
            t.rotation = Rotations.Euler(0f, MathF.Atan2(along.X, along.Y) * (180f / MathF.PI), 0f);
            outline.mesh = Outline(ref hanging, ref hangingHalf, half);
            ShowsPlace = false;
        }

        t.position = Middle;
        outline.material.color = drop.Counts ? Green : White;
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
