using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>Vehicle 8, the grass-laying machine: a compact tractor unrolling a roll of artificial turf behind it. (Stand-in model.)</summary>
public static class GrassLayerBuilder
{
    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "GrassLayer");
        Transform t = root.transform;
        Material green = Props.Mat("#3E9B3A", TextureKind.Metal, 0.5f);
        Props.Box(t, "Body", new Vector3(0f, 1f, 0.4f), new Vector3(1.5f, 0.8f, 2.4f), green);
        Transform[] wheels =
        [
            MachineKit.Wheel(t, "Wheel_FrontL", new Vector3(-0.75f, 0.4f, 1.3f), 0.4f, 0.3f, -1f),
            MachineKit.Wheel(t, "Wheel_FrontR", new Vector3(0.75f, 0.4f, 1.3f), 0.4f, 0.3f, 1f),
            MachineKit.Wheel(t, "Wheel_RearL", new Vector3(-0.85f, 0.65f, -0.3f), 0.65f, 0.4f, -1f),
            MachineKit.Wheel(t, "Wheel_RearR", new Vector3(0.85f, 0.65f, -0.3f), 0.65f, 0.4f, 1f),
        ];
        MachineKit.Cab(t, new Vector3(0f, 2.05f, -0.1f), new Vector3(1.3f, 1.3f, 1.2f), green);
        GameObject roll = Props.Empty(t, "GrassRoll", new Vector3(0f, 0.55f, -1.7f));
        Props.Wheel(roll.transform, "Turf", Vector3.Zero, 0.5f, 2.4f, Props.Mat("#58B84A", TextureKind.Grass, 2f));
        Props.Box(t, "Arms", new Vector3(0f, 0.8f, -1.1f), new Vector3(2.6f, 0.12f, 0.9f), MachineKit.Dark);
        MachineKit.ToolTrigger(roll, "Roller", new Vector3(2.4f, 1.2f, 1f));
        return MachineKit.Finish(root, "Grass-laying machine", new Vector3(1.8f, 2.6f, 3.8f), DrivingTuning.Small, wheels, 2, 0.5f);
    }
}
