using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>Vehicle 5, the fork lifter: a small forklift with a mast and forks. No level drives it. (Stand-in model.)</summary>
public static class ForkLifterBuilder
{
    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "ForkLifter");
        Transform t = root.transform;
        Props.Box(t, "Body", new Vector3(0f, 0.85f, -0.2f), new Vector3(1.3f, 0.9f, 2.2f), MachineKit.Orange);
        Props.Box(t, "Counterweight", new Vector3(0f, 0.9f, -1.35f), new Vector3(1.3f, 0.8f, 0.4f), MachineKit.Dark);
        Transform[] wheels = MachineKit.Wheels(t, 0.62f, 0.35f, 0.25f, -0.8f, 0.6f);
        Props.Box(t, "Guard", new Vector3(0f, 2.1f, -0.2f), new Vector3(1.2f, 0.06f, 1.4f), MachineKit.Dark);
        Props.Box(t, "Post_L", new Vector3(-0.55f, 1.7f, 0.45f), new Vector3(0.06f, 0.9f, 0.06f), MachineKit.Dark);
        Props.Box(t, "Post_R", new Vector3(0.55f, 1.7f, 0.45f), new Vector3(0.06f, 0.9f, 0.06f), MachineKit.Dark);
        GameObject mast = Props.Box(t, "Mast", new Vector3(0f, 1.3f, 1.05f), new Vector3(0.9f, 2.4f, 0.12f), MachineKit.Steel);
        GameObject forks = Props.Empty(mast.transform, "Forks", new Vector3(0f, -1f, 0.1f));
        Props.Box(forks.transform, "Fork_L", new Vector3(-0.25f, 0f, 0.55f), new Vector3(0.1f, 0.06f, 1.1f), MachineKit.Dark);
        Props.Box(forks.transform, "Fork_R", new Vector3(0.25f, 0f, 0.55f), new Vector3(0.1f, 0.06f, 1.1f), MachineKit.Dark);
        return MachineKit.Finish(root, "Fork lifter", new Vector3(1.4f, 2.2f, 2.8f), DrivingTuning.Small, wheels, 2, 0.35f);
    }
}
