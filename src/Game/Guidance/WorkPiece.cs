using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;

namespace Groundwork.Game.Guidance;

/// <summary>What a piece of a level's work is to the player's aids.</summary>
public enum WorkPieceKind
{
    /// <summary>A dig spot: a crack to cut or dig, cement to pour or roll, a line to paint, turf to lay.</summary>
    Spot,

    /// <summary>A pillar, slab, panel or iron rod waiting for the hook.</summary>
    Part,

    /// <summary>Where a part is set down.</summary>
    Target,
}

/// <summary>
/// One piece of a level's work and its footprint on the ground: a rectangle turned about up,
/// taken from the piece's box once when the level is built (the pieces stay where they are
/// until they are worked or picked).
/// </summary>
public sealed class WorkPiece
{
    public WorkPiece(GameObject piece, WorkPieceKind kind)
    {
        Object = piece;
        Kind = kind;
        Transform t = piece.transform;
        BoxCollider? box = piece.GetComponent<BoxCollider>();
        Top = t.position.Y;
        foreach (Collider volume in piece.GetComponents<Collider>())
        {
            Top = MathF.Max(Top, volume.WorldBounds().Max.Y);
        }

        if (box is null)
        {
            Centre = t.position;
            Half = new Vector2(0.5f, 0.5f);
            return;
        }

        (Vector3 c, Quaternion r, Vector3 h) = box.WorldBox();
        Vector3[] axes =
        [
            Vector3.Transform(new Vector3(h.X, 0f, 0f), r),
            Vector3.Transform(new Vector3(0f, h.Y, 0f), r),
            Vector3.Transform(new Vector3(0f, 0f, h.Z), r),
        ];

        // The footprint runs along the box's longest level axis.
        Vector3 along = Vector3.UnitZ;
        float longest = -1f;
        foreach (Vector3 a in axes)
        {
            float flat = new Vector2(a.X, a.Z).Length();
            if (flat > longest + 1e-4f)
            {
                longest = flat;
                along = Vector3.Normalize(new Vector3(a.X, 0f, a.Z) + new Vector3(0f, 0f, 1e-6f));
            }
        }

        Yaw = MathF.Atan2(along.X, along.Z) * (180f / MathF.PI);
        var across = new Vector3(along.Z, 0f, -along.X);
        float halfAlong = 0f, halfAcross = 0f;
        foreach (Vector3 a in axes)
        {
            halfAlong += MathF.Abs(Vector3.Dot(a, along));
            halfAcross += MathF.Abs(Vector3.Dot(a, across));
        }

        Centre = new Vector3(c.X, t.position.Y, c.Z);
        Half = new Vector2(halfAcross, halfAlong);
    }

    public GameObject Object { get; }

    public WorkPieceKind Kind { get; }

    /// <summary>The footprint's middle, at the piece's own height.</summary>
    public Vector3 Centre { get; }

    /// <summary>The top of the piece's volumes: a hook or a load lowered onto the piece meets it there.</summary>
    public float Top { get; }

    /// <summary>Half the footprint: across (x) and along (y).</summary>
    public Vector2 Half { get; }

    /// <summary>Degrees about up of the footprint's long side.</summary>
    public float Yaw { get; }

    /// <summary>Still to be done: not worked, picked, placed or used up.</summary>
    public bool IsLeft
    {
        get
        {
            GameObject go = Object;
            if (go.IsDestroyed || !go.activeInHierarchy)
            {
                return false;
            }

            switch (Kind)
            {
                case WorkPieceKind.Spot:
                    return true;
                case WorkPieceKind.Part:
                    bool waiting = go.CompareTag(HookTrigger.PickPillarTag) || go.CompareTag(HookTrigger.PickSlapTag) || go.CompareTag(HookTrigger.PickIronTag);
                    return waiting && go.transform.parent?.gameObject.GetComponent<HookTrigger>() is null;
                default:
                    Transform t = go.transform;
                    if (go.CompareTag(Pick.DropPillarTag))
                    {
                        return t.childCount == 0;
                    }

                    if (go.CompareTag(PickSlap.DropSlapTag))
                    {
                        return t.childCount == PickSlap.TargetChildren;
                    }

                    for (int i = 0; i < t.childCount; i++)
                    {
                        if (!t.GetChild(i).gameObject.activeSelf)
                        {
                            return true;
                        }
                    }

                    return false;
            }
        }
    }

    /// <summary>Whether a point lies over the footprint (height ignored), with a margin all round.</summary>
    public bool Covers(Vector3 point, float margin = 0f)
    {
        float a = -Yaw * (MathF.PI / 180f);
        float dx = point.X - Centre.X, dz = point.Z - Centre.Z;
        float x = (dx * MathF.Cos(a)) + (dz * MathF.Sin(a));
        float z = (-dx * MathF.Sin(a)) + (dz * MathF.Cos(a));
        return MathF.Abs(x) <= Half.X + margin && MathF.Abs(z) <= Half.Y + margin;
    }

    /// <summary>
    /// Whether a point lies over the footprint or within <paramref name="radius"/> of its edge
    /// (height ignored): a round tool of that radius held over the point would overlap it,
    /// however the two are turned, which a margin added to both sides does not promise at a corner.
    /// </summary>
    public bool Within(Vector3 point, float radius)
    {
        float a = -Yaw * (MathF.PI / 180f);
        float dx = point.X - Centre.X, dz = point.Z - Centre.Z;
        float x = MathF.Max(MathF.Abs((dx * MathF.Cos(a)) + (dz * MathF.Sin(a))) - Half.X, 0f);
        float z = MathF.Max(MathF.Abs((-dx * MathF.Sin(a)) + (dz * MathF.Cos(a))) - Half.Y, 0f);
        return (x * x) + (z * z) <= radius * radius;
    }

    /// <summary>
    /// Whether a rectangle on the ground overlaps the footprint (height ignored): its middle, the
    /// vector from its middle to the middle of one short end, and half its width.
    /// </summary>
    public bool Overlaps(Vector2 middle, Vector2 halfAlong, float halfAcross)
    {
        float a = Yaw * (MathF.PI / 180f);
        var myAlong = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var myAcross = new Vector2(myAlong.Y, -myAlong.X);
        float length = halfAlong.Length();
        Vector2 theirAlong = length > 1e-6f ? halfAlong / length : myAlong;
        var theirAcross = new Vector2(theirAlong.Y, -theirAlong.X);
        Vector2 gap = middle - new Vector2(Centre.X, Centre.Z);
        ReadOnlySpan<Vector2> axes = [myAlong, myAcross, theirAlong, theirAcross];
        foreach (Vector2 n in axes)
        {
            float mine = (Half.Y * MathF.Abs(Vector2.Dot(myAlong, n))) + (Half.X * MathF.Abs(Vector2.Dot(myAcross, n)));
            float theirs = (length * MathF.Abs(Vector2.Dot(theirAlong, n))) + (halfAcross * MathF.Abs(Vector2.Dot(theirAcross, n)));
            if (MathF.Abs(Vector2.Dot(gap, n)) > mine + theirs)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Squared distance on the ground from a point to the footprint's middle.</summary>
    public float FlatDistanceSquared(Vector3 point)
    {
        float dx = point.X - Centre.X, dz = point.Z - Centre.Z;
        return (dx * dx) + (dz * dz);
    }

    /// <summary>The pieces of a level: its dig spots, the parts its hook lifts and their targets.</summary>
    public static List<WorkPiece> Scan(GameObject levelRoot)
    {
        var pieces = new List<WorkPiece>();
        foreach (CheckCrack spot in levelRoot.GetComponentsInChildren<CheckCrack>(includeInactive: true))
        {
            pieces.Add(new WorkPiece(spot.gameObject, WorkPieceKind.Spot));
        }

        foreach (Transform t in levelRoot.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            GameObject go = t.gameObject;
            if (go.CompareTag(HookTrigger.PickPillarTag) || go.CompareTag(HookTrigger.PickSlapTag) || go.CompareTag(HookTrigger.PickIronTag))
            {
                pieces.Add(new WorkPiece(go, WorkPieceKind.Part));
            }
            else if (go.CompareTag(Pick.DropPillarTag) || go.CompareTag(PickSlap.DropSlapTag) || go.CompareTag(Pick.DropIronTag))
            {
                pieces.Add(new WorkPiece(go, WorkPieceKind.Target));
            }
        }

        return pieces;
    }
}
