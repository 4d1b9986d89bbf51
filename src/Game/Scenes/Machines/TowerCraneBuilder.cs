using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Hud;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// Vehicle 9, the tower crane of levels 17 and 23: a lattice mast on a concrete foundation, and
/// on top the turning upper works (<c>crane_Body</c>: slewing unit, operator's cab, jib,
/// counter-jib with its ballast, the tower head and its ties). A trolley runs along the jib with
/// the rope (<c>Rope</c>) and the hook block (<c>Hook</c>) under it.
/// <para>The controller moves the hook a fixed length per frame along its own up/down and
/// forward/back and tests its local position against fixed limits (y -0.68 to -0.0026, z -0.4 to
/// 0.18). The hook and rope therefore hang in a frame (<c>HookFrame</c>) scaled by
/// <see cref="FrameScale"/>, placed so those ranges span the jib from near the mast to its tip
/// and from just under the jib down to the ground. The rope's y scale grows as the hook rises,
/// so the rope is drawn upwards from its origin and given a negative y scale: the higher the
/// hook, the shorter the line hanging from the trolley.</para>
/// </summary>
public static class TowerCraneBuilder
{
    public const float MastHeight = 15f;

    /// <summary>Height of the hook frame's origin (the jib's underside) above the crane's foot.</summary>
    public const float JibHeight = MastHeight + 1.7f;

    public const float FrameScale = 30f;

    /// <summary>The hook frame's origin along the jib: the hook's z range then runs from 4 m to 21.4 m out.</summary>
    public const float FrameOut = 16f;

    /// <summary>The hook starts a third of the way out, hanging well clear of the ground.</summary>
    public static readonly Vector3 HookStart = new(0f, -0.3f, -0.2f);

    /// <summary>Metres of rope per unit of the rope's y scale: the controller's 0.012 per 0.032-metre step.</summary>
    public const float RopeUnit = TowerCrane.Step / TowerCrane.RopeStep;

    public const float BlockTop = 0.3f;

    public const float TurnSpeed = 12f;

    private static readonly Material Red = MachineKit.Paint("#C8372D");
    private static readonly Material Cable = Props.Mat("#202124");
    private static readonly Material Ballast = Props.Mat("#9A9A96", TextureKind.Concrete);

    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "TowerCrane");
        Transform t = root.transform;
        Props.Box(t, "Foundation", new Vector3(0f, 0.3f, 0f), new Vector3(4f, 0.6f, 4f), Ballast);
        Mast(t);

        GameObject body = Props.Empty(t, "crane_Body", new Vector3(0f, MastHeight + 0.6f, 0f));
        Transform b = body.transform;
        Props.Cylinder(b, "SlewRing", new Vector3(0f, 0.1f, 0f), 1.1f, 0.2f, MachineKit.Dark, segments: 12);
        Props.Box(b, "Slewing", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 0.6f, 2f), MachineKit.Yellow);
        MachineKit.Cab(b, new Vector3(1.35f, 0.5f, 0.9f), new Vector3(1f, 1.3f, 1.3f), MachineKit.Yellow);
        Lattice(b, "Jib", new Vector3(0f, 1.2f, 0f), 22.5f, 1f, 1f);
        Lattice(b, "CounterJib", new Vector3(0f, 1.2f, 0f), -8f, 1f, 0.7f);
        Props.Box(b, "Counterweight", new Vector3(0f, 0.7f, -7f), new Vector3(1.8f, 1.6f, 1.8f), Ballast);
        Props.Box(b, "WinchHouse", new Vector3(0f, 1.8f, -4.5f), new Vector3(1.4f, 0.9f, 1.4f), Red);
        Props.Box(b, "TowerHead", new Vector3(0f, 3.7f, 0f), new Vector3(0.6f, 4.6f, 0.6f), MachineKit.Yellow);
        MachineKit.Beam(b, "Tie", new Vector3(0f, 6f, 0f), new Vector3(0f, 2.1f, 15f), new Vector2(0.06f, 0.06f), MachineKit.Steel);
        MachineKit.Beam(b, "Tie", new Vector3(0f, 6f, 0f), new Vector3(0f, 2f, -7f), new Vector2(0.06f, 0.06f), MachineKit.Steel);
        Props.Box(b, "JibTipLamp", new Vector3(0f, 1.8f, 22.5f), new Vector3(0.3f, 0.3f, 0.3f), Red);

        GameObject frame = Props.Empty(b, "HookFrame", new Vector3(0f, JibHeight - (MastHeight + 0.6f), FrameOut));
        frame.transform.localScale = new Vector3(FrameScale);

        GameObject rope = Props.Empty(frame.transform, "Rope", new Vector3(0f, 0f, HookStart.Z));
        float drop = (-HookStart.Y * FrameScale) - BlockTop;
        rope.transform.localScale = new Vector3(1f / FrameScale, -drop / RopeUnit, 1f / FrameScale);
        float unit = RopeUnit / FrameScale;
        Props.Box(rope.transform, "RopeLine_L", new Vector3(-0.1f, unit / 2f, 0f), new Vector3(0.05f, unit, 0.05f), Cable);
        Props.Box(rope.transform, "RopeLine_R", new Vector3(0.1f, unit / 2f, 0f), new Vector3(0.05f, unit, 0.05f), Cable);

        GameObject hook = Props.Empty(frame.transform, "Hook", HookStart);
        hook.transform.localScale = new Vector3(1f / FrameScale);
        HookBlock(hook.transform);

        GameObject trolley = Props.Box(b, "Trolley", new Vector3(0f, JibHeight - (MastHeight + 0.6f) + 0.1f, FrameOut + (HookStart.Z * FrameScale)), new Vector3(1.2f, 0.35f, 1.3f), MachineKit.Dark);
        trolley.AddComponent<TowerCraneTrolley>(c => c.hook = hook.transform);

        MachineParts parts = MachineKit.Finish(root, "Tower crane", new Vector3(4f, 3f, 4f), DrivingTuning.Crane, [], 0, 0.5f);
        TowerCrane crane = parts.Attach<TowerCrane>(c =>
        {
            c.crane_Body = body;
            c.Hook = hook;
            c.Rope = rope;
            c.rotationSpeed = TurnSpeed;
        });
        CraneControls.Slew(parts, GameActions.TowerCrane, crane.OnLeftPressed, crane.OnLeftRelease, crane.OnRightPressed, crane.OnRightRelease);
        parts.Controls.Add(ControlRow.Of(GameActions.TowerCrane, "hook_out", Icon.ArrowRight, crane.On_HookForward_Pressed, crane.On_HookForward_Release));
        parts.Controls.Add(ControlRow.Of(GameActions.TowerCrane, "hook_in", Icon.ArrowLeft, crane.On_HookBackward_Pressed, crane.On_HookBackward_Release));
        CraneControls.Hook(parts, GameActions.TowerCrane, crane.On_HookUp_Pressed, crane.On_HookUp_Release, crane.On_HookDown_Pressed, crane.On_HookDown_Release);
        parts.StopsAt("hook_out", () => crane.HookCanGoOut);
        parts.StopsAt("hook_in", () => crane.HookCanComeIn);
        parts.StopsAt("hook_up", () => crane.HookCanRise);
        parts.StopsAt("hook_down", () => crane.HookCanLower);
        return parts;
    }

    /// <summary>Four corner legs with a brace every two metres.</summary>
    private static void Mast(Transform t)
    {
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0) ? -0.8f : 0.8f, z = (i < 2) ? -0.8f : 0.8f;
            Props.Box(t, "Leg", new Vector3(x, 0.6f + (MastHeight / 2f), z), new Vector3(0.16f, MastHeight, 0.16f), MachineKit.Yellow);
        }

        for (float y = 2f; y < MastHeight; y += 2f)
        {
            Props.Box(t, "Brace", new Vector3(0f, 0.6f + y, -0.8f), new Vector3(1.6f, 0.08f, 0.08f), MachineKit.Yellow);
            Props.Box(t, "Brace", new Vector3(0f, 0.6f + y, 0.8f), new Vector3(1.6f, 0.08f, 0.08f), MachineKit.Yellow);
            Props.Box(t, "Brace", new Vector3(-0.8f, 0.6f + y, 0f), new Vector3(0.08f, 0.08f, 1.6f), MachineKit.Yellow);
            Props.Box(t, "Brace", new Vector3(0.8f, 0.6f + y, 0f), new Vector3(0.08f, 0.08f, 1.6f), MachineKit.Yellow);
            Props.Box(t, "Diagonal", new Vector3(0f, 1.6f + y, -0.8f), new Vector3(0.06f, 2.2f, 0.06f), MachineKit.Yellow).Turned(0f, 0f, 38f);
            Props.Box(t, "Diagonal", new Vector3(0f, 1.6f + y, 0.8f), new Vector3(0.06f, 2.2f, 0.06f), MachineKit.Yellow).Turned(0f, 0f, -38f);
        }
    }

    /// <summary>A triangular lattice boom from <paramref name="foot"/> out to <paramref name="length"/> along z (negative for the counter-jib).</summary>
    private static void Lattice(Transform b, string name, Vector3 foot, float length, float width, float height)
    {
        float half = width / 2f, mid = length / 2f, abs = MathF.Abs(length);
        Props.Box(b, name + "_Chord", foot + new Vector3(-half, 0f, mid), new Vector3(0.12f, 0.12f, abs), MachineKit.Yellow);
        Props.Box(b, name + "_Chord", foot + new Vector3(half, 0f, mid), new Vector3(0.12f, 0.12f, abs), MachineKit.Yellow);
        Props.Box(b, name + "_Chord", foot + new Vector3(0f, height, mid), new Vector3(0.12f, 0.12f, abs), MachineKit.Yellow);
        Props.Box(b, name + "_Walk", foot + new Vector3(0f, -0.02f, mid), new Vector3(width, 0.04f, abs), MachineKit.Dark);
        float step = MathF.Sign(length) * 1.5f;
        for (float z = step; MathF.Abs(z) < abs; z += step)
        {
            Props.Box(b, name + "_Web", foot + new Vector3(-half / 2f, height / 2f, z), new Vector3(0.06f, height * 1.1f, 0.06f), MachineKit.Yellow).Turned(0f, 0f, 27f);
            Props.Box(b, name + "_Web", foot + new Vector3(half / 2f, height / 2f, z), new Vector3(0.06f, height * 1.1f, 0.06f), MachineKit.Yellow).Turned(0f, 0f, -27f);
        }
    }

    private static void HookBlock(Transform hook)
    {
        Props.Box(hook, "Block", Vector3.Zero, new Vector3(0.6f, 0.6f, 0.4f), MachineKit.Yellow);
        Props.Box(hook, "BlockPlate", new Vector3(0f, 0f, 0.21f), new Vector3(0.5f, 0.45f, 0.03f), Red);
        Props.Cylinder(hook, "Shank", new Vector3(0f, -0.45f, 0f), 0.08f, 0.3f, MachineKit.Steel, segments: 6);
        Props.Box(hook, "HookBow", new Vector3(0f, -0.7f, 0f), new Vector3(0.4f, 0.1f, 0.14f), MachineKit.Steel);
        Props.Box(hook, "HookTip", new Vector3(0.18f, -0.6f, 0f), new Vector3(0.09f, 0.22f, 0.14f), MachineKit.Steel);

        // What the hook carries becomes this object's child, so it holds no parts of its own.
        GameObject point = Props.Empty(hook, "HookPoint", new Vector3(0f, -0.75f, 0f));
        Props.AddBoxCollider(point, new Vector3(1f, 0.7f, 1f), trigger: true, center: new Vector3(0f, -0.2f, 0f));
        point.AddComponent<HookTrigger>();
        // Roof panels wait on the pile a hand's breadth apart: one swings clear of the others.
        point.AddComponent<HookLoadBalance>(b => b.clearsNeighbours = true);
    }
}
