using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Guidance;

/// <summary>
/// For the machines that work by driving over their work (the turf roll, the road roller, the
/// paint nozzle): two dashed lines on the ground ahead of the tool (behind it while backing up), as wide apart as the tool,
/// bending the way the wheel is turned, so the player sees the track the tool will take. Where
/// that track runs over work still to do the lines turn green; elsewhere they stay white.
/// Shown while the player has the machine.
/// <para>Callbacks: LateUpdate (after the machine has moved).</para>
/// </summary>
public sealed class TrackGuide : Behaviour
{
    /// <summary>How far ahead of the tool the track is shown (m), and in how many dashes a side.</summary>
    public const float Length = 12f;
    public const int Dashes = 8;

    /// <summary>How far back from the tool the track is shown while the machine backs up (m): the first stretch lies under the machine.</summary>
    public const float ReverseLength = 14f;

    /// <summary>How far above the ground the dashes lie, clear of the flat marks drawn on it.</summary>
    public const float Lift = 0.07f;

    private static readonly Color Green = new(0.3f, 1f, 0.45f, 0.85f);
    private static readonly Color White = new(1f, 1f, 1f, 0.6f);

    public UIManager? ui;

    public Transform? tool;

    public CarController? car;

    /// <summary>Half the tool's width: how far each line runs from the track's middle (m).</summary>
    public float halfWidth = 1f;

    /// <summary>The level's pieces (shared with the work-left aid).</summary>
    public List<WorkPiece> pieces = [];

    /// <summary>The dashes of the left line and then of the right line, <see cref="Dashes"/> each.</summary>
    public MeshRenderer[] dashes = [];

    /// <summary>Whether the track ahead runs over work still to do.</summary>
    public bool Counts { get; private set; }

    /// <summary>Whether the guide shows this frame.</summary>
    public bool Shown { get; private set; }

    /// <summary>Which tools are worked by driving over the spots.</summary>
    public static bool IsDriveOverTool(GameObject tool) => tool.CompareTag(CheckCrack.RollerTag) || tool.CompareTag(CheckCrack.PainterTag);

    protected override void LateUpdate()
    {
        bool show = tool is { IsDestroyed: false } && car is { IsDestroyed: false, isActiveAndEnabled: true }
            && ui?.gameplayPanel is { activeInHierarchy: true };
        if (show != Shown)
        {
            Shown = show;
            for (int i = 0; i < dashes.Length; i++)
            {
                dashes[i].gameObject.SetActive(show);
            }
        }

        if (!show)
        {
            Counts = false;
            return;
        }

        Transform t = car!.transform;
        Vector3 forward = Flat(t.forward);
        Vector3 right = new(forward.Z, 0f, -forward.X);
        Vector3 start = tool!.position;
        start.Y = t.position.Y + Lift;
        // The arc the machine would follow with the wheel as it stands: curvature = steer / radius.
        float curvature = car.steerInput / MathF.Max(car.TurningRadiusAt(MathF.Abs(car.speed)), 0.5f);

        // Backing up, the track runs back from the tool, past the machine, the way it is going.
        bool backing = car.isReversing;
        float step = (backing ? ReverseLength : Length) / Dashes;
        bool counts = false;
        for (int i = 0; i < Dashes; i++)
        {
            float s = (backing ? -1f : 1f) * (i + 0.5f) * step;
            (Vector3 at, Vector3 along) = OnArc(start, forward, right, curvature, s);
            Vector3 across = new(along.Z, 0f, -along.X);
            counts |= OverWork(at) || OverWork(at - (across * halfWidth)) || OverWork(at + (across * halfWidth));
            Quaternion facing = Rotations.LookRotation(along, Vector3.UnitY);
            Place(i, at - (across * halfWidth), facing);
            Place(Dashes + i, at + (across * halfWidth), facing);
        }

        Counts = counts;
        Color c = counts ? Green : White;
        for (int i = 0; i < dashes.Length; i++)
        {
            dashes[i].material.color = c;
        }
    }

    private void Place(int index, Vector3 at, Quaternion facing)
    {
        if (index < dashes.Length)
        {
            Transform d = dashes[index].transform;
            d.position = at;
            d.rotation = facing;
        }
    }

    /// <summary>The point <paramref name="s"/> metres along an arc of the given curvature (positive bends right), and the heading there.</summary>
    private static (Vector3 At, Vector3 Along) OnArc(Vector3 start, Vector3 forward, Vector3 right, float curvature, float s)
    {
        if (MathF.Abs(curvature) < 1e-4f)
        {
            return (start + (forward * s), forward);
        }

        float turn = curvature * s;
        Vector3 at = start + (forward * (MathF.Sin(turn) / curvature)) + (right * ((1f - MathF.Cos(turn)) / curvature));
        return (at, (forward * MathF.Cos(turn)) + (right * MathF.Sin(turn)));
    }

    private bool OverWork(Vector3 at)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            WorkPiece p = pieces[i];
            if (p.Kind == WorkPieceKind.Spot && p.IsLeft && p.Covers(at))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
