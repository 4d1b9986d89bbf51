using Groundwork.Engine;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// The ten machines of the gameplay scene, by vehicle number (index of <c>myVehicle</c>).
/// <para>How to plug a machine in: its builder file here (e.g. CutterCraneBuilder.cs) is the
/// machine's own; rewrite its <c>Build(Transform parent)</c> to make the real model, add the
/// controller (CutterCrane, Truck…) with its fields filled through <c>parts.Attach</c>, and fill
/// <c>parts.Controls</c> with one <see cref="Hud.ControlRow"/> per button pair (the cranes' shared
/// rows come from <see cref="CraneControls"/>), bound to the
/// controller's On…Pressed / On…Release methods (e.g. <c>ControlRow.Of(GameActions.CutterCrane,
/// "cutter", Icon.Cutter, crane.OnCutterPressed, crane.OnCutterRelease)</c>); the caption, key and
/// pad button of each come from the action's row in <see cref="Controls.GameActions"/>. The HUD builds the machine's control group and
/// its tutorial image from those rows; nothing else needs editing. Start from
/// <see cref="MachineKit.Finish"/> so the machine starts as setup expects it (body kinematic,
/// driving controller off, a "Parking" sensor). A new machine's actions go into that table, where a
/// test checks that no two actions that can be live together share a key.</para>
/// </summary>
public static class MachineCatalog
{
    public const int Count = 10;

    public static readonly Func<Transform, MachineParts>[] Builders =
    [
        LifterCraneBuilder.Build, // 0
        CutterCraneBuilder.Build, // 1
        CollectorCraneBuilder.Build, // 2
        HookCraneBuilder.Build, // 3
        DumpTruckBuilder.Build, // 4
        ForkLifterBuilder.Build, // 5
        RoadRollerBuilder.Build, // 6
        PaintMachineBuilder.Build, // 7
        GrassLayerBuilder.Build, // 8
        TowerCraneBuilder.Build, // 9
    ];
}
