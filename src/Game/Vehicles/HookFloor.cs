using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// How far a crane's hook (or the part it carries) can still come down before it rests on what
/// lies under it: the ground, a pit's floor, a part lying there or one already standing. A hook
/// let down over the ground stops on it instead of sinking through, and a part carried over a
/// place that does not take it comes to rest on top rather than passing into it. The rope's own
/// travel is not changed; this only ends it early where something solid is in the way.
/// <para>Measured at most once per frame, and only when asked (while the hook is being let down).</para>
/// </summary>
public sealed class HookFloor
{
    /// <summary>How far below the hook or its load anything is looked for (m): further down, nothing stops it.</summary>
    public const float LookDown = 40f;

    /// <summary>How far above a box's bottom corner each downward look starts, so a surface flush with it is still found (m).</summary>
    public const float StartAbove = 0.02f;

    private readonly Transform mouth;
    private readonly Transform machine;
    private Transform? loadOf;
    private BoxCollider? loadBox;
    private int measuredFrame = -1;
    private float clearance;

    /// <param name="mouth">The hook's pick-up point: an empty hook rests on this; what it carries hangs from it.</param>
    /// <param name="machine">The crane, whose own parts (and the load on its hook) are never what it rests on.</param>
    public HookFloor(Transform mouth, Transform machine)
    {
        this.mouth = mouth;
        this.machine = machine;
    }

    /// <summary>Metres the hook or its load can still come down this frame (infinite with nothing solid below).</summary>
    public float Clearance()
    {
        int frame = Time.frameCount;
        if (frame != measuredFrame)
        {
            measuredFrame = frame;
            clearance = Measure();
        }

        return clearance;
    }

    /// <summary>Forgets this frame's measure: the hook has moved since.</summary>
    public void Moved() => measuredFrame = -1;

    private float Measure()
    {
        if (mouth.IsDestroyed)
        {
            return float.PositiveInfinity;
        }

        BoxCollider? box = LoadBox();
        if (box is null)
        {
            return Gap(mouth.position + new Vector3(0f, StartAbove, 0f), mouth.position.Y);
        }

        // The load's bottom is its lowest corner; it is looked under at every corner and the
        // middle, so a wide panel half over a pit's edge rests on the edge.
        (Vector3 c, Quaternion r, Vector3 h) = box.WorldBox();
        Vector3 x = Vector3.Transform(new Vector3(h.X, 0f, 0f), r);
        Vector3 y = Vector3.Transform(new Vector3(0f, h.Y, 0f), r);
        Vector3 z = Vector3.Transform(new Vector3(0f, 0f, h.Z), r);
        float bottom = c.Y - MathF.Abs(x.Y) - MathF.Abs(y.Y) - MathF.Abs(z.Y);
        float least = Gap(new Vector3(c.X, bottom + StartAbove, c.Z), bottom);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = c + ((i & 1) == 0 ? x : -x) + ((i & 2) == 0 ? y : -y) + ((i & 4) == 0 ? z : -z);
            least = MathF.Min(least, Gap(new Vector3(corner.X, bottom + StartAbove, corner.Z), bottom));
        }

        return least;
    }

    /// <summary>From <paramref name="from"/> straight down to the first solid surface not the crane's, less what lies between it and <paramref name="bottom"/>.</summary>
    private float Gap(Vector3 from, float bottom) =>
        Physics.RaycastSolid(from, -Vector3.UnitY, out RaycastHit hit, LookDown, machine)
            ? MathF.Max(bottom - hit.point.Y, 0f)
            : float.PositiveInfinity;

    /// <summary>The solid box of what the hook carries, looked up again only when the load changes.</summary>
    private BoxCollider? LoadBox()
    {
        Transform? load = mouth.childCount > 0 ? mouth.GetChild(0) : null;
        if (load != loadOf)
        {
            loadOf = load;
            loadBox = null;
            if (load is not null)
            {
                float size = -1f;
                foreach (BoxCollider b in load.gameObject.GetComponents<BoxCollider>())
                {
                    float v = b.size.X * b.size.Y * b.size.Z;
                    if (!b.isTrigger && v > size)
                    {
                        loadBox = b;
                        size = v;
                    }
                }
            }
        }

        return loadBox is { enabled: true } ? loadBox : null;
    }
}
