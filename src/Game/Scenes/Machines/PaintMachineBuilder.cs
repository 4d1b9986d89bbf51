using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// Vehicle 7, the paint machine: a small ride-on road-marking cart with a paint tank, a seat and
/// handlebar, and a spray nozzle low at the front, in the middle, so the line goes where the
/// driver aims the machine. The nozzle carries the "Painter" trigger that paints the marks.
/// It has no work buttons: it paints by being driven over the line.
/// </summary>
public static class PaintMachineBuilder
{
    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "PaintMachine");
        Transform t = root.transform;
        Material white = Props.Mat("#F4F4F4", TextureKind.Metal, 0.5f);
        Material paint = Props.Mat("#F2C230");
        Props.Box(t, "Frame", new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 0.35f, 2f), MachineKit.Dark);
        Transform[] wheels = MachineKit.Wheels(t, 0.6f, 0.3f, 0.2f, -0.7f, 0.7f);
        Props.Cylinder(t, "Tank", new Vector3(0f, 1.15f, -0.4f), 0.4f, 0.8f, white);
        Props.Cylinder(t, "TankBand", new Vector3(0f, 1.15f, -0.4f), 0.41f, 0.12f, paint);
        Props.Cylinder(t, "TankCap", new Vector3(0f, 1.6f, -0.4f), 0.12f, 0.1f, MachineKit.Dark);
        Props.Box(t, "Seat", new Vector3(0f, 1.05f, 0.35f), new Vector3(0.5f, 0.25f, 0.5f), MachineKit.Yellow);
        Props.Box(t, "SeatBack", new Vector3(0f, 1.35f, 0.12f), new Vector3(0.5f, 0.45f, 0.08f), MachineKit.Yellow);
        Props.Cylinder(t, "Column", new Vector3(0f, 1.15f, 0.85f), 0.04f, 0.7f, MachineKit.Steel);
        Props.Box(t, "Handle", new Vector3(0f, 1.5f, 0.85f), new Vector3(0.8f, 0.06f, 0.06f), MachineKit.Dark);
        Props.Box(t, "Beacon", new Vector3(0f, 1.68f, -0.4f), new Vector3(0.16f, 0.1f, 0.16f), Props.Mat("#FF8A1C"));
        Props.Box(t, "NozzleArm", new Vector3(0f, 0.4f, 1.05f), new Vector3(0.12f, 0.12f, 0.4f), MachineKit.Steel);

        GameObject nozzle = Props.Box(t, "Nozzle", new Vector3(0f, 0.25f, 1.25f), new Vector3(0.35f, 0.15f, 0.2f), MachineKit.Yellow);
        MachineKit.ToolTrigger(nozzle, "Painter", new Vector3(0.6f, 0.8f, 0.6f), new Vector3(0f, -0.2f, 0f));
        GameObject sprayPoint = Props.Empty(nozzle.transform, "Spray", new Vector3(0f, -0.1f, 0f));
        sprayPoint.transform.localRotation = Rotations.Euler(180f, 0f, 0f);
        ParticleEmitter spray = sprayPoint.AddComponent<ParticleEmitter>(e =>
        {
            e.look = ParticleLook.Spray;
            e.color = new Color(0.96f, 0.82f, 0.25f, 0.9f);
            e.rate = 70f;
            e.lifetime = 0.35f;
            e.speed = 1.2f;
            e.size = 0.12f;
            e.spread = 0.5f;
            e.gravity = 2f;
        });

        MachineParts parts = MachineKit.Finish(root, "Paint machine", new Vector3(1.3f, 1.6f, 2.4f), DrivingTuning.PaintMachine, wheels, 2, 0.3f);
        root.AddComponent<PaintSpray>(s => s.spray = spray);
        return parts;
    }
}
