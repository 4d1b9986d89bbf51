using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Scenes.Hud;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Machines;

/// <summary>
/// Vehicle 5, the fork lifter: an orange forklift with an overhead guard, a heavy counterweight
/// at the back and a two-rail mast at the front whose carriage and forks (<c>Lifter</c>) ride up
/// and down. No level drives it; it stands in the yard ready for work.
/// </summary>
public static class ForkLifterBuilder
{
    /// <summary>The carriage's local height at rest, inside the forks' working range.</summary>
    public const float RestHeight = 0.85f;

    /// <summary>The forks hang this far below the carriage's origin, so at the lowest height they skim the ground.</summary>
    public const float ForkDrop = 0.72f;

    /// <summary>The scene's lift rate: the forks climb their whole range in about two seconds.</summary>
    public const float LiftSpeed = 0.8f;

    private static readonly Material Black = Props.Mat("#1E2024", TextureKind.Metal, 0.5f);

    public static MachineParts Build(Transform parent)
    {
        GameObject root = MachineKit.Root(parent, "ForkLifter");
        Transform t = root.transform;
        Props.Box(t, "Body", new Vector3(0f, 0.8f, -0.15f), new Vector3(1.3f, 0.75f, 2f), MachineKit.Orange);
        Props.Box(t, "BodyBand", new Vector3(0f, 0.6f, -0.15f), new Vector3(1.32f, 0.12f, 2.02f), Black);
        Props.Box(t, "Seat", new Vector3(0f, 1.35f, -0.35f), new Vector3(0.55f, 0.3f, 0.5f), Black);
        Props.Box(t, "SeatBack", new Vector3(0f, 1.65f, -0.6f), new Vector3(0.55f, 0.5f, 0.1f), Black);
        Props.Box(t, "Dash", new Vector3(0f, 1.35f, 0.45f), new Vector3(1f, 0.35f, 0.4f), MachineKit.Orange);
        Props.Cylinder(t, "Column", new Vector3(0f, 1.6f, 0.3f), 0.04f, 0.45f, Black, segments: 6).Turned(-30f, 0f, 0f);
        Props.Cylinder(t, "SteeringWheel", new Vector3(0f, 1.8f, 0.2f), 0.18f, 0.04f, Black, segments: 10).Turned(-30f, 0f, 0f);

        // The counterweight: a heavy rounded block at the back that balances the load.
        Props.Box(t, "Counterweight", new Vector3(0f, 0.95f, -1.3f), new Vector3(1.36f, 1f, 0.5f), MachineKit.Orange);
        Props.Cylinder(t, "CounterweightRound", new Vector3(0f, 0.95f, -1.5f), 0.5f, 1.36f, MachineKit.Orange, segments: 8).Turned(0f, 0f, 90f);
        Props.Box(t, "RearBumper", new Vector3(0f, 0.55f, -1.95f), new Vector3(1.4f, 0.2f, 0.16f), Black);
        Props.Box(t, "TailLamp_L", new Vector3(-0.58f, 1.95f, -0.86f), new Vector3(0.1f, 0.14f, 0.05f), Props.Mat("#E0322B"));
        Props.Box(t, "TailLamp_R", new Vector3(0.58f, 1.95f, -0.86f), new Vector3(0.1f, 0.14f, 0.05f), Props.Mat("#E0322B"));

        Transform[] wheels = MachineKit.Wheels(t, 0.62f, 0.33f, 0.26f, -0.85f, 0.6f);

        // The overhead guard on four posts.
        Props.Box(t, "Guard", new Vector3(0f, 2.3f, -0.1f), new Vector3(1.25f, 0.06f, 1.5f), Black);
        foreach ((float x, float z) in new[] { (-0.58f, 0.6f), (0.58f, 0.6f), (-0.58f, -0.8f), (0.58f, -0.8f) })
        {
            Props.Box(t, "GuardPost", new Vector3(x, 1.75f, z), new Vector3(0.07f, 1.1f, 0.07f), Black);
        }

        // The mast: two rails with cross ties in front of the front wheels, a lift ram between them.
        const float mastZ = 1.02f, mastHeight = 2.6f;
        Props.Box(t, "MastRail_L", new Vector3(-0.38f, mastHeight / 2f + 0.1f, mastZ), new Vector3(0.1f, mastHeight, 0.14f), MachineKit.Steel);
        Props.Box(t, "MastRail_R", new Vector3(0.38f, mastHeight / 2f + 0.1f, mastZ), new Vector3(0.1f, mastHeight, 0.14f), MachineKit.Steel);
        Props.Box(t, "MastTie_Top", new Vector3(0f, mastHeight + 0.05f, mastZ), new Vector3(0.86f, 0.1f, 0.12f), MachineKit.Steel);
        Props.Box(t, "MastTie_Low", new Vector3(0f, 0.35f, mastZ), new Vector3(0.86f, 0.1f, 0.12f), MachineKit.Steel);
        Props.Cylinder(t, "LiftRam", new Vector3(0f, 1.3f, mastZ - 0.08f), 0.06f, 1.9f, Black, segments: 6);

        // The carriage and forks ride on the mast's front.
        GameObject lifter = Props.Empty(t, "Lifter", new Vector3(0f, RestHeight, mastZ + 0.12f));
        Transform l = lifter.transform;
        Props.Box(l, "Carriage", new Vector3(0f, -ForkDrop + 0.35f, 0f), new Vector3(0.95f, 0.6f, 0.08f), MachineKit.Orange);
        Props.Box(l, "LoadGuard", new Vector3(0f, -ForkDrop + 0.95f, 0f), new Vector3(0.95f, 0.6f, 0.03f), Black);
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Box(l, "ForkShank", new Vector3(side * 0.28f, -ForkDrop + 0.3f, 0.04f), new Vector3(0.1f, 0.6f, 0.06f), Black);
            Props.Box(l, "Fork", new Vector3(side * 0.28f, -ForkDrop + 0.03f, 0.6f), new Vector3(0.1f, 0.06f, 1.15f), Black);
        }

        MachineParts parts = MachineKit.Finish(root, "Fork lifter", new Vector3(1.4f, 2.3f, 3f), DrivingTuning.Small, wheels, 2, 0.33f);
        ForkLifter forks = parts.Attach<ForkLifter>(f =>
        {
            f.Lifter = lifter;
            f.rotationSpeed = LiftSpeed;
        });
        parts.Controls.Add(ControlRow.Of(GameActions.ForkLifter, "forks_up", Icon.ArrowUp, forks.OnUpPressed, forks.OnUpRelease));
        parts.Controls.Add(ControlRow.Of(GameActions.ForkLifter, "forks_down", Icon.ArrowDown, forks.OnDownPressed, forks.OnDownRelease));
        parts.StopsAt("forks_up", () => forks.ForksCanRise);
        parts.StopsAt("forks_down", () => forks.ForksCanLower);
        return parts;
    }
}
