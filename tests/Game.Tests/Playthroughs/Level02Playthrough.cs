/*
 * Plays a dumping level to its win with the dump truck: park, sit out the cutscene, open the door,
 * tip the body, then drive the lane while cement pours. PlayDumpLane holds the whole run and is
 * shared with Level04Playthrough; the level number picks the load and the cutscene, while the bay
 * and lane positions come from Level02 for both levels.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 2 from its start to its win: drive the dump truck to the bay, open the door, tip the body and pour cement along the lane.</summary>
public sealed class Level02Playthrough(ITestOutputHelper output)
{
    [Fact]
    public void The_dump_truck_parks_opens_tips_and_fills_the_cracks_until_the_level_is_won() =>
        PlayDumpLane(2, output);

    /// <summary>A city-road dumping level (2 or 4) played to its win.</summary>
    internal static void PlayDumpLane(int level, ITestOutputHelper output)
    {
        using var run = new LevelRun(level, machine: 4);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        Truck truck = machine.GetComponent<Truck>()!;
        Transform dumper = machine.Find("Dumper")!;
        ParticleEmitter sand = truck.LevelSand!;
        run.AssertNextLevelLocked();
        Assert.True(run.Game.Shown(level == 4 ? gm.level_4_Truck_Sand : gm.level_2_Truck_Sand), "the truck carries the level's cement");

        run.Game.AcknowledgeBriefing();
        // The cutscene's index equals the level number, 2 or 4, so one expression serves both
        // callers.
        play.DriveTowards(machine, Level02.ParkingBay, () => gm.myCutscene[level].activeSelf, 60f, "the parking bay");
        output.WriteLine($"parked at {machine.position}");
        host.RunUntil(() => ui.gameplayPanel!.activeSelf, 15f, "the arrival cutscene to hand back");

        GameObject buttons = ui.truck_Data!;
        Assert.True(buttons.activeInHierarchy);
        // The door is opened before the body is tipped, and each button is held until the truck's
        // own state reports the result, not for a set time.
        play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Open door"), () => truck.isDoorOpened, 10f, "the door open");
        play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Tip up"), () => truck.Truck_Body.transform.eulerAngles.X >= Truck.BodyUpLimit, 10f, "the body tipped");
        // Checked again after tipping, because the pour needs the door still open with the body
        // up.
        Assert.True(truck.isDoorOpened);
        output.WriteLine($"door {truck.Truck_Door.transform.localRotation.X}, body {truck.Truck_Body.transform.eulerAngles.X}");

        bool poured = false;
        // Both ends share one X and run from Z 0 to 150, so the truck holds the lane while driving
        // towards +Z.
        var line = new Vector3(Level02.DriveLineX, 0f, 0f);
        var lineEnd = new Vector3(Level02.DriveLineX, 0f, 150f);
        play.FollowLine(machine, line, lineEnd, reverse: false, () =>
        {
            poured |= sand.isPlaying;
            // Stops on the win, or once the dumper, not the truck's origin, is 2 units past the
            // last crack. In the second case the wait below still gives the win panel 2 seconds to
            // appear.
            return ui.levelWinPanel!.activeSelf || dumper.position.Z > Level02.LastCrackZ + 2f;
        }, 90f, "the end of the cracks");
        output.WriteLine($"lane done {ui.percentage}: truck {machine.position}");
        Assert.True(poured, "cement pours from the opened tail over the cracks");

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 2f, "the win panel");
        Assert.InRange(ui.percentage, 26f, 30f);
        run.AssertWinRewarded();
    }
}
