using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Objectives;

/// <summary>
/// Parts, targets and a crane hook for the pick-and-drop tests: the hook is a kinematic body with
/// the pick-up volume, moved by the test onto a part and then, carrying it, onto a target.
/// Each part carries a trigger volume and a box, as the levels' parts do.
/// </summary>
internal static class PickDropRig
{
    public static readonly Vector3 HookPark = new(0f, 10f, -20f);

    public static GameObject AddHook()
    {
        var crane = new GameObject("Crane");
        crane.AddComponent<Rigidbody>(b => b.isKinematic = true);
        crane.transform.position = HookPark;
        var hook = new GameObject("HookPoint", crane.transform);
        hook.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(0.6f, 0.6f, 0.6f);
        });
        hook.AddComponent<HookTrigger>();
        return hook;
    }

    /// <summary>A pillar (or rod) standing at <paramref name="at"/>, outlined, with <paramref name="pieces"/> outlined children.</summary>
    public static GameObject AddPart(string tag, Vector3 at, int pieces = 0, bool slab = false)
    {
        var part = new GameObject(tag) { tag = tag };
        part.transform.position = at;
        part.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(1f, 1f, 1f);
        });
        if (!slab)
        {
            part.AddComponent<BoxCollider>(b => b.size = new Vector3(0.9f, 0.9f, 0.9f));
            part.AddComponent<Pick>();
        }
        else
        {
            part.AddComponent<PickSlap>();
        }

        Outline(part);
        for (int i = 0; i < pieces; i++)
        {
            var piece = new GameObject($"Piece {i}", part.transform);
            piece.transform.localPosition = new Vector3(0f, 0.2f * i, 0f);
            Outline(piece);
        }

        return part;
    }

    public static void Outline(GameObject go)
    {
        go.AddComponent<MeshRenderer>(r => r.mesh = MeshFactory.Box(0.5f, 0.5f, 0.5f));
        go.AddComponent<Border>(b => b.ResetShader = true);
    }

    /// <summary>A target with a trigger volume and <paramref name="children"/> children (inactive ones for rod racks).</summary>
    public static GameObject AddTarget(string tag, Vector3 at, int children = 0, bool inactiveChildren = false, float yaw = 0f)
    {
        var target = new GameObject(tag) { tag = tag };
        target.transform.position = at;
        target.transform.rotation = Rotations.Euler(0f, yaw, 0f);
        target.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(1.5f, 1.5f, 1.5f);
        });
        for (int i = 0; i < children; i++)
        {
            var child = new GameObject($"Slot {i}", target.transform);
            child.SetActive(!inactiveChildren);
        }

        return target;
    }

    /// <summary>Moves the hook so its volume sits on <paramref name="at"/> and lets physics see it.</summary>
    public static void HookTo(ObjectiveRig rig, GameObject hook, Vector3 at)
    {
        hook.transform.parent!.position = at;
        rig.Host.Step(3);
    }

    /// <summary>Carries what the hook holds onto <paramref name="at"/>: the part hangs where it was taken, so move by the offset.</summary>
    public static void CarryTo(ObjectiveRig rig, GameObject hook, GameObject part, Vector3 at)
    {
        Transform crane = hook.transform.parent!;
        crane.position += at - part.transform.position;
        rig.Host.Step(3);
    }

    public static void Lift(ObjectiveRig rig, GameObject hook)
    {
        hook.transform.parent!.position = HookPark;
        rig.Host.Step(3);
    }
}
