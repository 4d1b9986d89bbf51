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
/// Vehicle 3, the hook crane: a three-axle mobile crane whose superstructure (<c>crane_Body</c>:
/// turntable, housing, operator's cab, counterweight) turns on the carrier and carries a
/// telescopic boom. The boom's inner section (<c>Back_Handle</c>) slides out along the boom,
/// and from its head a rope (<c>Rope</c>) holds the hook block (<c>Hook</c>) with the pick-up
/// trigger under it.
/// <para>The controller slides the section along its own -x and runs the hook along its own
/// ±z, testing local positions against fixed limits. So the boom frame has its -x pointing out
/// along the boom, and the hook hangs from a hanger whose -z points straight down. The hanger is
/// scaled up (<see cref="HangerScale"/>) so the hook's fixed range of local z (-2.2 to -0.6)
/// spans a useful drop; the hook and rope scale their own contents back to true size. The rope
/// is a thin line from the boom head down, one unit of its z scale standing for
/// <see cref="RopeUnit"/> metres, so that its length follows the hook exactly.</para>
/// </summary>
public static class HookCraneBuilder
{
    /// <summary>The boom rises at this angle above the horizontal.</summary>
    public const float BoomElevation = 18f;

    /// <summary>Lengths of the boom's outer (fixed) and inner (sliding) sections.</summary>
    public const float BaseLength = 7f;
    public const float SectionLength = 6.2f;

    /// <summary>The sliding section starts drawn in (local x) and its head sits this far out from its origin.</summary>
    public const float SectionStart = -0.1f;
    public const float SectionHead = 6.8f;

    public const float HangerScale = 4f;

    /// <summary>The hook starts this high on its rope (local z, between -2.2 and -0.6): clear of the ground while driving.</summary>
    public const float HookStart = -0.7f;

    /// <summary>Metres of rope per unit of the rope's z scale: the controller's 0.012 per 0.02-metre hook step.</summary>
    public const float RopeUnit = HookCrane.Step / HookCrane.RopeStep;

    /// <summary>The rope ends on top of the hook block, this far above the hook's origin.</summary>
    public const float BlockTop = 0.25f;

    public const float TurnSpeed = 15f;

    private static readonly Material Red = MachineKit.Paint("#C8372D");
    private static readonly Material Cable = Props.Mat("#202124");
    private static readonly Material Lamp = Props.Mat("#FFB347");

    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "HookCrane");
        Transform t = root.transform;
        Transform[] wheels = Carrier(t);

        GameObject body = Props.Empty(t, "crane_Body", new Vector3(0f, 1.45f, -1.4f));
        Superstructure(body.transform);

        // The boom frame: turned so its -x points forward, then raised to the boom's angle.
        Quaternion boomFrame = Rotations.AngleAxis(-BoomElevation, Vector3.UnitX) * Rotations.AngleAxis(90f, Vector3.UnitY);
        GameObject boom = Props.Empty(body.transform, "Boom", new Vector3(0f, 1.45f, -0.8f));
        boom.transform.localRotation = boomFrame;
        Props.Box(boom.transform, "BoomBase", new Vector3(-(BaseLength / 2f) + 0.5f, 0f, 0f), new Vector3(BaseLength, 0.8f, 0.72f), MachineKit.Yellow);
        Props.Box(boom.transform, "BoomStripe", new Vector3(-(BaseLength / 2f) + 0.5f, 0f, 0.37f), new Vector3(BaseLength - 0.6f, 0.16f, 0.02f), MachineKit.Stripe);
        Props.Box(boom.transform, "BoomStripe", new Vector3(-(BaseLength / 2f) + 0.5f, 0f, -0.37f), new Vector3(BaseLength - 0.6f, 0.16f, 0.02f), MachineKit.Stripe);
        Props.Box(boom.transform, "BoomFoot", new Vector3(0.3f, -0.25f, 0f), new Vector3(0.9f, 0.6f, 0.9f), MachineKit.Dark);

        GameObject section = Props.Empty(boom.transform, "Back_Handle", new Vector3(SectionStart, 0f, 0f));
        Transform s = section.transform;
        Props.Box(s, "Section", new Vector3(-(SectionLength / 2f) - 0.6f, 0f, 0f), new Vector3(SectionLength, 0.56f, 0.5f), MachineKit.Yellow);
        Props.Box(s, "BoomHead", new Vector3(-SectionHead, -0.05f, 0f), new Vector3(0.7f, 0.7f, 0.56f), MachineKit.Dark);
        Props.Cylinder(s, "Sheave", new Vector3(-SectionHead - 0.15f, -0.2f, 0f), 0.3f, 0.3f, Red, segments: 10).Turned(90f, 0f, 0f);

        // The hanger under the head: -z straight down whatever the boom's angle.
        Quaternion down = Rotations.AngleAxis(-90f, Vector3.UnitX);
        GameObject hanger = Props.Empty(s, "HookHanger", new Vector3(-SectionHead - 0.15f, -0.45f, 0f));
        hanger.transform.localRotation = Quaternion.Inverse(boomFrame) * down;
        hanger.transform.localScale = new Vector3(HangerScale);

        GameObject rope = Props.Empty(hanger.transform, "Rope", Vector3.Zero);
        float ropeLength = (-HookStart * HangerScale) - BlockTop;
        rope.transform.localScale = new Vector3(1f / HangerScale, 1f / HangerScale, ropeLength / RopeUnit);

        // The line's own length, so that the hanger's scale and the rope's z scale make RopeUnit metres per unit.
        float unit = RopeUnit / HangerScale;
        Props.Box(rope.transform, "RopeLine_L", new Vector3(-0.09f, 0f, -unit / 2f), new Vector3(0.05f, 0.05f, unit), Cable);
        Props.Box(rope.transform, "RopeLine_R", new Vector3(0.09f, 0f, -unit / 2f), new Vector3(0.05f, 0.05f, unit), Cable);

        GameObject hook = Props.Empty(hanger.transform, "Hook", new Vector3(0f, 0f, HookStart));
        hook.transform.localScale = new Vector3(1f / HangerScale);
        HookBlock(hook.transform, Quaternion.Inverse(down));

        MachineParts parts = MachineKit.Finish(root, "Hook crane", new Vector3(2.6f, 2.8f, 8.2f), DrivingTuning.Crane, wheels, 2, 0.6f);
        HookCrane crane = parts.Attach<HookCrane>(c =>
        {
            c.crane_Body = body;
            c.Back_Handle = section;
            c.Hook = hook;
            c.Rope = rope;
            c.rotationSpeed = TurnSpeed;
            c.floor = new HookFloor(hook.GetComponentInChildren<HookTrigger>()!.transform, root.transform);
        });
        CraneControls.Slew(parts, GameActions.HookCrane, crane.OnLeftPressed, crane.OnLeftRelease, crane.OnRightPressed, crane.OnRightRelease);
        parts.Controls.Add(ControlRow.Of(GameActions.HookCrane, "boom_out", Icon.ArrowRight, crane.OnUpPressed, crane.OnUpRelease));
        parts.Controls.Add(ControlRow.Of(GameActions.HookCrane, "boom_in", Icon.ArrowLeft, crane.OnDownPressed, crane.OnDownRelease));
        CraneControls.Hook(parts, GameActions.HookCrane, crane.On_HookUp_Pressed, crane.On_HookUp_Release, crane.On_HookDown_Pressed, crane.On_HookDown_Release);
        parts.StopsAt("boom_out", () => crane.BoomCanGoOut);
        parts.StopsAt("boom_in", () => crane.BoomCanComeIn);
        parts.StopsAt("hook_up", () => crane.HookCanRise);
        parts.StopsAt("hook_down", () => crane.HookCanLower);
        return parts;
    }

    /// <summary>The carrier: chassis, three axles, the driver's cab up front and the outriggers.</summary>
    private static Transform[] Carrier(Transform t)
    {
        Props.Box(t, "Chassis", new Vector3(0f, 1f, 0f), new Vector3(2.5f, 0.6f, 8f), MachineKit.Dark);
        Props.Box(t, "Deck", new Vector3(0f, 1.35f, -0.8f), new Vector3(2.55f, 0.12f, 6.2f), Red);
        Props.Box(t, "Stripe_L", new Vector3(-1.27f, 1f, 0f), new Vector3(0.02f, 0.2f, 7.6f), MachineKit.Stripe);
        Props.Box(t, "Stripe_R", new Vector3(1.27f, 1f, 0f), new Vector3(0.02f, 0.2f, 7.6f), MachineKit.Stripe);
        Transform[] wheels = MachineKit.Wheels(t, 1.1f, 0.6f, 0.5f, 2.7f, -1.6f, -2.9f);
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Box(t, "Fender", new Vector3(side * 1.12f, 1.32f, 2.7f), new Vector3(0.55f, 0.1f, 1.5f), Red);
            Props.Box(t, "Fender", new Vector3(side * 1.12f, 1.32f, -2.25f), new Vector3(0.55f, 0.1f, 2.9f), Red);
            Props.Box(t, "Outrigger", new Vector3(side * 1.45f, 0.75f, 1.4f), new Vector3(0.5f, 0.3f, 0.35f), MachineKit.Steel);
            Props.Box(t, "Outrigger", new Vector3(side * 1.45f, 0.75f, -3.8f), new Vector3(0.5f, 0.3f, 0.35f), MachineKit.Steel);
            Props.Box(t, "OutriggerPad", new Vector3(side * 1.6f, 0.45f, 1.4f), new Vector3(0.4f, 0.1f, 0.4f), MachineKit.Dark);
            Props.Box(t, "OutriggerPad", new Vector3(side * 1.6f, 0.45f, -3.8f), new Vector3(0.4f, 0.1f, 0.4f), MachineKit.Dark);
            Props.Box(t, "TailLamp", new Vector3(side * 1f, 1.05f, -4.02f), new Vector3(0.3f, 0.16f, 0.04f), Red);
            Props.Box(t, "HeadLamp", new Vector3(side * 0.85f, 1.2f, 4.02f), new Vector3(0.32f, 0.18f, 0.04f), Lamp);
        }

        MachineKit.Cab(t, new Vector3(-0.55f, 2.05f, 3.35f), new Vector3(1.3f, 1.4f, 1.3f), Red);
        Props.Box(t, "Bonnet", new Vector3(0.55f, 1.6f, 3.4f), new Vector3(1.2f, 0.5f, 1.2f), Red);
        Props.Box(t, "Bumper", new Vector3(0f, 0.85f, 4.05f), new Vector3(2.6f, 0.3f, 0.16f), MachineKit.Yellow);
        Props.Box(t, "BoomRest", new Vector3(0.55f, 2.25f, 3.2f), new Vector3(0.5f, 0.8f, 0.3f), MachineKit.Dark);
        return wheels;
    }

    /// <summary>The turning upper works: slewing ring, housing, the operator's cab beside the boom, counterweight behind.</summary>
    private static void Superstructure(Transform b)
    {
        Props.Cylinder(b, "Turntable", new Vector3(0f, 0.12f, 0f), 1.15f, 0.24f, MachineKit.Dark, segments: 12);
        Props.Box(b, "Housing", new Vector3(0f, 0.75f, -0.9f), new Vector3(2.2f, 1f, 2.4f), MachineKit.Yellow);
        Props.Box(b, "HousingStripe", new Vector3(0f, 0.45f, -0.9f), new Vector3(2.22f, 0.16f, 2.42f), MachineKit.Stripe);
        Props.Box(b, "EngineGrille", new Vector3(0.6f, 1.1f, -1.6f), new Vector3(0.8f, 0.3f, 0.9f), MachineKit.Dark);
        Props.Box(b, "Counterweight", new Vector3(0f, 0.8f, -2.35f), new Vector3(2.3f, 1.1f, 0.6f), MachineKit.Dark);
        Props.Box(b, "CounterweightBand", new Vector3(0f, 1.1f, -2.67f), new Vector3(2.3f, 0.2f, 0.04f), MachineKit.Stripe);
        MachineKit.Cab(b, new Vector3(-0.85f, 1.05f, 0.55f), new Vector3(0.9f, 1.3f, 1.3f), MachineKit.Yellow);
        Props.Box(b, "LiftRam", new Vector3(0.55f, 1.4f, 0.6f), new Vector3(0.22f, 0.22f, 2f), MachineKit.Steel).Turned(-35f, 0f, 0f);
    }

    /// <summary>The hook block on its two falls, the hook under it, and the pick-up volume at the hook's mouth.</summary>
    private static void HookBlock(Transform hook, Quaternion upright)
    {
        GameObject visual = Props.Empty(hook, "HookVisual", Vector3.Zero);
        visual.transform.localRotation = upright;
        Transform v = visual.transform;
        Props.Box(v, "Block", new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.34f), MachineKit.Yellow);
        Props.Box(v, "BlockPlate", new Vector3(0f, 0f, 0.18f), new Vector3(0.42f, 0.4f, 0.03f), Red);
        Props.Cylinder(v, "Shank", new Vector3(0f, -0.38f, 0f), 0.07f, 0.3f, MachineKit.Steel, segments: 6);
        Props.Box(v, "HookBow", new Vector3(0f, -0.62f, 0f), new Vector3(0.36f, 0.1f, 0.12f), MachineKit.Steel);
        Props.Box(v, "HookTip", new Vector3(0.16f, -0.52f, 0f), new Vector3(0.08f, 0.2f, 0.12f), MachineKit.Steel);

        // What the hook carries becomes this object's child, so it holds no parts of its own.
        GameObject point = Props.Empty(v, "HookPoint", new Vector3(0f, -0.65f, 0f));
        Props.AddBoxCollider(point, new Vector3(0.9f, 0.7f, 0.9f), trigger: true, center: new Vector3(0f, -0.2f, 0f));
        point.AddComponent<HookTrigger>();
        point.AddComponent<HookLoadBalance>();
    }
}
