using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// Vehicle 8, the grass-laying machine: a compact tractor with a cab over its big rear wheels, a
/// roll of artificial turf carried on a frame ahead of its nose, and a steel roller behind that
/// presses the laid turf down. It has no work buttons: it lays turf by being driven over the
/// bare patches.
/// <para>The turf frame carries the "Roller" tag. Of the tags that count the moment a tool comes
/// onto a patch, the roller's is the one for a machine whose work is rolling something flat onto
/// the ground as it drives; "Painter" belongs to the marking cart, and the tags that count on
/// leaving (dumping, lifting) would lay the turf only once the machine had driven off the patch.</para>
/// </summary>
public static class GrassLayerBuilder
{
    public const float RollRadius = 0.42f;
    public const float RollWidth = 2.4f;
    public const float RearRollerRadius = 0.28f;

    /// <summary>Where the turf roll's axle sits, ahead of the nose.</summary>
    public static readonly Vector3 RollAxle = new(0f, 0.47f, 2.1f);

    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "GrassLayer");
        Transform t = root.transform;
        Material body = MachineKit.Paint("#2E9E58");
        Material white = Props.Mat("#F2F2EE", TextureKind.Metal, 0.5f);

        Transform[] wheels =
        [
            MachineKit.Wheel(t, "Wheel_FrontL", new Vector3(-0.62f, 0.36f, 0.9f), 0.36f, 0.26f, -1f),
            MachineKit.Wheel(t, "Wheel_FrontR", new Vector3(0.62f, 0.36f, 0.9f), 0.36f, 0.26f, 1f),
            MachineKit.Wheel(t, "Wheel_RearL", new Vector3(-0.8f, 0.56f, -0.55f), 0.56f, 0.36f, -1f),
            MachineKit.Wheel(t, "Wheel_RearR", new Vector3(0.8f, 0.56f, -0.55f), 0.56f, 0.36f, 1f),
        ];
        Tractor(t, body, white);
        GameObject roll = TurfFrame(t, out Transform turf);
        Transform rearRoller = RearRoller(t);
        // Fibre shows where the turf meets the soil and again where the roller presses it, which
        // is the end the driver's camera sees.
        Vector3 underRoll = new(0f, -RollRadius + 0.05f, -0.3f), behindRoller = new(0f, 0.08f, -2.05f);
        ParticleEmitter[] puffs =
        [
            FibrePuff(roll.transform, underRoll - new Vector3(0.7f, 0f, 0f)),
            FibrePuff(roll.transform, underRoll + new Vector3(0.7f, 0f, 0f)),
            FibrePuff(t, behindRoller - new Vector3(0.5f, 0f, 0f)),
            FibrePuff(t, behindRoller + new Vector3(0.5f, 0f, 0f)),
        ];

        MachineParts parts = MachineKit.Finish(root, "Grass-laying machine", new Vector3(2f, 2.4f, 4.4f), DrivingTuning.Small, wheels, 2, 0.36f);
        root.AddComponent<GrassLayerTurf>(g =>
        {
            g.roll = turf;
            g.rollRadius = RollRadius;
            g.rearRoller = rearRoller;
            g.rearRollerRadius = RearRollerRadius;
            g.puffs = puffs;
            g.car = parts.Car;
        });
        return parts;
    }

    private static void Tractor(Transform t, Material body, Material white)
    {
        Props.Box(t, "Chassis", new Vector3(0f, 0.55f, 0.1f), new Vector3(1.05f, 0.3f, 2.5f), MachineKit.Dark);
        Props.Box(t, "Hood", new Vector3(0f, 0.98f, 0.78f), new Vector3(0.95f, 0.62f, 1.1f), body);
        Props.Box(t, "HoodStripe", new Vector3(0f, 1.3f, 0.78f), new Vector3(0.35f, 0.02f, 1.1f), white);
        Props.Box(t, "Grille", new Vector3(0f, 0.95f, 1.34f), new Vector3(0.8f, 0.45f, 0.04f), MachineKit.Dark);
        Material lamp = Props.Mat("#FFF4C2");
        lamp.emission = 0.6f;
        Props.Box(t, "Headlight_L", new Vector3(-0.34f, 1.14f, 1.35f), new Vector3(0.16f, 0.1f, 0.04f), lamp);
        Props.Box(t, "Headlight_R", new Vector3(0.34f, 1.14f, 1.35f), new Vector3(0.16f, 0.1f, 0.04f), lamp);
        Props.Cylinder(t, "Exhaust", new Vector3(0.3f, 1.65f, 1.05f), 0.05f, 0.75f, MachineKit.Steel, segments: 6);

        Props.Box(t, "SeatBase", new Vector3(0f, 1.02f, -0.5f), new Vector3(1.15f, 0.5f, 1.2f), body);
        Props.Box(t, "Fender_L", new Vector3(-0.8f, 1.2f, -0.55f), new Vector3(0.44f, 0.08f, 1.25f), body);
        Props.Box(t, "Fender_R", new Vector3(0.8f, 1.2f, -0.55f), new Vector3(0.44f, 0.08f, 1.25f), body);
        GameObject cab = MachineKit.Cab(t, new Vector3(0f, 1.86f, -0.5f), new Vector3(1.15f, 1.18f, 1.1f), white);
        Props.Box(cab.transform, "Beacon", new Vector3(0f, 0.68f, 0f), new Vector3(0.18f, 0.14f, 0.18f), Props.Mat("#FF8A1C"));
        Props.Box(cab.transform, "RearWindow", new Vector3(0f, 0.14f, -0.55f), new Vector3(0.95f, 0.56f, 0.04f), MachineKit.Glass);
        Props.Box(cab.transform, "CabBand", new Vector3(0f, -0.38f, 0f), new Vector3(1.17f, 0.16f, 1.12f), body);
        Material tail = Props.Mat("#E0322B");
        tail.emission = 0.4f;
        Props.Box(t, "TailLight_L", new Vector3(-0.8f, 1.2f, -1.19f), new Vector3(0.16f, 0.08f, 0.03f), tail);
        Props.Box(t, "TailLight_R", new Vector3(0.8f, 1.2f, -1.19f), new Vector3(0.16f, 0.08f, 0.03f), tail);
        Props.Box(t, "Step", new Vector3(-0.62f, 0.5f, 0.2f), new Vector3(0.2f, 0.05f, 0.35f), MachineKit.Steel);
    }

    /// <summary>
    /// The frame ahead of the nose and the roll of turf on it. The frame (which carries the tool's
    /// trigger) stays still; only the roll inside it turns, so the trigger keeps its shape.
    /// </summary>
    private static GameObject TurfFrame(Transform t, out Transform turfRoll)
    {
        float armX = (RollWidth / 2f) + 0.1f;
        Props.Box(t, "FrameBeam", new Vector3(0f, 0.82f, 1.3f), new Vector3((armX * 2f) + 0.12f, 0.12f, 0.14f), MachineKit.Yellow);
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Box(t, side < 0 ? "FrameArm_L" : "FrameArm_R", new Vector3(side * armX, 0.82f, 1.72f), new Vector3(0.1f, 0.12f, 0.9f), MachineKit.Yellow);
            Props.Box(t, side < 0 ? "FrameDrop_L" : "FrameDrop_R", new Vector3(side * armX, 0.64f, RollAxle.Z), new Vector3(0.12f, 0.42f, 0.16f), MachineKit.Yellow);
        }

        GameObject frame = Props.Empty(t, "GrassRoll", RollAxle);
        Props.Wheel(frame.transform, "Axle", Vector3.Zero, 0.06f, (armX * 2f) + 0.1f, MachineKit.Steel);
        GameObject turf = Props.Wheel(frame.transform, "Turf", Vector3.Zero, RollRadius, RollWidth, Props.Mat("#63B84A", TextureKind.Grass, 1.5f));
        Material seam = Props.Mat("#3F8A33", TextureKind.Grass, 1f);
        Props.Box(turf.transform, "Seam", new Vector3(0f, RollRadius - 0.01f, 0f), new Vector3(RollWidth + 0.01f, 0.04f, 0.16f), seam);
        Props.Box(turf.transform, "Seam", new Vector3(0f, -RollRadius + 0.01f, 0f), new Vector3(RollWidth + 0.01f, 0.04f, 0.16f), seam);
        Props.Wheel(turf.transform, "Core", Vector3.Zero, 0.13f, RollWidth + 0.04f, Props.Mat("#8A6A45"));
        turfRoll = turf.transform;

        // The turf paid out under the roll, running back towards the wheels.
        Props.Box(t, "TurfTongue", new Vector3(0f, 0.02f, RollAxle.Z - 0.45f), new Vector3(RollWidth, 0.02f, 0.9f), Props.Mat("#63B84A", TextureKind.Grass, 1f));

        MachineKit.ToolTrigger(frame, "Roller", new Vector3(RollWidth - 0.1f, 0.9f, 0.9f), new Vector3(0f, -0.05f, 0f));
        return frame;
    }

    /// <summary>The roller behind the rear wheels that presses the laid turf flat; returns its drum.</summary>
    private static Transform RearRoller(Transform t)
    {
        const float z = -1.75f;
        float half = 0.95f;
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Box(t, side < 0 ? "RollerArm_L" : "RollerArm_R", new Vector3(side * 0.45f, 0.6f, -1.35f), new Vector3(0.08f, 0.08f, 0.7f), MachineKit.Dark);
            Props.Box(t, side < 0 ? "RollerPlate_L" : "RollerPlate_R", new Vector3(side * half, 0.38f, z), new Vector3(0.06f, 0.42f, 0.36f), MachineKit.Yellow);
        }

        Props.Box(t, "RollerBeam", new Vector3(0f, 0.62f, z), new Vector3((half * 2f) + 0.06f, 0.1f, 0.12f), MachineKit.Yellow);
        GameObject drum = Props.Wheel(t, "RearRoller", new Vector3(0f, RearRollerRadius, z), RearRollerRadius, (half * 2f) - 0.1f, MachineKit.Steel);
        Props.Box(drum.transform, "Rib", new Vector3(0f, RearRollerRadius - 0.01f, 0f), new Vector3((half * 2f) - 0.08f, 0.03f, 0.08f), MachineKit.Dark);
        return drum.transform;
    }

    /// <summary>Green fibre kicked up where the turf meets the soil, shown while a patch is laid.</summary>
    private static ParticleEmitter FibrePuff(Transform parent, Vector3 position)
    {
        GameObject at = Props.Empty(parent, "FibrePuff", position);
        at.transform.localRotation = Rotations.Euler(-25f, 0f, 0f);
        return at.AddComponent<ParticleEmitter>(e =>
        {
            e.look = ParticleLook.Dust;
            e.color = new Color(0.7f, 0.9f, 0.45f, 0.9f);
            e.rate = 45f;
            e.lifetime = 0.6f;
            e.speed = 2f;
            e.size = 0.2f;
            e.spread = 0.9f;
            e.gravity = 2.5f;
        });
    }
}
