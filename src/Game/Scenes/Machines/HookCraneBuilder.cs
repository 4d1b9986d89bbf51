using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>Vehicle 3, the hook crane: a mobile crane truck with a turning telescopic boom, a rope and a hook. (Stand-in model.)</summary>
public static class HookCraneBuilder
{
    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "HookCrane");
        Transform t = root.transform;
        Props.Box(t, "Chassis", new Vector3(0f, 1f, 0f), new Vector3(2.5f, 0.7f, 8f), MachineKit.Dark);
        Transform[] wheels = MachineKit.Wheels(t, 1.2f, 0.6f, 0.5f, -2.8f, -1.5f, 1.6f, 2.9f);
        MachineKit.Cab(t, new Vector3(0f, 2.05f, 3.3f), new Vector3(2.4f, 1.4f, 1.4f), MachineKit.Yellow);
        Props.Box(t, "Outrigger_F", new Vector3(0f, 0.55f, 2.2f), new Vector3(3.6f, 0.25f, 0.3f), MachineKit.Steel);
        Props.Box(t, "Outrigger_B", new Vector3(0f, 0.55f, -3.2f), new Vector3(3.6f, 0.25f, 0.3f), MachineKit.Steel);
        GameObject body = Props.Empty(t, "crane_Body", new Vector3(0f, 1.45f, -1.6f));
        Props.Cylinder(body.transform, "Turntable", new Vector3(0f, 0.15f, 0f), 1.1f, 0.3f, MachineKit.Dark);
        Props.Box(body.transform, "Housing", new Vector3(0f, 0.7f, -0.6f), new Vector3(2.2f, 0.9f, 2.2f), MachineKit.Yellow);
        GameObject boom = Props.Empty(body.transform, "Boom", new Vector3(0f, 1.2f, 0.2f));
        boom.transform.localRotation = Rotations.Euler(-12f, 0f, 0f);
        Props.Box(boom.transform, "BoomBase", new Vector3(0f, 0f, 3f), new Vector3(0.7f, 0.7f, 6f), MachineKit.Yellow);
        GameObject slide = Props.Empty(boom.transform, "BoomSection", new Vector3(0f, 0f, 5f));
        Props.Box(slide.transform, "Section", new Vector3(0f, 0f, 2f), new Vector3(0.5f, 0.5f, 5f), MachineKit.Stripe);
        GameObject hookRoot = Props.Empty(t, "Hook", new Vector3(0f, 5f, 8.6f));
        Props.Cylinder(hookRoot.transform, "Rope", new Vector3(0f, 2.2f, 0f), 0.03f, 4.4f, MachineKit.Dark, segments: 4);
        GameObject hook = Props.Box(hookRoot.transform, "HookBlock", Vector3.Zero, new Vector3(0.5f, 0.6f, 0.3f), MachineKit.Orange);
        MachineKit.ToolTrigger(hook, GameObject.Untagged, new Vector3(0.6f, 0.8f, 0.6f));
        MachineParts parts = MachineKit.Finish(root, "Hook crane", new Vector3(2.6f, 2.8f, 8.2f), DrivingTuning.Crane, wheels, 4, 0.6f);
        StandInControls.Add(
            parts,
            ("Turn left", Icon.TurnLeft, Key.Q),
            ("Turn right", Icon.TurnRight, Key.E),
            ("Boom out", Icon.ArrowRight, Key.T),
            ("Boom in", Icon.ArrowLeft, Key.G),
            ("Hook up", Icon.Hook, Key.I),
            ("Hook down", Icon.ArrowDown, Key.K));
        return parts;
    }
}
