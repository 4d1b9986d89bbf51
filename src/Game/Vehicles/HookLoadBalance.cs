using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// A long part hung from one point swings until its middle is under the hook: a pillar or a wall
/// piece taken by its end slides along under the hook until it hangs balanced, level as it was
/// lying; taken from among others lying close beside it, once it is lifted over them. Taken off-centre and left there, it would hang metres off to one side, out of the
/// boom's reach over a mark the hook itself reaches. Slabs (several may hang together) and rods
/// are left as taken.
/// <para>Callbacks: Update (eases the carried part; the hook's own trigger takes and gives it).</para>
/// </summary>
public sealed class HookLoadBalance : Behaviour
{
    /// <summary>How fast the part swings under the hook (1/s): settled in about half a second.</summary>
    public float sharpness = 9f;

    /// <summary>Closer than this (m) the part counts as balanced and is set exactly under the hook.</summary>
    public const float Settled = 0.01f;

    /// <summary>How far (m) over the parts beside it a taken part is lifted before it swings past them.</summary>
    public const float ClearMargin = 0.1f;

    /// <summary>Whether a part taken from among others close beside it hangs as taken until it is lifted over them.</summary>
    public bool clearsNeighbours;

    private Transform? load;
    private BoxCollider? middleBox;
    private bool balanced;
    private Vector3 takenAt;

    /// <summary>How high the hook must lift the part before it swings: over the parts its swing would pass through (0: none).</summary>
    private float clearRise;

    /// <summary>Whether the part on the hook hangs with its middle under the hook (true while the hook is empty).</summary>
    public bool Balanced => load is null || balanced;

    protected override void Update()
    {
        Transform hook = transform;
        Transform? carried = hook.childCount > 0 ? hook.GetChild(0) : null;
        if (carried != load)
        {
            load = carried;
            balanced = false;
            middleBox = carried is not null && carried.gameObject.CompareTag(HookTrigger.PickPillarTag) ? LargestBox(carried.gameObject) : null;
            takenAt = hook.position;
            clearRise = middleBox is null || !clearsNeighbours ? 0f : RiseToClear(middleBox, hook.position);
        }

        if (load is null || middleBox is null || balanced)
        {
            return;
        }

        // Still down among the parts it lay with, it would swing through them: it hangs as taken
        // until it is lifted over them (or carried off along the ground).
        Vector3 moved = hook.position - takenAt;
        if (clearRise > 0f && moved.Y < clearRise && new Vector2(moved.X, moved.Z).LengthSquared() < clearRise * clearRise)
        {
            return;
        }

        Vector3 middle = middleBox.WorldBox().Center;
        Vector3 off = hook.position - middle;
        off.Y = 0f;
        if (off.LengthSquared() <= Settled * Settled)
        {
            load.position += off;
            balanced = true;
            return;
        }

        load.position += off * MathUtil.Damp(sharpness, Time.deltaTime);
    }

    /// <summary>
    /// How far the part must rise before its swing under the hook clears the waiting parts the
    /// swing would otherwise pass through: the ground its box sweeps on the way, against theirs.
    /// </summary>
    private static float RiseToClear(BoxCollider box, Vector3 hook)
    {
        (Vector3 min, Vector3 max) = box.WorldBounds();
        Vector3 middle = (min + max) / 2f;
        float dx = hook.X - middle.X, dz = hook.Z - middle.Z;
        Vector3 sweptMin = new(MathF.Min(min.X, min.X + dx), min.Y, MathF.Min(min.Z, min.Z + dz));
        Vector3 sweptMax = new(MathF.Max(max.X, max.X + dx), max.Y, MathF.Max(max.Z, max.Z + dz));
        float rise = 0f;
        foreach (GameObject other in GameObject.FindGameObjectsWithTag(HookTrigger.PickPillarTag))
        {
            if (other.transform == box.transform || LargestBox(other) is not { } theirs)
            {
                continue;
            }

            (Vector3 omin, Vector3 omax) = theirs.WorldBounds();
            bool meets = sweptMin.X < omax.X && sweptMax.X > omin.X && sweptMin.Z < omax.Z && sweptMax.Z > omin.Z && sweptMin.Y < omax.Y && sweptMax.Y > omin.Y;
            if (meets)
            {
                rise = MathF.Max(rise, omax.Y - min.Y + ClearMargin);
            }
        }

        return rise;
    }

    /// <summary>The part's largest box: its whole body, whose middle is the part's middle.</summary>
    private static BoxCollider? LargestBox(GameObject part)
    {
        BoxCollider[] boxes = part.GetComponents<BoxCollider>();
        BoxCollider? largest = null;
        float size = -1f;
        for (int i = 0; i < boxes.Length; i++)
        {
            Vector3 s = boxes[i].size;
            if (s.X * s.Y * s.Z > size)
            {
                largest = boxes[i];
                size = s.X * s.Y * s.Z;
            }
        }

        return largest;
    }
}
