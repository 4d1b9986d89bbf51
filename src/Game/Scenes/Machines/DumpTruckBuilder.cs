using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>Vehicle 4, the dump truck: a cab, a tipping body and a tail door. (Stand-in model.)</summary>
public static class DumpTruckBuilder
{
    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "DumpTruck");
        Transform t = root.transform;
        Props.Box(t, "Chassis", new Vector3(0f, 0.95f, 0f), new Vector3(2.3f, 0.5f, 6.4f), MachineKit.Dark);
        Transform[] wheels = MachineKit.Wheels(t, 1.1f, 0.6f, 0.5f, -2.2f, -1f, 2.1f);
        MachineKit.Cab(t, new Vector3(0f, 2.05f, 2.45f), new Vector3(2.3f, 1.7f, 1.5f), Props.Mat("#2F6FB5", TextureKind.Metal, 0.5f));
        GameObject tip = Props.Empty(t, "Truck_Body", new Vector3(0f, 1.2f, -3f));
        Props.Box(tip.transform, "Bed", new Vector3(0f, 0.15f, 1.9f), new Vector3(2.4f, 0.3f, 3.9f), MachineKit.Yellow);
        Props.Box(tip.transform, "Side_L", new Vector3(-1.15f, 0.75f, 1.9f), new Vector3(0.1f, 1f, 3.9f), MachineKit.Yellow);
        Props.Box(tip.transform, "Side_R", new Vector3(1.15f, 0.75f, 1.9f), new Vector3(0.1f, 1f, 3.9f), MachineKit.Yellow);
        Props.Box(tip.transform, "Front", new Vector3(0f, 0.85f, 3.8f), new Vector3(2.4f, 1.2f, 0.1f), MachineKit.Yellow);
        GameObject door = Props.Empty(tip.transform, "Door", new Vector3(0f, 1.25f, 0f));
        Props.Box(door.transform, "DoorPlate", new Vector3(0f, -0.5f, 0f), new Vector3(2.3f, 1f, 0.1f), MachineKit.Orange);
        MachineKit.ToolTrigger(tip, "Dumper", new Vector3(2.4f, 1.5f, 1.5f), new Vector3(0f, -0.3f, 0f));
        MachineParts parts = MachineKit.Finish(root, "Dump truck", new Vector3(2.4f, 2.8f, 6.6f), DrivingTuning.DumpTruck, wheels, 2, 0.6f);
        StandInControls.Add(
            parts,
            ("Open door", Icon.Door, Key.Z),
            ("Close door", Icon.Close, Key.X),
            ("Tip up", Icon.Tip, Key.I),
            ("Tip down", Icon.ArrowDown, Key.K));
        return parts;
    }
}
