using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Scenes.Hud;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// Vehicle 0, the lifter crane: a tracked excavator. Two crawler tracks carry the upper works
/// (cab, engine house, counterweight) on a slewing ring that turns without limit; a long boom
/// (<c>Back_Handle</c>), a stick (<c>Center_Handle</c>) and the bucket's joint
/// (<c>Front_Handle</c>) reach about 4.6 to 7.6 metres out at ground level. The bucket carries
/// the "Lifter" trigger the dig spots and the dump truck recognise, and the soil it lifts.
/// </summary>
public static class LifterCraneBuilder
{
    /// <summary>The boom's foot pin in the upper body's frame; the arm works in the plane x = <see cref="ArmX"/>.</summary>
    public const float ArmX = 0.35f;
    public static readonly Vector3 BoomFoot = new(ArmX, 0.95f, 1f);

    /// <summary>Height of the upper body's turning plane above the ground.</summary>
    public const float BodyHeight = 1f;

    /// <summary>Boom length (foot pin to stick pin) and the angle at which it is drawn rising; its joint tilts it down from there.</summary>
    public const float BoomLength = 5f;
    public const float BoomRise = 50f;

    /// <summary>Stick length (stick pin to bucket pin); the stick is drawn hanging straight down.</summary>
    public const float StickLength = 2.7f;

    /// <summary>The bucket's middle below (and a little ahead of) its pin.</summary>
    public static readonly Vector3 BucketCentre = new(0f, -0.75f, 0.15f);

    /// <summary>Starting poses (degrees about x): boom 12° down from its drawn rise, stick 30° out, bucket a little curled.</summary>
    public const float BoomStart = 12f;
    public const float StickStart = -30f;
    public const float BucketStart = -20f;

    /// <summary>The scene's rate for the body and the joints.</summary>
    public const float ArmSpeed = 22f;

    /// <summary>The bucket's tool volume: small enough to work one patch at a time.</summary>
    public static readonly Vector3 BucketVolume = new(0.7f, 0.6f, 0.7f);

    private static readonly Material Body = MachineKit.Paint("#F0A81C");
    private static readonly Material Trim = MachineKit.Paint("#2A2C30");
    private static readonly Material Track = Props.Mat("#232426", TextureKind.Stripes, 6f);
    private static readonly Material Accent = MachineKit.Paint("#D23C1E");
    private static readonly Material Grille = Props.Mat("#1E2023", TextureKind.Stripes, 2f);
    private static readonly Material Soil = Props.Mat("#6F5034", TextureKind.Dirt, 0.6f);

    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "LifterCrane");
        Transform t = root.transform;
        Transform[] wheels = Undercarriage(t);

        GameObject body = Props.Empty(t, "crane_Body", new Vector3(0f, BodyHeight, 0f));
        UpperWorks(body.transform);

        GameObject back = Props.Empty(body.transform, "Back_Handle", BoomFoot);
        back.transform.localRotation = Rotations.AngleAxis(BoomStart, Vector3.UnitX);
        Vector3 boomDir = Vector3.Transform(Vector3.UnitZ, Rotations.AngleAxis(-BoomRise, Vector3.UnitX));
        Boom(back.transform, boomDir);

        GameObject center = Props.Empty(back.transform, "Center_Handle", boomDir * BoomLength);
        center.transform.localRotation = Rotations.AngleAxis(StickStart, Vector3.UnitX);
        Stick(center.transform);

        GameObject front = Props.Empty(center.transform, "Front_Handle", new Vector3(0f, -StickLength, 0f));
        front.transform.localRotation = Rotations.AngleAxis(BucketStart, Vector3.UnitX);
        GameObject load = Bucket(front.transform);
        ParticleEmitter dust = Dust(front.transform);

        MachineParts parts = MachineKit.Finish(root, "Lifter crane", new Vector3(3f, 2.8f, 4.2f), DrivingTuning.Crawler, wheels, 0, 0.3f);
        LifterCrane crane = parts.Attach<LifterCrane>(c =>
        {
            c.crane_Body = body;
            c.Back_Handle = back;
            c.Center_Handle = center;
            c.Front_Handle = front;
            c.lifterCrane_Debris = load;
            c.sandParticle = dust;
            c.rotationSpeed = ArmSpeed;
        });
        CraneControls.Slew(parts, GameActions.LifterCrane, crane.OnLeftPressed, crane.OnLeftRelease, crane.OnRightPressed, crane.OnRightRelease);
        CraneControls.BoomAndArm(
            parts,
            GameActions.LifterCrane,
            crane.OnUpPressed, crane.OnUpRelease, crane.OnDownPressed, crane.OnDownRelease,
            crane.OnCenterUpPressed, crane.OnCenterUpRelease, crane.OnCenterDownPressed, crane.OnCenterDownRelease);
        parts.Controls.Add(ControlRow.Of(GameActions.LifterCrane, "bucket_up", Icon.ArrowUp, crane.OnLowerUpPressed, crane.OnLowerUpRelease));
        parts.Controls.Add(ControlRow.Of(GameActions.LifterCrane, "bucket_down", Icon.ArrowDown, crane.OnLowerDownPressed, crane.OnLowerDownRelease));
        parts.StopsAt("boom_up", () => crane.BackHandleCanRise);
        parts.StopsAt("boom_down", () => crane.BackHandleCanLower);
        parts.StopsAt("arm_up", () => crane.CenterHandleCanRise);
        parts.StopsAt("arm_down", () => crane.CenterHandleCanLower);
        parts.StopsAt("bucket_up", () => crane.FrontHandleCanRise);
        parts.StopsAt("bucket_down", () => crane.FrontHandleCanLower);
        return parts;
    }

    /// <summary>The car body and two crawler tracks; returns the track rollers, which spin as it drives.</summary>
    private static Transform[] Undercarriage(Transform t)
    {
        var rollers = new List<Transform>();
        Props.Box(t, "CarBody", new Vector3(0f, 0.72f, 0f), new Vector3(1.5f, 0.42f, 2.4f), Trim);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 1.15f;
            string s = side < 0 ? "L" : "R";
            Props.Box(t, "TrackTop_" + s, new Vector3(x, 0.74f, 0f), new Vector3(0.62f, 0.1f, 3.5f), Track);
            Props.Box(t, "TrackBottom_" + s, new Vector3(x, 0.05f, 0f), new Vector3(0.62f, 0.1f, 3.3f), Track);
            Props.Box(t, "TrackFrame_" + s, new Vector3(x - (side * 0.2f), 0.42f, 0f), new Vector3(0.2f, 0.5f, 3.2f), Body);
            rollers.Add(Roller(t, $"Idler_{s}", new Vector3(x, 0.4f, 1.75f), 0.37f, side));
            rollers.Add(Roller(t, $"Sprocket_{s}", new Vector3(x, 0.4f, -1.75f), 0.37f, side));
            for (int i = 0; i < 3; i++)
            {
                rollers.Add(Roller(t, $"Roller_{s}{i}", new Vector3(x, 0.3f, -0.9f + (i * 0.9f)), 0.25f, side));
            }
        }

        Props.Cylinder(t, "SlewRing", new Vector3(0f, BodyHeight - 0.06f, 0f), 1f, 0.14f, MachineKit.Steel, segments: 12);
        return rollers.ToArray();
    }

    private static Transform Roller(Transform t, string name, Vector3 at, float radius, int side)
    {
        GameObject roller = Props.Wheel(t, name, at, radius, 0.5f, Trim);
        Props.Cylinder(roller.transform, "Hub", new Vector3(side * 0.26f, 0f, 0f), radius * 0.5f, 0.04f, MachineKit.Steel, segments: 6).Turned(0f, 0f, 90f);
        return roller.transform;
    }

    /// <summary>Deck, cab on the left, engine house and a heavy counterweight at the back.</summary>
    private static void UpperWorks(Transform b)
    {
        Props.Box(b, "Deck", new Vector3(0f, 0.22f, -0.35f), new Vector3(2.7f, 0.36f, 3.6f), Body);
        Props.Box(b, "DeckStripe_L", new Vector3(-1.36f, 0.22f, -0.35f), new Vector3(0.02f, 0.12f, 3.4f), Trim);
        Props.Box(b, "DeckStripe_R", new Vector3(1.36f, 0.22f, -0.35f), new Vector3(0.02f, 0.12f, 3.4f), Trim);
        MachineKit.Cab(b, new Vector3(-0.72f, 1.17f, 0.65f), new Vector3(1.05f, 1.55f, 1.35f), Body);
        Props.Box(b, "Beacon", new Vector3(-0.72f, 2.03f, 0.45f), new Vector3(0.18f, 0.16f, 0.18f), Accent);
        Props.Box(b, "EngineHouse", new Vector3(0.1f, 0.85f, -1.25f), new Vector3(2.6f, 0.9f, 1.5f), Body);
        Props.Box(b, "Grille", new Vector3(1.31f, 0.9f, -1.25f), new Vector3(0.03f, 0.5f, 1.1f), Grille);
        Props.Box(b, "Counterweight", new Vector3(0f, 0.7f, -2.3f), new Vector3(2.7f, 0.85f, 0.55f), Trim);
        Props.Cylinder(b, "Exhaust", new Vector3(0.8f, 1.6f, -1.1f), 0.07f, 0.6f, MachineKit.Steel, segments: 6);
        Props.Box(b, "ToolBox", new Vector3(0.95f, 0.6f, 0.6f), new Vector3(0.7f, 0.4f, 1f), Body);
        Props.Box(b, "BoomFoot", new Vector3(ArmX, 0.7f, 0.95f), new Vector3(0.6f, 0.6f, 0.6f), Trim);
    }

    /// <summary>The boom along <paramref name="dir"/> with its pins and the lift ram underneath.</summary>
    private static void Boom(Transform back, Vector3 dir)
    {
        Vector3 knee = (dir * (BoomLength * 0.55f)) + new Vector3(0f, 0.35f, 0f);
        Vector3 tip = dir * BoomLength;
        MachineKit.Beam(back, "Boom_Lower", Vector3.Zero, knee, new Vector2(0.44f, 0.52f), Body);
        MachineKit.Beam(back, "Boom_Upper", knee, tip, new Vector2(0.4f, 0.46f), Body);
        Props.Cylinder(back, "FootPin", Vector3.Zero, 0.2f, 0.62f, Trim).Turned(0f, 0f, 90f);
        MachineKit.Beam(back, "BoomRam", new Vector3(0f, -0.6f, 0.3f), dir * 2f, new Vector2(0.17f, 0.17f), MachineKit.Steel);
        MachineKit.Beam(back, "StickRam", knee + new Vector3(0f, 0.3f, 0f), tip + new Vector3(0f, 0.45f, -0.3f), new Vector2(0.15f, 0.15f), MachineKit.Steel);
    }

    /// <summary>The stick, hanging from the boom's tip.</summary>
    private static void Stick(Transform center)
    {
        Props.Cylinder(center, "StickPin", Vector3.Zero, 0.2f, 0.56f, Trim).Turned(0f, 0f, 90f);
        MachineKit.Beam(center, "Stick", new Vector3(0f, 0.45f, 0f), new Vector3(0f, -StickLength, 0f), new Vector2(0.34f, 0.4f), Body);
        MachineKit.Beam(center, "BucketRam", new Vector3(0f, 0.2f, -0.3f), new Vector3(0f, -StickLength + 0.5f, -0.3f), new Vector2(0.12f, 0.12f), MachineKit.Steel);
        Props.Cylinder(center, "BucketPin", new Vector3(0f, -StickLength, 0f), 0.15f, 0.5f, Trim).Turned(0f, 0f, 90f);
    }

    /// <summary>The bucket under its pin, teeth forward, with the "Lifter" volume and the soil it lifts (hidden); returns the soil.</summary>
    private static GameObject Bucket(Transform front)
    {
        GameObject bucket = Props.Empty(front, "Bucket", BucketCentre);
        Transform k = bucket.transform;
        Material steel = MachineKit.Dark;
        Props.Box(k, "Back", new Vector3(0f, 0.1f, -0.32f), new Vector3(1.1f, 0.75f, 0.1f), steel);
        Props.Box(k, "Floor", new Vector3(0f, -0.33f, -0.02f), new Vector3(1.1f, 0.1f, 0.66f), steel).Turned(-12f, 0f, 0f);
        Props.Box(k, "Side_L", new Vector3(-0.55f, -0.02f, -0.02f), new Vector3(0.06f, 0.72f, 0.66f), Body);
        Props.Box(k, "Side_R", new Vector3(0.55f, -0.02f, -0.02f), new Vector3(0.06f, 0.72f, 0.66f), Body);
        Props.Box(k, "Lip", new Vector3(0f, -0.3f, 0.32f), new Vector3(1.12f, 0.06f, 0.1f), MachineKit.Steel);
        for (int i = 0; i < 5; i++)
        {
            Props.Box(k, "Tooth", new Vector3(-0.44f + (i * 0.22f), -0.3f, 0.42f), new Vector3(0.08f, 0.08f, 0.18f), MachineKit.Steel);
        }

        MachineKit.ToolTrigger(bucket, "Lifter", BucketVolume);
        GameObject load = Props.Cone(k, "lifterCrane_Debris", new Vector3(0f, 0.05f, 0f), 0.5f, 0.55f, Soil);
        load.SetActive(false);
        return load;
    }

    private static ParticleEmitter Dust(Transform front)
    {
        GameObject point = Props.Empty(front, "Dust", BucketCentre);
        return point.AddComponent<ParticleEmitter>(e =>
        {
            e.look = ParticleLook.Dust;
            e.color = new Color(0.62f, 0.5f, 0.36f, 0.85f);
            e.rate = 45f;
            e.lifetime = 1.3f;
            e.speed = 1.8f;
            e.size = 0.45f;
            e.spread = 0.9f;
            e.gravity = 0.6f;
        });
    }
}
