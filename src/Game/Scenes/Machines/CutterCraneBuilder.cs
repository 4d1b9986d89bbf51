using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Scenes.Hud;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// Vehicle 1, the cutter crane: a four-wheeled carrier whose upper body turns on a slewing ring,
/// a boom (<c>Back_Handle</c>) and a stick (<c>Center_Handle</c>) that raise and lower the
/// rotary cutter drum at the stick's end. The drum carries the "Cutter" trigger that opens the
/// cracks; a wider guard around it feels the crack first, so the dust is up as the teeth bite.
/// </summary>
public static class CutterCraneBuilder
{
    /// <summary>Lengths of the boom (pivot to stick joint) and of the stick (joint to drum centre).</summary>
    public const float BoomLength = 3.2f;
    public const float StickLength = 2.4f;

    /// <summary>The boom is drawn rising at this angle; its joint tilts it down from there.</summary>
    public const float BoomRise = 40f;

    /// <summary>Starting poses: boom tilted 15° down, stick swung 40° forward, the drum carried well clear of the road.</summary>
    public const float BoomStart = 15f;
    public const float StickStart = -40f;

    /// <summary>The scene's rates: a brisk arm, and a drum that visibly spins.</summary>
    public const float ArmSpeed = 12f;
    public const float DrumSpeed = 540f;

    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "CutterCrane");
        Transform t = root.transform;
        Props.Box(t, "Chassis", new Vector3(0f, 0.85f, 0f), new Vector3(2.3f, 0.55f, 4f), MachineKit.Dark);
        Props.Box(t, "Bumper", new Vector3(0f, 0.7f, 2.05f), new Vector3(2.4f, 0.3f, 0.15f), MachineKit.Yellow);
        Props.Box(t, "Stripe_L", new Vector3(-1.16f, 0.85f, 0f), new Vector3(0.02f, 0.18f, 3.6f), MachineKit.Stripe);
        Props.Box(t, "Stripe_R", new Vector3(1.16f, 0.85f, 0f), new Vector3(0.02f, 0.18f, 3.6f), MachineKit.Stripe);
        Transform[] wheels = MachineKit.Wheels(t, 1.1f, 0.5f, 0.42f, -1.3f, 1.3f);
        Props.Cylinder(t, "SlewRing", new Vector3(0f, 1.18f, 0f), 0.9f, 0.12f, MachineKit.Steel);

        GameObject body = Props.Empty(t, "crane_Body", new Vector3(0f, 1.2f, 0f));
        Transform b = body.transform;
        Props.Box(b, "Deck", new Vector3(0f, 0.3f, -0.3f), new Vector3(2.2f, 0.6f, 2.8f), MachineKit.Orange);
        Props.Box(b, "EngineHood", new Vector3(0.3f, 0.85f, -1.2f), new Vector3(1.5f, 0.5f, 1f), MachineKit.Orange);
        Props.Box(b, "Counterweight", new Vector3(0f, 0.5f, -1.8f), new Vector3(2.2f, 0.8f, 0.4f), MachineKit.Dark);
        MachineKit.Cab(b, new Vector3(-0.55f, 1.3f, 0.45f), new Vector3(1f, 1.4f, 1.2f), MachineKit.Orange);
        Props.Box(b, "BoomFoot", new Vector3(0.5f, 0.7f, 0.8f), new Vector3(0.5f, 0.5f, 0.5f), MachineKit.Dark);

        // The boom: its joint sits on the foot; the beam rises forward at BoomRise from there.
        GameObject back = Props.Empty(b, "Back_Handle", new Vector3(0.5f, 0.75f, 0.8f));
        back.transform.localRotation = Rotations.AngleAxis(BoomStart, Vector3.UnitX);
        Vector3 boomDir = Vector3.Transform(Vector3.UnitZ, Rotations.AngleAxis(-BoomRise, Vector3.UnitX));
        Props.Box(back.transform, "Boom", boomDir * (BoomLength / 2f), new Vector3(0.36f, 0.42f, BoomLength + 0.3f), MachineKit.Orange)
            .Turned(-BoomRise, 0f, 0f);
        Props.Cylinder(back.transform, "BoomRam", (boomDir * 1.1f) + new Vector3(0f, -0.35f, 0f), 0.08f, 1.5f, MachineKit.Steel)
            .Turned(90f - BoomRise - 25f, 0f, 0f);

        // The stick hangs from the boom's tip; its joint swings it forward (up) or back under (down).
        GameObject center = Props.Empty(back.transform, "Center_Handle", boomDir * BoomLength);
        center.transform.localRotation = Rotations.AngleAxis(StickStart, Vector3.UnitX);
        Props.Cylinder(center.transform, "StickPin", Vector3.Zero, 0.2f, 0.5f, MachineKit.Dark).Turned(0f, 0f, 90f);
        Props.Box(center.transform, "Stick", new Vector3(0f, -StickLength / 2f, 0f), new Vector3(0.3f, StickLength, 0.34f), MachineKit.Orange);
        Props.Box(center.transform, "DrumMount", new Vector3(0f, -StickLength + 0.45f, 0f), new Vector3(0.9f, 0.16f, 0.5f), MachineKit.Dark);

        // A guard over the drum: untagged, a little wider than the teeth, so the crane feels a
        // crack (and raises dust) before the drum itself reaches it.
        GameObject guard = Props.Empty(center.transform, "CutterGuard", new Vector3(0f, -StickLength, 0f));
        Props.AddBoxCollider(guard, new Vector3(2.1f, 0.9f, 2.1f), trigger: true);

        GameObject cutter = Props.Empty(center.transform, "Cutter", new Vector3(0f, -StickLength, 0f));
        Props.Cylinder(cutter.transform, "Drum", Vector3.Zero, 0.42f, 0.5f, MachineKit.Steel, segments: 12);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Props.Box(cutter.transform, "Tooth", new Vector3(MathF.Cos(a) * 0.44f, -0.12f, MathF.Sin(a) * 0.44f), new Vector3(0.12f, 0.3f, 0.12f), MachineKit.Dark)
                .Turned(0f, -i * 45f, 0f);
        }

        MachineKit.ToolTrigger(cutter, "Cutter", new Vector3(0.9f, 0.6f, 0.9f));
        cutter.AddComponent<CutterTrigger>();

        GameObject dustPoint = Props.Empty(center.transform, "DustPoint", new Vector3(0f, -StickLength - 0.2f, 0f));
        ParticleEmitter dust = dustPoint.AddComponent<ParticleEmitter>(e =>
        {
            e.look = ParticleLook.Dust;
            e.color = new Color(0.74f, 0.7f, 0.63f, 0.9f);
            e.rate = 70f;
            e.lifetime = 1.6f;
            e.speed = 2f;
            e.size = 0.7f;
            e.Capacity = 128;
            e.spread = 0.9f;
            e.gravity = 0.4f;
        });

        MachineParts parts = MachineKit.Finish(root, "Cutter crane", new Vector3(2.3f, 2.5f, 4.2f), DrivingTuning.Crane, wheels, 2, 0.5f);
        CutterCrane crane = parts.Attach<CutterCrane>(c =>
        {
            c.crane_Body = body;
            c.Back_Handle = back;
            c.Center_Handle = center;
            c.Cutter = cutter;
            c.sandParticle = dust;
            c.rotationSpeed = ArmSpeed;
            c.cutterSpeed = DrumSpeed;
        });
        CraneControls.Slew(parts, GameActions.CutterCrane, crane.OnLeftPressed, crane.OnLeftRelease, crane.OnRightPressed, crane.OnRightRelease);
        CraneControls.BoomAndArm(
            parts,
            GameActions.CutterCrane,
            crane.OnUpPressed, crane.OnUpRelease, crane.OnDownPressed, crane.OnDownRelease,
            crane.OnCenterUpPressed, crane.OnCenterUpRelease, crane.OnCenterDownPressed, crane.OnCenterDownRelease);
        parts.Controls.Add(ControlRow.Of(GameActions.CutterCrane, "cutter", Icon.Cutter, crane.OnCutterPressed, crane.OnCutterRelease));
        parts.StopsAt("boom_up", () => crane.BackHandleCanRise);
        parts.StopsAt("boom_down", () => crane.BackHandleCanLower);
        parts.StopsAt("arm_up", () => crane.CenterHandleCanRise);
        parts.StopsAt("arm_down", () => crane.CenterHandleCanLower);
        return parts;
    }
}
