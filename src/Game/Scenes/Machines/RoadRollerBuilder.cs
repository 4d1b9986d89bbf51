using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// Vehicle 6, the road roller: a single-drum compactor. The big steel drum hangs in a yellow
/// frame at the front that swings on the articulation joint (<c>Vehicle_Roller</c>); behind
/// the joint stand the cab with its roof and the engine hood, on a pair of heavy rear tyres
/// (<c>Back_Roller</c>, their axle). A flat sensor under the drum, tagged "Roller", is what the
/// patches of fresh cement feel. The roller has no work panel: its steering and drums follow
/// the driving buttons through <see cref="RoadRollerDrivingLink"/>.
/// </summary>
public static class RoadRollerBuilder
{
    /// <summary>Radius of the drum and of the rear tyres (equal, so both roll at one rate).</summary>
    public const float RollRadius = 0.8f;

    public const float DrumWidth = 2.1f;

    /// <summary>Where the drum's centre sits ahead of the machine's origin.</summary>
    public const float DrumAhead = 1.95f;

    /// <summary>The articulation joint, between the drum frame and the rear body.</summary>
    public static readonly Vector3 Joint = new(0f, RollRadius, 0.75f);

    public const float RearAxleZ = -1.55f;

    /// <summary>The scene's steering rate: the frame swings to its stop in about half a second.</summary>
    public const float SteerSpeed = 24f;

    /// <summary>The "Roller" sensor: as wide as the drum, reaching just under the road.</summary>
    public static readonly Vector3 ContactSize = new(DrumWidth, 0.5f, 1.1f);

    private static readonly Material Black = Props.Mat("#1E2024", TextureKind.Metal, 0.5f);
    private static readonly Material DrumSteel = Props.Mat("#A7ADB3", TextureKind.Metal, 0.8f);
    private static readonly Material Grille = Props.Mat("#2A2C30", TextureKind.Stripes, 2f);
    private static readonly Material Beacon = Props.Mat("#FF8A1C");
    private static readonly Material TailLamp = Props.Mat("#D8322A");

    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "RoadRoller");
        Transform t = root.transform;

        GameObject steered = BuildDrumFrame(t, out GameObject frontRoller, out Transform drum);
        BuildRearBody(t);
        GameObject backRoller = BuildRearAxle(t, out Transform tyreLeft, out Transform tyreRight);

        MachineParts parts = MachineKit.Finish(root, "Road roller", new Vector3(2.3f, 2.6f, 5.3f), DrivingTuning.RoadRoller,
            [drum, tyreLeft, tyreRight], 0, RollRadius);
        RoadRoller roller = parts.Attach<RoadRoller>(r =>
        {
            r.Vehicle_Roller = steered;
            r.Front_Roller = frontRoller;
            r.Back_Roller = backRoller;
            r.roadRollerSpeed = SteerSpeed;
        });
        root.AddComponent<RoadRollerDrivingLink>(l =>
        {
            l.roller = roller;
            l.car = parts.Car;
        });
        return parts;
    }

    /// <summary>The steered assembly: the drum frame at the joint, straight at rest, with the drum in it.</summary>
    private static GameObject BuildDrumFrame(Transform t, out GameObject frontRoller, out Transform drum)
    {
        GameObject steered = Props.Empty(t, "Vehicle_Roller", Joint);
        Transform s = steered.transform;
        float ahead = DrumAhead - Joint.Z;
        float side = (DrumWidth / 2f) + 0.1f;

        // The frame: two rails above the axle round the drum, the bearing plates that carry it, cross
        // members front and back, and the hitch back to the joint. The drum itself stays in sight.
        float railLength = (RollRadius * 2f) + 0.7f;
        for (int end = -1; end <= 1; end += 2)
        {
            Props.Box(s, "Rail", new Vector3(end * side, 0.55f, ahead), new Vector3(0.16f, 0.3f, railLength), MachineKit.Yellow);
            Props.Box(s, "Bearing", new Vector3(end * side, 0.2f, ahead), new Vector3(0.14f, 0.55f, 0.6f), MachineKit.Yellow);
            Props.Cylinder(s, "BearingCap", new Vector3(end * (side + 0.08f), 0f, ahead), 0.22f, 0.06f, Black, segments: 8).Turned(0f, 0f, 90f);
            Props.Box(s, "RailBand", new Vector3(end * (side + 0.081f), 0.55f, ahead + 0.5f), new Vector3(0.01f, 0.3f, 0.5f), Black);
            Props.Box(s, "Lamp", new Vector3(end * side, 0.8f, ahead + (railLength / 2f) - 0.15f), new Vector3(0.2f, 0.16f, 0.16f), Props.Mat("#FFF4C8"));
        }

        Props.Box(s, "FrontBeam", new Vector3(0f, 0.55f, ahead + (railLength / 2f) - 0.08f), new Vector3(side * 2f, 0.3f, 0.16f), MachineKit.Yellow);
        Props.Box(s, "FrontBand", new Vector3(0f, 0.55f, ahead + (railLength / 2f)), new Vector3((side * 2f) - 0.4f, 0.12f, 0.02f), Black);
        Props.Box(s, "RearBeam", new Vector3(0f, 0.55f, ahead - (railLength / 2f) + 0.08f), new Vector3(side * 2f, 0.3f, 0.16f), MachineKit.Yellow);
        Props.Box(s, "Scraper", new Vector3(0f, -0.45f, ahead - RollRadius - 0.1f), new Vector3(DrumWidth, 0.08f, 0.08f), Black);
        Props.Box(s, "ScraperArm_L", new Vector3(-side + 0.1f, 0.05f, ahead - RollRadius - 0.1f), new Vector3(0.06f, 1f, 0.06f), Black);
        Props.Box(s, "ScraperArm_R", new Vector3(side - 0.1f, 0.05f, ahead - RollRadius - 0.1f), new Vector3(0.06f, 1f, 0.06f), Black);
        Props.Box(s, "Hitch", new Vector3(0f, 0.45f, 0.2f), new Vector3(0.9f, 0.45f, 0.7f), Black);
        Props.Cylinder(s, "JointPin", new Vector3(0f, 0.45f, 0f), 0.22f, 0.75f, MachineKit.Steel, segments: 8);

        // The drum spins about its own up axis, so it lies on its side: up is the axle across the machine.
        frontRoller = Props.Empty(s, "Front_Roller", new Vector3(0f, 0f, ahead));
        frontRoller.transform.localRotation = Rotations.Euler(0f, 0f, 90f);
        drum = Drum(frontRoller.transform).transform;

        // Felt by the patches: not on the spinning drum, so the sensor keeps its shape, but under it.
        GameObject contact = Props.Empty(s, "RollerContact", new Vector3(0f, -RollRadius + (ContactSize.Y / 2f) - 0.15f, ahead));
        MachineKit.ToolTrigger(contact, "Roller", ContactSize);
        return steered;
    }

    /// <summary>The steel drum with its end plates; the driving chassis rolls it with the speed.</summary>
    private static GameObject Drum(Transform axle)
    {
        GameObject drum = Props.Wheel(axle, "Drum", Vector3.Zero, RollRadius, DrumWidth, DrumSteel).Turned(0f, 0f, -90f);
        Transform d = drum.transform;
        for (int end = -1; end <= 1; end += 2)
        {
            float x = end * ((DrumWidth / 2f) + 0.01f);
            Props.Cylinder(d, "EndPlate", new Vector3(x, 0f, 0f), RollRadius * 0.62f, 0.04f, MachineKit.Yellow, segments: 10).Turned(0f, 0f, 90f);
            Props.Cylinder(d, "Hub", new Vector3(x + (end * 0.04f), 0f, 0f), 0.2f, 0.08f, Black, segments: 8).Turned(0f, 0f, 90f);
            Props.Box(d, "Spoke", new Vector3(x + (end * 0.03f), 0f, 0f), new Vector3(0.05f, RollRadius * 1.2f, 0.14f), Black);
        }

        // Bands around the drum show its turn.
        Props.Box(d, "Band_0", new Vector3(-0.5f, RollRadius, 0f), new Vector3(0.08f, 0.02f, 0.3f), Black);
        Props.Box(d, "Band_1", new Vector3(0.5f, -RollRadius, 0f), new Vector3(0.08f, 0.02f, 0.3f), Black);
        return drum;
    }

    /// <summary>Behind the joint: the chassis, the engine hood at the back and the cab with its roof over the middle.</summary>
    private static void BuildRearBody(Transform t)
    {
        Props.Box(t, "Chassis", new Vector3(0f, 0.95f, -0.75f), new Vector3(1.7f, 0.55f, 2.9f), Black);
        Props.Box(t, "Step_L", new Vector3(-0.9f, 0.55f, 0.05f), new Vector3(0.3f, 0.06f, 0.45f), Black);
        GameObject hood = Props.Box(t, "EngineHood", new Vector3(0f, 1.55f, -1.75f), new Vector3(1.9f, 0.75f, 1.6f), MachineKit.Yellow);
        Props.Box(hood.transform, "HoodBand", new Vector3(0f, 0.1f, 0f), new Vector3(1.92f, 0.14f, 1.62f), Black);
        Props.Box(hood.transform, "Grille", new Vector3(0f, 0.02f, -0.81f), new Vector3(1.1f, 0.5f, 0.03f), Grille);
        Props.Box(hood.transform, "TailLamp_L", new Vector3(-0.75f, 0.22f, -0.81f), new Vector3(0.22f, 0.14f, 0.04f), TailLamp);
        Props.Box(hood.transform, "TailLamp_R", new Vector3(0.75f, 0.22f, -0.81f), new Vector3(0.22f, 0.14f, 0.04f), TailLamp);
        Props.Box(t, "RearBumper", new Vector3(0f, 1.05f, -2.62f), new Vector3(1.9f, 0.22f, 0.14f), Black);
        Props.Cylinder(t, "Exhaust", new Vector3(0.7f, 2.35f, -2.1f), 0.07f, 0.7f, Black, segments: 6);
        Props.Box(t, "Platform", new Vector3(0f, 1.28f, -0.25f), new Vector3(1.9f, 0.12f, 1.3f), MachineKit.Yellow);
        Props.Box(t, "Fender_L", new Vector3(-1.05f, 1.7f, -1.55f), new Vector3(0.6f, 0.08f, 1.5f), MachineKit.Yellow);
        Props.Box(t, "Fender_R", new Vector3(1.05f, 1.7f, -1.55f), new Vector3(0.6f, 0.08f, 1.5f), MachineKit.Yellow);

        GameObject cab = MachineKit.Cab(t, new Vector3(0f, 2f, -0.3f), new Vector3(1.45f, 1.35f, 1.35f), MachineKit.Yellow);
        Transform c = cab.transform;
        Props.Box(c, "Sunshade", new Vector3(0f, 0.72f, 0.1f), new Vector3(1.75f, 0.07f, 1.7f), MachineKit.Yellow);
        Props.Box(c, "SeatBack", new Vector3(0f, -0.2f, -0.35f), new Vector3(0.6f, 0.6f, 0.12f), Black);
        Props.Box(t, "Beacon", new Vector3(0f, 2.8f, -0.45f), new Vector3(0.2f, 0.14f, 0.2f), Beacon);
    }

    /// <summary>The rear axle with its two heavy tyres; the axle spins about its own up axis, across the machine.</summary>
    private static GameObject BuildRearAxle(Transform t, out Transform tyreLeft, out Transform tyreRight)
    {
        GameObject axle = Props.Empty(t, "Back_Roller", new Vector3(0f, RollRadius, RearAxleZ));
        axle.transform.localRotation = Rotations.Euler(0f, 0f, 90f);

        // In the axle's frame its up axis is the machine's left: a tyre on the left sits at +y.
        const float half = 0.95f;
        tyreLeft = MachineKit.Wheel(axle.transform, "Tyre_L", new Vector3(0f, half, 0f), RollRadius, 0.6f, -1f);
        tyreRight = MachineKit.Wheel(axle.transform, "Tyre_R", new Vector3(0f, -half, 0f), RollRadius, 0.6f, 1f);
        tyreLeft.localRotation = Rotations.Euler(0f, 0f, -90f);
        tyreRight.localRotation = Rotations.Euler(0f, 0f, -90f);
        Props.Cylinder(axle.transform, "AxleBeam", Vector3.Zero, 0.12f, 1.4f, Black, segments: 6);
        return axle;
    }
}
