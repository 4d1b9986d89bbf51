using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// A player holds Hook down and keeps holding it: the hook comes to rest on the ground rather
/// than sinking out of sight through it, and a part on the hook rests on the ground where no mark
/// takes it. Hook up still lifts it off again. Driven with the crane's buttons frame by frame.
/// </summary>
public sealed class HookCraneGroundStopPlaythrough(ITestOutputHelper output)
{
    /// <summary>How far (m) under the surface the hook or its load may end: less than one step.</summary>
    private const float Below = 0.03f;

    [Fact]
    public void The_hook_and_its_load_rest_on_the_ground_and_lift_off_again()
    {
        using var run = new LevelRun(20, machine: 3);
        run.Game.AcknowledgeBriefing();
        HookCrane crane = run.Machine.GetComponent<HookCrane>()!;
        GameObject buttons = run.Ui.hook_Crane_Data!;
        Transform mouth = crane.GetComponentInChildren<HookTrigger>()!.transform;
        Button down = PlaythroughDriver.ButtonIn(buttons, "Hook down");

        // At the start, over the site road.
        float road = GroundUnder(mouth.position, run.Machine);
        run.Play.HoldUntil(down, () => !crane.HookCanLower, 15f, "the hook to stop going down");
        run.Host.Step(30);
        output.WriteLine($"hook mouth at {mouth.position.Y:F3} over the road at {road:F3}; hook at local z {crane.Hook.transform.localPosition.Z:F3}");
        Assert.InRange(mouth.position.Y, road - Below, road + Below);
        Assert.True(crane.Hook.transform.localPosition.Z > HookCrane.HookBottomLimit, "the hook rests on the road before the end of its rope");
        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook up"), () => !crane.HookCanRise, 15f, "the hook back up");

        // At the stand, a pillar taken and let down again over the pile, where no mark is.
        Level20Playthrough.DriveToStand(run.Play, run.Machine, BuildingSiteWorld.Start, Level20.Stand);
        var hook = new HookCraneOperator(run.Play, crane, buttons, output);
        GameObject pillar = Level20Playthrough.PartsByBearing(run.Ui.all_Levels[20], HookTrigger.PickPillarTag, hook, ascending: true)[0];
        hook.Take(pillar);
        run.Host.Step(60);
        run.Play.HoldUntil(down, () => !crane.HookCanLower, 15f, "the pillar to stop going down");
        run.Host.Step(30);
        BoxCollider solid = Array.Find(pillar.GetComponents<BoxCollider>(), b => !b.isTrigger)!;
        float bottom = solid.WorldBounds().Min.Y;
        float ground = GroundUnder(solid.WorldBox().Center, run.Machine);
        output.WriteLine($"pillar's bottom at {bottom:F3} over the ground at {ground:F3}");
        Assert.Same(mouth, pillar.transform.parent);
        Assert.InRange(bottom, ground - Below, ground + Below);
        Assert.True(crane.Hook.transform.localPosition.Z > HookCrane.HookBottomLimit, "the pillar rests on the ground before the end of the rope");

        float rested = crane.Hook.transform.localPosition.Z;
        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook up"), () => crane.Hook.transform.localPosition.Z > rested + 0.1f, 5f, "the pillar lifted off the ground");
    }

    /// <summary>The top of the first solid surface under a point that is not the crane's.</summary>
    private static float GroundUnder(System.Numerics.Vector3 at, Transform machine)
    {
        Assert.True(Physics.RaycastSolid(at + new System.Numerics.Vector3(0f, 0.5f, 0f), -System.Numerics.Vector3.UnitY, out RaycastHit hit, 40f, machine), "ground under the hook");
        return hit.point.Y;
    }
}
