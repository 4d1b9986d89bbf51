using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// A long part hung from one point swings until its middle is under the hook: a pillar or a wall
/// piece taken by its end slides along under the hook until it hangs balanced, level as it was
/// lying. Taken off-centre and left there, it would hang metres off to one side, out of the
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

    private Transform? load;
    private BoxCollider? middleBox;
    private bool balanced;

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
        }

        if (load is null || middleBox is null || balanced)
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
