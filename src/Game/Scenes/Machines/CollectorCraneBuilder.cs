using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// Vehicle 2, the collector crane: a wheeled excavator. A four-wheeled undercarriage with a rear
/// dozer blade carries the upper works (cab, engine house, counterweight) on a slewing ring, and
/// a banana boom (<c>Back_Handle</c>) and stick (<c>Front_Handle</c>) swing the bucket in front
/// of the machine. The upper works are bolted straight ahead: the arm digs where the machine is
/// driven, so a row of patches is dug by lowering the bucket into the ground and driving along it.
/// The bucket carries the "Collector" trigger the dig spots recognise.
/// </summary>
public static class CollectorCraneBuilder
{
    /// <summary>Lengths of the boom (foot pin to stick pin) and of the stick (stick pin to bucket pin).</summary>
    public const float BoomLength = 3.8f;
    public const float StickLength = 2.5f;

    /// <summary>The boom's foot pin, in the machine's frame; the arm works in the plane x = <see cref="ArmX"/>.</summary>
    public const float ArmX = 0.35f;
    public static readonly Vector3 BoomFoot = new(ArmX, 2.08f, 0.95f);

    /// <summary>
    /// The boom's joint works between -137° and -80° about x; the mount in front of it is turned
    /// a quarter turn, so the boom itself rises from 10° below level (fully down) to 47° (fully up).
    /// </summary>
    public const float BoomMountTilt = 90f;

    /// <summary>The stick hangs this far below the boom's line before its own joint turns it (-74° out to 11.5° in).</summary>
    public const float StickMountTilt = 90f;

    /// <summary>Starting poses: boom about 28° up, stick a little out, the bucket carried clear of the ground ahead.</summary>
    public const float BoomStart = -118f;
    public const float StickStart = -20f;

    /// <summary>The scene's rate: a brisk arm.</summary>
    public const float ArmSpeed = 15f;

    /// <summary>From the stick pin to the middle of the bucket, along the stick.</summary>
    public const float BucketReach = 0.55f;

    private static readonly Material Body = MachineKit.Paint("#F4B41A");
    private static readonly Material Trim = MachineKit.Paint("#2B2E33");
    private static readonly Material Accent = MachineKit.Paint("#D8461F");
    private static readonly Material Grille = Props.Mat("#1E2023", TextureKind.Stripes, 2f);
    private static readonly Material Hazard = Props.Mat("#F4B41A", TextureKind.Stripes, 1f);

    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "CollectorCrane");
        Transform t = root.transform;
        Transform[] wheels = Undercarriage(t);

        GameObject upper = Props.Empty(t, "Upper_Body", new Vector3(0f, 1.38f, 0f));
        UpperWorks(upper.transform);

        // The boom: a fixed mount at the foot pin, then the joint the buttons turn.
        GameObject mount = Props.Empty(t, "BoomMount", BoomFoot);
        mount.transform.localRotation = Rotations.AngleAxis(BoomMountTilt, Vector3.UnitX);
        GameObject back = Props.Empty(mount.transform, "Back_Handle", Vector3.Zero);
        back.transform.localRotation = Rotations.AngleAxis(BoomStart, Vector3.UnitX);
        Boom(back.transform);

        GameObject stickMount = Props.Empty(back.transform, "StickMount", new Vector3(0f, 0f, BoomLength));
        stickMount.transform.localRotation = Rotations.AngleAxis(StickMountTilt, Vector3.UnitX);
        GameObject front = Props.Empty(stickMount.transform, "Front_Handle", Vector3.Zero);
        front.transform.localRotation = Rotations.AngleAxis(StickStart, Vector3.UnitX);
        Stick(front.transform);

        Bucket(front.transform);
        ParticleEmitter dust = Dust(front.transform, "Dust", new Color(0.74f, 0.64f, 0.5f, 0.8f), ParticleLook.Dust, gravity: 0.5f);
        ParticleEmitter mud = Dust(front.transform, "Mud", new Color(0.33f, 0.26f, 0.19f, 0.95f), ParticleLook.Sand, gravity: 5f);

        MachineParts parts = MachineKit.Finish(root, "Collector crane", new Vector3(2.5f, 2.9f, 4.8f), DrivingTuning.Collector, wheels, 2, 0.55f);
        CollectorCrane crane = parts.Attach<CollectorCrane>(c =>
        {
            c.Back_Handle = back;
            c.Front_Handle = front;
            c.sandParticle = dust;
            c.sandParticle_1 = mud;
            c.rotationSpeed = ArmSpeed;
        });
        CraneControls.BoomAndArm(
            parts,
            GameActions.CollectorCrane,
            crane.OnUpPressed, crane.OnUpRelease, crane.OnDownPressed, crane.OnDownRelease,
            crane.OnLowerUpPressed, crane.OnLowerUpRelease, crane.OnLowerDownPressed, crane.OnLowerDownRelease);
        parts.StopsAt("boom_up", () => crane.BackHandleCanRise);
        parts.StopsAt("boom_down", () => crane.BackHandleCanLower);
        parts.StopsAt("arm_up", () => crane.FrontHandleCanRise);
        parts.StopsAt("arm_down", () => crane.FrontHandleCanLower);
        return parts;
    }

    /// <summary>Chassis, axles, fenders, steps and the rear dozer blade; returns the wheels, front pair first.</summary>
    private static Transform[] Undercarriage(Transform t)
    {
        Props.Box(t, "Chassis", new Vector3(0f, 0.95f, 0f), new Vector3(1.5f, 0.55f, 4.2f), Trim);
        Props.Box(t, "ChassisDeck", new Vector3(0f, 1.25f, 0f), new Vector3(2.2f, 0.12f, 3.4f), Body);
        Props.Box(t, "Axle_Front", new Vector3(0f, 0.55f, 1.4f), new Vector3(1.9f, 0.22f, 0.3f), Trim);
        Props.Box(t, "Axle_Rear", new Vector3(0f, 0.55f, -1.4f), new Vector3(1.9f, 0.22f, 0.3f), Trim);
        Transform[] wheels = MachineKit.Wheels(t, 1.08f, 0.55f, 0.46f, -1.4f, 1.4f);
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Box(t, "Fender", new Vector3(side * 1.08f, 1.16f, 1.4f), new Vector3(0.56f, 0.08f, 1.3f), Body);
            Props.Box(t, "Fender", new Vector3(side * 1.08f, 1.16f, -1.4f), new Vector3(0.56f, 0.08f, 1.3f), Body);
            Props.Box(t, "Step", new Vector3(side * 0.95f, 0.78f, 0f), new Vector3(0.3f, 0.06f, 0.9f), MachineKit.Steel);
        }

        // The rear blade steadies the machine when it digs.
        Props.Box(t, "BladeArm_L", new Vector3(-0.55f, 0.72f, -2.25f), new Vector3(0.16f, 0.16f, 0.7f), Trim).Turned(-20f, 0f, 0f);
        Props.Box(t, "BladeArm_R", new Vector3(0.55f, 0.72f, -2.25f), new Vector3(0.16f, 0.16f, 0.7f), Trim).Turned(-20f, 0f, 0f);
        Props.Box(t, "Blade", new Vector3(0f, 0.5f, -2.6f), new Vector3(2.5f, 0.55f, 0.14f), Body);
        Props.Box(t, "BladeEdge", new Vector3(0f, 0.22f, -2.64f), new Vector3(2.5f, 0.08f, 0.16f), MachineKit.Steel);
        Props.Box(t, "Lamp_RL", new Vector3(-0.9f, 1.05f, -2.12f), new Vector3(0.22f, 0.12f, 0.04f), Accent);
        Props.Box(t, "Lamp_RR", new Vector3(0.9f, 1.05f, -2.12f), new Vector3(0.22f, 0.12f, 0.04f), Accent);
        return wheels;
    }

    /// <summary>Slewing ring, deck, cab on the left, engine house and counterweight at the back.</summary>
    private static void UpperWorks(Transform b)
    {
        Props.Cylinder(b, "SlewRing", new Vector3(0f, 0f, 0f), 0.95f, 0.14f, MachineKit.Steel, segments: 12);
        Props.Box(b, "Deck", new Vector3(0f, 0.3f, -0.25f), new Vector3(2.4f, 0.38f, 3.5f), Body);
        Props.Box(b, "DeckStripe_L", new Vector3(-1.21f, 0.3f, -0.25f), new Vector3(0.02f, 0.12f, 3.3f), Trim);
        Props.Box(b, "DeckStripe_R", new Vector3(1.21f, 0.3f, -0.25f), new Vector3(0.02f, 0.12f, 3.3f), Trim);

        MachineKit.Cab(b, new Vector3(-0.62f, 1.25f, 0.55f), new Vector3(1.05f, 1.55f, 1.35f), Body);
        Props.Box(b, "CabStep", new Vector3(-1.18f, 0.55f, 0.55f), new Vector3(0.1f, 0.1f, 0.6f), MachineKit.Steel);
        Props.Box(b, "Beacon", new Vector3(-0.62f, 2.12f, 0.35f), new Vector3(0.18f, 0.16f, 0.18f), Accent);

        Props.Box(b, "EngineHouse", new Vector3(0.15f, 0.92f, -1.15f), new Vector3(2.3f, 0.85f, 1.4f), Body);
        Props.Box(b, "Grille", new Vector3(1.16f, 0.95f, -1.15f), new Vector3(0.03f, 0.5f, 1.0f), Grille);
        // The counterweight is what the driver's camera sees most: painted, with a hazard band and tail lamps.
        Props.Box(b, "Counterweight", new Vector3(0f, 0.62f, -2.15f), new Vector3(2.4f, 0.75f, 0.45f), Body);
        Props.Box(b, "HazardBand", new Vector3(0f, 0.55f, -2.38f), new Vector3(2.2f, 0.28f, 0.02f), Hazard);
        Props.Box(b, "TailLamp_L", new Vector3(-0.98f, 0.85f, -2.38f), new Vector3(0.26f, 0.14f, 0.03f), Accent);
        Props.Box(b, "TailLamp_R", new Vector3(0.98f, 0.85f, -2.38f), new Vector3(0.26f, 0.14f, 0.03f), Accent);
        Props.Box(b, "EngineLid", new Vector3(0.15f, 1.36f, -1.15f), new Vector3(2.0f, 0.04f, 1.2f), Trim);
        Props.Box(b, "Handrail", new Vector3(1.1f, 1.55f, -0.6f), new Vector3(0.05f, 0.05f, 1.6f), MachineKit.Steel);
        Props.Cylinder(b, "Exhaust", new Vector3(0.75f, 1.6f, -1.0f), 0.07f, 0.6f, MachineKit.Steel, segments: 6);
        Props.Box(b, "ToolBox", new Vector3(0.8f, 0.65f, 0.6f), new Vector3(0.7f, 0.35f, 0.9f), Body);
        Props.Box(b, "BoomFoot", new Vector3(ArmX, 0.55f, 0.9f), new Vector3(0.55f, 0.55f, 0.6f), Trim);
    }

    /// <summary>The banana boom along the joint's +z, with its lift ram underneath.</summary>
    private static void Boom(Transform back)
    {
        var knee = new Vector3(0f, 0.55f, BoomLength * 0.55f);
        var tip = new Vector3(0f, 0f, BoomLength);
        MachineKit.Beam(back, "Boom_Lower", Vector3.Zero, knee, new Vector2(0.42f, 0.5f), Body);
        MachineKit.Beam(back, "Boom_Upper", knee, tip, new Vector2(0.4f, 0.44f), Body);
        Props.Cylinder(back, "FootPin", Vector3.Zero, 0.2f, 0.6f, Trim).Turned(0f, 0f, 90f);
        Props.Cylinder(back, "KneePin", knee, 0.16f, 0.5f, Trim).Turned(0f, 0f, 90f);
        MachineKit.Beam(back, "BoomRam", new Vector3(0f, -0.45f, 0.2f), new Vector3(0f, -0.05f, 1.7f), new Vector2(0.16f, 0.16f), MachineKit.Steel);
        MachineKit.Beam(back, "StickRam", knee + new Vector3(0f, 0.3f, 0f), tip + new Vector3(0f, 0.45f, 0.2f), new Vector2(0.14f, 0.14f), MachineKit.Steel);
    }

    /// <summary>The stick along the joint's +z.</summary>
    private static void Stick(Transform front)
    {
        Props.Cylinder(front, "StickPin", Vector3.Zero, 0.18f, 0.56f, Trim).Turned(0f, 0f, 90f);
        MachineKit.Beam(front, "Stick", new Vector3(0f, 0f, -0.35f), new Vector3(0f, 0f, StickLength), new Vector2(0.32f, 0.38f), Body);
        MachineKit.Beam(front, "BucketRam", new Vector3(0f, 0.3f, 0.1f), new Vector3(0f, 0.28f, StickLength - 0.4f), new Vector2(0.12f, 0.12f), MachineKit.Steel);
        Props.Cylinder(front, "BucketPin", new Vector3(0f, 0f, StickLength), 0.14f, 0.5f, Trim).Turned(0f, 0f, 90f);
    }

    /// <summary>The bucket at the stick's end, curled towards the machine, with teeth along its lip.</summary>
    private static void Bucket(Transform front)
    {
        GameObject bucket = Props.Empty(front, "Bucket", new Vector3(0f, 0f, StickLength + BucketReach));
        Transform k = bucket.transform;
        Material steel = MachineKit.Dark;
        Props.Box(k, "Back", new Vector3(0f, 0.05f, 0.2f), new Vector3(1.1f, 0.6f, 0.1f), steel);
        Props.Box(k, "Floor", new Vector3(0f, -0.25f, -0.05f), new Vector3(1.1f, 0.1f, 0.55f), steel).Turned(25f, 0f, 0f);
        Props.Box(k, "Side_L", new Vector3(-0.55f, 0f, 0f), new Vector3(0.06f, 0.6f, 0.55f), Body);
        Props.Box(k, "Side_R", new Vector3(0.55f, 0f, 0f), new Vector3(0.06f, 0.6f, 0.55f), Body);
        Props.Box(k, "Lip", new Vector3(0f, -0.38f, -0.3f), new Vector3(1.12f, 0.06f, 0.1f), MachineKit.Steel);
        for (int i = 0; i < 5; i++)
        {
            Props.Box(k, "Tooth", new Vector3(-0.44f + (i * 0.22f), -0.43f, -0.4f), new Vector3(0.08f, 0.08f, 0.18f), MachineKit.Steel).Turned(30f, 0f, 0f);
        }

        MachineKit.ToolTrigger(bucket, "Collector", new Vector3(1.2f, 0.8f, 0.9f));
    }

    private static ParticleEmitter Dust(Transform front, string name, Color color, ParticleLook look, float gravity)
    {
        GameObject point = Props.Empty(front, name, new Vector3(0f, 0f, StickLength + BucketReach));
        return point.AddComponent<ParticleEmitter>(e =>
        {
            e.look = look;
            e.color = color;
            e.rate = 40f;
            e.lifetime = 1.3f;
            e.speed = 2f;
            e.size = 0.42f;
            e.spread = 0.9f;
            e.gravity = gravity;
        });
    }
}
