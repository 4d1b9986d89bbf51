using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 3 from its start to its win: drive the road roller to the bay and roll the fresh cement flat.</summary>
public sealed class Level03Playthrough(ITestOutputHelper output)
{
    [Fact]
    public void The_road_roller_parks_at_the_site_and_rolls_the_cement_patches_flat_until_the_level_is_won()
    {
        using var run = new LevelRun(3, machine: 6);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        RoadRoller roller = machine.GetComponent<RoadRoller>()!;
        run.AssertNextLevelLocked();

        // The card of a drive-only machine comes after the guideline too; its OK starts play.
        run.AcknowledgeBriefingToPlay();

        // On the way the drum frame swings with the wheel and the drums turn with the pedal.
        var watch = new RollerWatch(roller);
        play.DriveTowards(machine, Level03.ParkingBay, () => watch.Sample() && gm.myCutscene[3].activeSelf, 60f, "the parking bay");
        output.WriteLine($"parked at {machine.position}; steered {watch.MaxSteer:0.000}, spun {watch.Spun}");
        Assert.False(ui.gameplayPanel!.activeSelf);
        host.RunUntil(() => ui.gameplayPanel.activeSelf, 15f, "the arrival cutscene to hand back");
        Assert.True(watch.Spun, "the drums spin while the roller is driven on");
        Assert.True(watch.MaxSteer > 0f, "the drum frame swings as the roller steers for the bay");

        var from = new Vector3(Level03.LineX, 0f, 0f);
        var to = new Vector3(Level03.LineX, 0f, 200f);
        play.FollowLine(machine, from, to, reverse: false, () => ui.levelWinPanel!.activeSelf, 60f, "the patches rolled");
        output.WriteLine($"rolled {ui.percentage}: machine {machine.position}");

        Assert.InRange(ui.percentage, 26f, 30f);
        Assert.Equal((int)ui.percentage, RolledFlat(ui.all_Levels[3]));
        run.AssertWinRewarded();
    }

    /// <summary>Patches showing their rolled look: each counted patch switched its worked look on.</summary>
    private static int RolledFlat(GameObject level)
    {
        int n = 0;
        for (int i = 0; i < level.transform.childCount; i++)
        {
            Transform child = level.transform.GetChild(i);
            if (child.name.StartsWith("Worked_", StringComparison.Ordinal) && child.gameObject.activeSelf)
            {
                n++;
            }
        }

        return n;
    }
}

/// <summary>Notes, frame by frame, how far the roller's drum frame has swung and whether its drums have been spun.</summary>
internal sealed class RollerWatch(RoadRoller roller)
{
    public float MaxSteer { get; private set; }

    public bool Spun { get; private set; }

    /// <summary>Takes one sample; always true, so it can sit at the front of a wait's condition.</summary>
    public bool Sample()
    {
        MaxSteer = MathF.Max(MaxSteer, MathF.Abs(roller.Vehicle_Roller.transform.localRotation.Y));
        Spun |= roller.rotate_FrontRoller;
        return true;
    }
}
