using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Scenes.Hud;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// Vehicle 4, the dump truck: a red cab over the front axle, a tandem rear axle and a yellow
/// tipping body hinged above the rear, closed at its back by a door hung from its top edge.
/// <para>The body's hinge (<c>Truck_Body</c>) is held in a frame laid on its side, the way the
/// truck's tipping limits read it: its world pitch starts just above 272° and tipping raises it
/// towards 306°. The bed itself (<c>Truck_Body/Bed</c>) is built level inside that frame, so
/// the load, the door and the debris sit in an upright bed. A "Dumper" volume low behind the
/// rear wheels is what the dig spots feel, and a tall volume over the bed takes the lifter
/// crane's loads.</para>
/// </summary>
public static class DumpTruckBuilder
{
    /// <summary>The hinge frame's pitch at rest (degrees): just inside the lower tipping limit.</summary>
    public const float BodyRestPitch = -87.9f;

    /// <summary>The hinge frame at rest, relative to the truck: turned about, then laid on its side.</summary>
    public static readonly Quaternion BodyRest = Rotations.Euler(BodyRestPitch, 180f, 90f);

    /// <summary>Where the body hinges, in the truck's frame, and the bed's length forward of it.</summary>
    public static readonly Vector3 Hinge = new(0f, 1.45f, -3f);
    public const float BedLength = 4f;
    public const float BedWidth = 2.5f;
    public const float SideHeight = 1.3f;

    /// <summary>The scene's rate: door and body move briskly enough to be worked on the way.</summary>
    public const float WorkSpeed = 25f;

    /// <summary>Debris pieces: a soil layer first, then heaps, enough for 52 loads.</summary>
    public const int DebrisPieces = 13;

    private static readonly Material CabPaint = MachineKit.Paint("#C63A2F");
    private static readonly Material BodyPaint = MachineKit.Paint("#F2B51C");
    private static readonly Material Trim = MachineKit.Paint("#2B2E33");
    private static readonly Material Lamp = Props.Mat("#FFB347");
    private static readonly Material Grille = Props.Mat("#1E2023", TextureKind.Stripes, 3f);
    private static readonly Material Soil = Props.Mat("#7A5A3A", TextureKind.Dirt, 0.6f);

    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "DumpTruck");
        Transform t = root.transform;
        Transform[] wheels = Chassis(t);
        Cab(t);

        GameObject hinge = Props.Empty(t, "Truck_Body", Hinge);
        hinge.transform.localRotation = BodyRest;
        GameObject bed = Props.Empty(hinge.transform, "Bed", Vector3.Zero);
        bed.transform.localRotation = Quaternion.Inverse(BodyRest);
        Bed(bed.transform);
        GameObject door = Door(bed.transform);
        GameObject[] debris = Debris(bed.transform);
        ParticleEmitter cement = Sand(bed.transform, "level_2_sand_Particles", new Color(0.62f, 0.6f, 0.57f, 0.95f));
        ParticleEmitter alumina = Sand(bed.transform, "level_4_sand_Particles", new Color(0.69f, 0.45f, 0.29f, 0.95f));

        // What the dig spots feel: low behind the rear wheels, under the door.
        GameObject dumper = Props.Empty(t, "Dumper", new Vector3(0f, 0.5f, -3.35f));
        MachineKit.ToolTrigger(dumper, "Dumper", new Vector3(2.3f, 1f, 1.1f));

        // Where the lifter crane's bucket drops its load: the space over the bed.
        GameObject loadSpace = Props.Empty(t, "LoadSpace", new Vector3(0f, 3.3f, Hinge.Z + (BedLength / 2f)));
        Props.AddBoxCollider(loadSpace, new Vector3(BedWidth + 0.3f, 3.4f, BedLength + 0.3f), trigger: true);

        MachineParts parts = MachineKit.Finish(root, "Dump truck", new Vector3(2.5f, 2.9f, 7.2f), DrivingTuning.DumpTruck, wheels, 2, 0.55f);
        Truck truck = parts.Attach<Truck>(c =>
        {
            c.Truck_Door = door;
            c.Truck_Body = hinge;
            c.level_2_sand_Particles = cement;
            c.level_4_sand_Particles = alumina;
            c.truck_Debris = debris;
            c.rotationSpeed = WorkSpeed;
        });
        parts.Controls.Add(ControlRow.Of(GameActions.DumpTruck, "open_door", Icon.Door, truck.OnOpenDoorPressed, truck.OnOpenDoorRelease));
        parts.Controls.Add(ControlRow.Of(GameActions.DumpTruck, "close_door", Icon.Close, truck.OnCloseDoorPressed, truck.OnCloseDoorRelease));
        parts.Controls.Add(ControlRow.Of(GameActions.DumpTruck, "tip_up", Icon.Tip, truck.OnBodyUpPressed, truck.OnBodyUpRelease));
        parts.Controls.Add(ControlRow.Of(GameActions.DumpTruck, "tip_down", Icon.ArrowDown, truck.OnBodyDownPressed, truck.OnBodyDownRelease));
        parts.StopsAt("open_door", () => truck.DoorCanOpen);
        parts.StopsAt("close_door", () => truck.DoorCanClose);
        parts.StopsAt("tip_up", () => truck.BodyCanTipUp);
        parts.StopsAt("tip_down", () => truck.BodyCanTipDown);
        return parts;
    }

    /// <summary>Frame rails, fuel tank, mudguards and the six wheels; returns the wheels, front pair first.</summary>
    private static Transform[] Chassis(Transform t)
    {
        Props.Box(t, "Rail_L", new Vector3(-0.5f, 1.0f, -0.3f), new Vector3(0.22f, 0.32f, 7f), Trim);
        Props.Box(t, "Rail_R", new Vector3(0.5f, 1.0f, -0.3f), new Vector3(0.22f, 0.32f, 7f), Trim);
        Props.Box(t, "Axle_Front", new Vector3(0f, 0.55f, 2.6f), new Vector3(1.8f, 0.18f, 0.22f), Trim);
        Props.Box(t, "Axle_Mid", new Vector3(0f, 0.55f, -1.55f), new Vector3(1.8f, 0.18f, 0.22f), Trim);
        Props.Box(t, "Axle_Rear", new Vector3(0f, 0.55f, -2.75f), new Vector3(1.8f, 0.18f, 0.22f), Trim);
        Transform[] wheels = MachineKit.Wheels(t, 1.05f, 0.55f, 0.45f, -2.75f, -1.55f, 2.6f);
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Box(t, "Mudguard_Front", new Vector3(side * 1.05f, 1.2f, 2.6f), new Vector3(0.55f, 0.08f, 1.3f), Trim);
            Props.Box(t, "Mudguard_Rear", new Vector3(side * 1.05f, 1.2f, -2.15f), new Vector3(0.55f, 0.08f, 2.5f), Trim);
            Props.Box(t, "Step", new Vector3(side * 1.12f, 0.72f, 1.75f), new Vector3(0.28f, 0.06f, 0.5f), MachineKit.Steel);
        }

        Props.Cylinder(t, "FuelTank", new Vector3(-0.95f, 0.95f, 0.9f), 0.3f, 1f, MachineKit.Steel, segments: 8).Turned(90f, 0f, 0f);
        Props.Box(t, "Bumper_Rear", new Vector3(0f, 0.75f, -3.55f), new Vector3(2.3f, 0.18f, 0.12f), Trim);
        Props.Box(t, "Lamp_RL", new Vector3(-0.95f, 0.95f, -3.62f), new Vector3(0.3f, 0.14f, 0.04f), Props.Mat("#D8261F"));
        Props.Box(t, "Lamp_RR", new Vector3(0.95f, 0.95f, -3.62f), new Vector3(0.3f, 0.14f, 0.04f), Props.Mat("#D8261F"));
        return wheels;
    }

    /// <summary>The cab over the front axle with its grille, bumper and lamps.</summary>
    private static void Cab(Transform t)
    {
        MachineKit.Cab(t, new Vector3(0f, 2.15f, 2.75f), new Vector3(2.4f, 1.9f, 1.6f), CabPaint);
        Props.Box(t, "CabBase", new Vector3(0f, 1.2f, 2.85f), new Vector3(2.4f, 0.5f, 1.9f), CabPaint);
        Props.Box(t, "Grille", new Vector3(0f, 1.55f, 3.57f), new Vector3(1.5f, 0.8f, 0.04f), Grille);
        Props.Box(t, "Bumper", new Vector3(0f, 0.85f, 3.8f), new Vector3(2.45f, 0.3f, 0.2f), Trim);
        Props.Box(t, "Lamp_L", new Vector3(-0.95f, 1.2f, 3.58f), new Vector3(0.35f, 0.2f, 0.04f), Lamp);
        Props.Box(t, "Lamp_R", new Vector3(0.95f, 1.2f, 3.58f), new Vector3(0.35f, 0.2f, 0.04f), Lamp);
        Props.Box(t, "Beacon", new Vector3(0.7f, 3.2f, 2.6f), new Vector3(0.2f, 0.16f, 0.2f), Props.Mat("#FF8A1F"));
        Props.Cylinder(t, "Exhaust", new Vector3(1.1f, 2.6f, 1.85f), 0.08f, 1.6f, MachineKit.Steel, segments: 6);
    }

    /// <summary>Floor, sides with ribs, front wall and the canopy that reaches over the cab's roof.</summary>
    private static void Bed(Transform b)
    {
        float half = BedWidth / 2f;
        Props.Box(b, "Floor", new Vector3(0f, 0.1f, BedLength / 2f), new Vector3(BedWidth, 0.2f, BedLength), BodyPaint);
        Props.Box(b, "Side_L", new Vector3(-half + 0.05f, 0.2f + (SideHeight / 2f), BedLength / 2f), new Vector3(0.1f, SideHeight, BedLength), BodyPaint);
        Props.Box(b, "Side_R", new Vector3(half - 0.05f, 0.2f + (SideHeight / 2f), BedLength / 2f), new Vector3(0.1f, SideHeight, BedLength), BodyPaint);
        Props.Box(b, "FrontWall", new Vector3(0f, 0.95f, BedLength - 0.05f), new Vector3(BedWidth, 1.5f, 0.1f), BodyPaint);
        Props.Box(b, "Canopy", new Vector3(0f, 1.68f, BedLength + 0.45f), new Vector3(BedWidth, 0.1f, 1f), BodyPaint);
        for (int i = 0; i < 4; i++)
        {
            float z = 0.5f + (i * 1f);
            Props.Box(b, "Rib_L", new Vector3(-half - 0.03f, 0.85f, z), new Vector3(0.08f, SideHeight, 0.12f), Trim);
            Props.Box(b, "Rib_R", new Vector3(half + 0.03f, 0.85f, z), new Vector3(0.08f, SideHeight, 0.12f), Trim);
        }

        Props.Box(b, "TopRail_L", new Vector3(-half - 0.02f, 0.2f + SideHeight, BedLength / 2f), new Vector3(0.14f, 0.1f, BedLength), Trim);
        Props.Box(b, "TopRail_R", new Vector3(half + 0.02f, 0.2f + SideHeight, BedLength / 2f), new Vector3(0.14f, 0.1f, BedLength), Trim);
        Props.Cylinder(b, "HingePin", Vector3.Zero, 0.12f, BedWidth - 0.4f, Trim, segments: 6).Turned(0f, 0f, 90f);
        Props.Cylinder(b, "TipRam", new Vector3(0f, -0.35f, BedLength - 0.6f), 0.1f, 0.8f, MachineKit.Steel, segments: 6);
    }

    /// <summary>The door across the bed's open back, hung from its top edge so it swings out and up.</summary>
    private static GameObject Door(Transform b)
    {
        GameObject door = Props.Empty(b, "Truck_Door", new Vector3(0f, 0.2f + SideHeight, -0.06f));
        Props.Box(door.transform, "DoorPlate", new Vector3(0f, -SideHeight / 2f, 0f), new Vector3(BedWidth - 0.05f, SideHeight, 0.1f), MachineKit.Orange);
        Props.Box(door.transform, "DoorBar", new Vector3(0f, -SideHeight * 0.7f, -0.07f), new Vector3(BedWidth - 0.2f, 0.1f, 0.05f), Trim);
        Props.Cylinder(door.transform, "DoorHinge", Vector3.Zero, 0.07f, BedWidth, Trim, segments: 6).Turned(0f, 0f, 90f);
        return door;
    }

    /// <summary>The debris the lifter crane's loads leave: a soil layer, then heaps that fill the bed front to back.</summary>
    private static GameObject[] Debris(Transform b)
    {
        var pieces = new GameObject[DebrisPieces];
        pieces[0] = Props.Box(b, "Debris_0", new Vector3(0f, 0.35f, BedLength / 2f), new Vector3(BedWidth - 0.3f, 0.3f, BedLength - 0.3f), Soil);
        for (int i = 1; i < DebrisPieces; i++)
        {
            int row = (i - 1) / 3, column = (i - 1) % 3;
            var at = new Vector3((column - 1) * 0.72f, 0.78f, BedLength - 0.55f - (row * 0.95f));
            pieces[i] = Props.Cone(b, $"Debris_{i}", at, 0.62f, 0.75f, Soil);
        }

        foreach (GameObject piece in pieces)
        {
            piece.SetActive(false);
        }

        return pieces;
    }

    /// <summary>Sand pouring out over the back edge, hidden until the truck readies its level's one.</summary>
    private static ParticleEmitter Sand(Transform b, string name, Color color)
    {
        GameObject point = Props.Empty(b, name, new Vector3(0f, 0.35f, -0.35f));
        ParticleEmitter sand = point.AddComponent<ParticleEmitter>(e =>
        {
            e.look = ParticleLook.Sand;
            e.color = color;
            e.rate = 90f;
            e.lifetime = 0.9f;
            e.speed = 1.4f;
            e.size = 0.3f;
            e.spread = 0.5f;
            e.gravity = 9f;
            e.Capacity = 128;
        });
        point.SetActive(false);
        return sand;
    }
}
