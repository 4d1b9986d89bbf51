using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>Vehicle 0, the lifter crane: a wheeled excavator with a three-jointed arm and a bucket. (Stand-in model.)</summary>
public static class LifterCraneBuilder
{
    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "LifterCrane");
        Transform t = root.transform;
        Props.Box(t, "Chassis", new Vector3(0f, 0.9f, 0f), new Vector3(2.4f, 0.6f, 4.2f), MachineKit.Dark);
        Transform[] wheels = MachineKit.Wheels(t, 1.15f, 0.55f, 0.45f, -1.4f, 1.4f);
        GameObject body = Props.Empty(t, "crane_Body", new Vector3(0f, 1.25f, 0f));
        Props.Box(body.transform, "Deck", new Vector3(0f, 0.35f, -0.3f), new Vector3(2.4f, 0.7f, 3f), MachineKit.Yellow);
        Props.Box(body.transform, "Counterweight", new Vector3(0f, 0.45f, -1.9f), new Vector3(2.3f, 0.8f, 0.6f), MachineKit.Dark);
        MachineKit.Cab(body.transform, new Vector3(-0.6f, 1.45f, 0.5f), new Vector3(1f, 1.5f, 1.3f), MachineKit.Yellow);
        GameObject back = Props.Empty(body.transform, "Back_Handle", new Vector3(0.55f, 0.8f, 0.9f));
        Props.Box(back.transform, "Boom", new Vector3(0f, 1.2f, 1.1f), new Vector3(0.4f, 0.45f, 3.2f), MachineKit.Yellow).Turned(-35f, 0f, 0f);
        GameObject center = Props.Empty(back.transform, "Center_Handle", new Vector3(0f, 2.1f, 2.4f));
        Props.Box(center.transform, "Stick", new Vector3(0f, -0.9f, 0.5f), new Vector3(0.35f, 0.4f, 2.2f), MachineKit.Yellow).Turned(55f, 0f, 0f);
        GameObject lower = Props.Empty(center.transform, "Lower_Handle", new Vector3(0f, -1.8f, 1.1f));
        GameObject bucket = Props.Box(lower.transform, "Bucket", new Vector3(0f, -0.3f, 0.2f), new Vector3(0.9f, 0.6f, 0.7f), MachineKit.Dark);
        MachineKit.ToolTrigger(bucket, "Lifter", new Vector3(0.9f, 0.6f, 0.7f));
        MachineParts parts = MachineKit.Finish(root, "Lifter crane", new Vector3(2.4f, 2.6f, 4.4f), DrivingTuning.Crane, wheels, 2, 0.55f);
        StandInControls.Add(
            parts,
            ("Turn left", Icon.TurnLeft, Key.Q),
            ("Turn right", Icon.TurnRight, Key.E),
            ("Boom up", Icon.ArrowUp, Key.I),
            ("Boom down", Icon.ArrowDown, Key.K),
            ("Arm up", Icon.ArrowUp, Key.O),
            ("Arm down", Icon.ArrowDown, Key.L),
            ("Bucket up", Icon.ArrowUp, Key.U),
            ("Bucket down", Icon.ArrowDown, Key.J));
        return parts;
    }
}
