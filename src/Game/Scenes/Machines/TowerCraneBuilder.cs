using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>Vehicle 9, the tower crane: a lattice mast, a turning jib with a trolley and a hook. (Stand-in model.)</summary>
public static class TowerCraneBuilder
{
    public const float MastHeight = 22f;

    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "TowerCrane");
        Transform t = root.transform;
        Props.Box(t, "Foundation", new Vector3(0f, 0.3f, 0f), new Vector3(4f, 0.6f, 4f), Props.Mat("#9A9A96", TextureKind.Concrete));
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0) ? -0.8f : 0.8f, z = (i < 2) ? -0.8f : 0.8f;
            Props.Box(t, $"Leg_{i}", new Vector3(x, 0.6f + (MastHeight / 2f), z), new Vector3(0.18f, MastHeight, 0.18f), MachineKit.Yellow);
        }

        for (int i = 1; i < 11; i++)
        {
            Props.Box(t, $"Brace_{i}", new Vector3(0f, 0.6f + (i * 2f), 0f), new Vector3(1.75f, 0.12f, 1.75f), MachineKit.Yellow);
        }

        GameObject body = Props.Empty(t, "crane_Body", new Vector3(0f, MastHeight + 0.8f, 0f));
        Props.Box(body.transform, "Slewing", Vector3.Zero, new Vector3(2f, 0.6f, 2f), MachineKit.Dark);
        MachineKit.Cab(body.transform, new Vector3(1.3f, 0.2f, 0.6f), new Vector3(1f, 1.2f, 1.2f), MachineKit.Yellow);
        Props.Box(body.transform, "Jib", new Vector3(0f, 0.6f, 12f), new Vector3(1f, 0.9f, 24f), MachineKit.Yellow);
        Props.Box(body.transform, "CounterJib", new Vector3(0f, 0.6f, -5f), new Vector3(1f, 0.7f, 10f), MachineKit.Yellow);
        Props.Box(body.transform, "Counterweight", new Vector3(0f, 0f, -9f), new Vector3(1.8f, 1.4f, 1.6f), Props.Mat("#9A9A96", TextureKind.Concrete));
        Props.Box(body.transform, "Apex", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 4.5f, 0.5f), MachineKit.Yellow);
        GameObject trolley = Props.Box(body.transform, "Trolley", new Vector3(0f, 0f, 14f), new Vector3(1.1f, 0.3f, 1.2f), MachineKit.Dark);
        GameObject hookRoot = Props.Empty(trolley.transform, "Hook", new Vector3(0f, -8f, 0f));
        Props.Cylinder(hookRoot.transform, "Rope", new Vector3(0f, 4f, 0f), 0.03f, 8f, MachineKit.Dark, segments: 4);
        GameObject hook = Props.Box(hookRoot.transform, "HookBlock", Vector3.Zero, new Vector3(0.6f, 0.7f, 0.4f), MachineKit.Orange);
        MachineKit.ToolTrigger(hook, GameObject.Untagged, new Vector3(0.8f, 1f, 0.8f));
        MachineParts parts = MachineKit.Finish(root, "Tower crane", new Vector3(4f, 3f, 4f), DrivingTuning.Crane, [], 0, 0.5f);
        StandInControls.Add(
            parts,
            ("Turn left", Icon.TurnLeft, Key.Q),
            ("Turn right", Icon.TurnRight, Key.E),
            ("Hook forward", Icon.ArrowUp, Key.T),
            ("Hook backward", Icon.ArrowDown, Key.G),
            ("Hook up", Icon.Hook, Key.I),
            ("Hook down", Icon.ArrowDown, Key.K));
        return parts;
    }
}
