using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>Vehicle 2, the collector crane: a backhoe loader with a two-jointed digging arm. (Stand-in model.)</summary>
public static class CollectorCraneBuilder
{
    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "CollectorCrane");
        Transform t = root.transform;
        Props.Box(t, "Chassis", new Vector3(0f, 1f, 0f), new Vector3(2.2f, 0.8f, 4.4f), MachineKit.Yellow);
        Transform[] wheels =
        [
            MachineKit.Wheel(t, "Wheel_FrontL", new Vector3(-1.1f, 0.5f, 1.5f), 0.5f, 0.4f, -1f),
            MachineKit.Wheel(t, "Wheel_FrontR", new Vector3(1.1f, 0.5f, 1.5f), 0.5f, 0.4f, 1f),
            MachineKit.Wheel(t, "Wheel_RearL", new Vector3(-1.15f, 0.75f, -1.3f), 0.75f, 0.5f, -1f),
            MachineKit.Wheel(t, "Wheel_RearR", new Vector3(1.15f, 0.75f, -1.3f), 0.75f, 0.5f, 1f),
        ];
        MachineKit.Cab(t, new Vector3(0f, 2.15f, -0.6f), new Vector3(1.6f, 1.5f, 1.6f), MachineKit.Yellow);
        Props.Box(t, "FrontLoader", new Vector3(0f, 0.6f, 2.7f), new Vector3(2.4f, 0.7f, 0.6f), MachineKit.Dark);
        GameObject body = Props.Empty(t, "crane_Body", new Vector3(0f, 1.4f, -2.3f));
        GameObject back = Props.Empty(body.transform, "Back_Handle", Vector3.Zero);
        Props.Box(back.transform, "Boom", new Vector3(0f, 0.7f, -1f), new Vector3(0.35f, 0.4f, 2.4f), MachineKit.Yellow).Turned(30f, 0f, 0f);
        GameObject center = Props.Empty(back.transform, "Center_Handle", new Vector3(0f, 1.3f, -2.1f));
        Props.Box(center.transform, "Stick", new Vector3(0f, -0.8f, -0.3f), new Vector3(0.3f, 0.35f, 1.8f), MachineKit.Yellow).Turned(-70f, 0f, 0f);
        GameObject bucket = Props.Box(center.transform, "Bucket", new Vector3(0f, -1.7f, -0.6f), new Vector3(0.8f, 0.5f, 0.6f), MachineKit.Dark);
        MachineKit.ToolTrigger(bucket, "Collector", new Vector3(0.8f, 0.6f, 0.6f));
        MachineParts parts = MachineKit.Finish(root, "Collector crane", new Vector3(2.4f, 2.8f, 5f), DrivingTuning.Crane, wheels, 2, 0.6f);
        StandInControls.Add(
            parts,
            ("Turn left", Icon.TurnLeft, Key.Q),
            ("Turn right", Icon.TurnRight, Key.E),
            ("Arm up", Icon.ArrowUp, Key.I),
            ("Arm down", Icon.ArrowDown, Key.K),
            ("Bucket up", Icon.ArrowUp, Key.O),
            ("Bucket down", Icon.ArrowDown, Key.L));
        return parts;
    }
}
