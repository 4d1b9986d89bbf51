using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// Level 12 from its start to its win: drive the grass-laying machine onto the pitch, up the left
/// strip of bare soil, round at the far end and back down the right one, laying turf as it goes.
/// The last stadium level's win opens the building site.
/// </summary>
public sealed class Level12Playthrough(ITestOutputHelper output)
{
    /// <summary>How far past the strip's far end the machine drives before it swings round.</summary>
    public const float Overrun = 4f;

    [Fact]
    public void The_grass_laying_machine_turfs_both_strips_and_the_win_opens_the_building_site()
    {
        using var run = new LevelRun(12, machine: 8);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        GrassLayerTurf turf = machine.GetComponent<GrassLayerTurf>()!;
        Transform roll = turf.roll!;
        int coins = Data.Coins;
        run.AssertNextLevelLocked();
        Assert.Equal(0, PlayerPrefs.GetInt(Data.ModeKey(2), 0));

        run.AcknowledgeBriefingToPlay();
        Assert.True(gm.FootballExtraArea!.activeSelf);
        Quaternion rollAtStart = roll.localRotation;

        // Up the left strip, past its far end so there is room to swing round.
        float left = Level12.StripX[0], right = Level12.StripX[1];
        bool puffed = false;
        play.FollowLine(machine, new Vector3(left, 0f, -200f), new Vector3(left, 0f, 300f), reverse: false, () =>
        {
            puffed |= turf.isPuffing;
            return ui.levelWinPanel!.activeSelf || machine.position.Z > Level12.LastZ + Overrun;
        }, 60f, "the far end of the left strip");
        output.WriteLine($"left strip done at {ui.percentage}: machine {machine.position}");
        Assert.Equal(Level12.PerStrip, ui.percentage);
        Assert.True(puffed, "turf fibre puffs up as the patches are laid");
        Assert.NotEqual(rollAtStart, roll.localRotation);
        Assert.True(ui.gameplayPanel!.activeSelf, "one strip is not yet the win");

        // Round to the right and back down the right strip until the pitch is done. The win takes
        // the driving buttons away, so the machine coasts on and may lay the last patches too.
        float wonAt = 0f;
        play.FollowLine(machine, new Vector3(right, 0f, 300f), new Vector3(right, 0f, -200f), reverse: false, () =>
        {
            wonAt = ui.percentage;
            return ui.levelWinPanel!.activeSelf;
        }, 60f, "the pitch turfed");
        output.WriteLine($"won at {wonAt}, {ui.percentage} laid in all: machine {machine.position}");

        Assert.Equal(22f, wonAt);
        Assert.InRange(ui.percentage, 22f, 24f);
        Assert.Equal(coins + UIManager.CoinsPerWin, Data.Coins);
        Assert.Equal(1, PlayerPrefs.GetInt(Data.LevelKey(13), 0));
        Assert.Equal(1, PlayerPrefs.GetInt(Data.ModeKey(2), 0));
        Assert.True(ui.newModePanel!.activeSelf);
        Assert.False(ui.winNextButton!.activeSelf);
        Assert.Equal(0, host.Runtime.UnhandledBehaviourFailures);
    }

    [Fact]
    public void Driving_straight_on_from_the_start_lays_the_whole_left_strip()
    {
        using var run = new LevelRun(12, machine: 8);
        (HeadlessHost host, _, UIManager ui, _, Transform machine) = run;
        run.AcknowledgeBriefingToPlay();

        // A newcomer who only holds the throttle comes in through the entrance, clear of the goal
        // and the stands, and rolls the turf over the strip ahead.
        Key throttle = PlaythroughDriver.Driving.accelerate!.hotkey;
        host.Runtime.Input.QueueKey(throttle, true);
        host.RunUntil(() => machine.position.Z > Level12.LastZ + Overrun, 30f, "the far end of the left strip");
        host.Runtime.Input.QueueKey(throttle, false);
        Assert.Equal(Level12.PerStrip, ui.percentage);
        Assert.Equal(Level12.StripX[0], machine.position.X, 0.05f);
    }
}
