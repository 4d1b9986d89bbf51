using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>Vehicle 6, the road roller: a heavy front drum, a rear drum and an open cab. (Stand-in model.)</summary>
public static class RoadRollerBuilder
{
    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "RoadRoller");
        Transform t = root.transform;
        GameObject front = Props.Empty(t, "FrontRoller", new Vector3(0f, 0.75f, 1.7f));
        GameObject frontDrum = Props.Wheel(front.transform, "Drum", Vector3.Zero, 0.75f, 2f, MachineKit.Steel);
        Props.Box(front.transform, "Yoke", new Vector3(0f, 0.6f, 0f), new Vector3(2.2f, 0.3f, 0.5f), MachineKit.Yellow);
        GameObject back = Props.Empty(t, "BackRoller", new Vector3(0f, 0.65f, -1.5f));
        GameObject backDrum = Props.Wheel(back.transform, "Drum", Vector3.Zero, 0.65f, 2f, MachineKit.Steel);
        Props.Box(t, "Frame", new Vector3(0f, 1.35f, -0.2f), new Vector3(1.8f, 0.7f, 3.2f), MachineKit.Yellow);
        Props.Box(t, "Seat", new Vector3(0f, 1.95f, -0.6f), new Vector3(0.6f, 0.5f, 0.6f), MachineKit.Dark);
        Props.Box(t, "Canopy", new Vector3(0f, 3f, -0.5f), new Vector3(1.9f, 0.08f, 1.8f), MachineKit.Yellow);
        Props.Box(t, "Post_L", new Vector3(-0.85f, 2.35f, -0.5f), new Vector3(0.08f, 1.3f, 0.08f), MachineKit.Dark);
        Props.Box(t, "Post_R", new Vector3(0.85f, 2.35f, -0.5f), new Vector3(0.08f, 1.3f, 0.08f), MachineKit.Dark);
        MachineKit.ToolTrigger(front, "Roller", new Vector3(2f, 1.5f, 1.5f));
        return MachineKit.Finish(root, "Road roller", new Vector3(2.1f, 2.2f, 4.6f), DrivingTuning.RoadRoller, [frontDrum.transform, backDrum.transform], 0, 0.7f);
    }
}
