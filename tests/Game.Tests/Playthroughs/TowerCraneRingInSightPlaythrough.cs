using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// Swinging a rod from the pile over the basement, seen in the tower crane's chase view: the
/// ring under it stays in sight all the way, never down on the basement floor behind the
/// basement's near wall, where the player loses where the rod is over.
/// </summary>
public sealed class TowerCraneRingInSightPlaythrough(ITestOutputHelper output)
{
    [Fact]
    public void Over_the_basement_on_the_way_to_the_mat_the_ring_is_never_behind_the_wall()
    {
        using var run = new LevelRun(17, machine: 9);
        run.Game.AcknowledgeBriefing();
        TowerCrane crane = run.Machine.GetComponent<TowerCrane>()!;
        GameObject buttons = run.Ui.tower_Crane_Data!;
        var hook = new HookCraneOperator(run.Play, crane, buttons, output);
        DropLine drop = run.Ui.GetComponent<DropLine>()!;
        Transform ring = drop.ring!.transform;
        hook.TakeAny(Level17.PileMiddle, "the rods");

        // Down to a little over the ground, then round towards the mat over the basement's corner.
        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook down"), () => drop.Gap < 1.5f, 20f, "the rod a little over the ground");
        int overFloor = 0, hidden = 0;
        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Turn right"), () =>
        {
            if (drop.Counts)
            {
                return true;
            }

            if (drop.Ground.Y < BuildingSiteWorld.PitCentre.Y - BuildingSiteWorld.PitDepth + 0.5f)
            {
                overFloor++;
                if (!InSight(Camera.main!.transform.position, ring.position))
                {
                    hidden++;
                }
            }

            return false;
        }, 20f, "the rod over the mat");

        output.WriteLine($"{overFloor} frames over the basement floor, the ring out of sight in {hidden}");
        Assert.True(overFloor > 10, "the rod went over the basement floor on the way");
        Assert.Equal(0, hidden);
    }

    /// <summary>
    /// Whether the line from the eye to a point is clear of the ground: it may only go below the
    /// ground's level through the basement's opening (the walls and the dirt round it hide the rest).
    /// </summary>
    private static bool InSight(Vector3 eye, Vector3 point)
    {
        float ground = BuildingSiteWorld.PitCentre.Y;
        if (point.Y >= ground)
        {
            return true;
        }

        float t = (eye.Y - ground) / (eye.Y - point.Y);
        Vector3 entry = eye + ((point - eye) * t);
        Vector3 c = BuildingSiteWorld.PitCentre;
        return MathF.Abs(entry.X - c.X) < BuildingSiteWorld.PitWidth / 2f && MathF.Abs(entry.Z - c.Z) < BuildingSiteWorld.PitLength / 2f;
    }
}
