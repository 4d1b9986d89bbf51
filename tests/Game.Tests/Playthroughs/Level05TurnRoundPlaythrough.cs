/*
 * Plays level 5 with a three-point turn between the lanes, so that both are rolled forwards. The
 * local function Move makes one leg of the turn, using Heading to decide when it is complete and
 * updating the captured widest as it goes. The three legs must run in order, since each starts
 * from the heading the last one left.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// Level 5 as a first-time player drives it: up the first lane, round in a three-point turn at
/// its end, and forwards down the second lane to the win.
/// </summary>
public sealed class Level05TurnRoundPlaythrough(ITestOutputHelper output)
{
    [Fact]
    public void The_roller_comes_round_in_three_moves_within_the_road_and_rolls_the_second_lane_forwards()
    {
        using var run = new LevelRun(5, machine: 6);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        run.AcknowledgeBriefingToPlay();
        play.DriveTowards(machine, Level05.ParkingBay, () => gm.myCutscene[5].activeSelf, 60f, "the parking bay");
        host.RunUntil(() => ui.gameplayPanel!.activeSelf, 15f, "the arrival scene to hand back");
        var near = new Vector3(Level05.FirstLaneX, 0f, 0f);
        var far = new Vector3(Level05.FirstLaneX, 0f, 200f);
        play.FollowLine(machine, near, far, reverse: false, () => machine.position.Z > Level05.LastPatchZ + 3f, 60f, "the end of the first lane");

        // Wheel hard right, back with it hard left, then forwards hard right again.
        DrivingButtons pad = PlaythroughDriver.Driving;
        // Shared by all three moves and never reset, so the check after them sees the largest
        // sampled distance from X 0.
        float widest = 0f;
        // The target headings rise through 45, 120 and 175 because reversing on left lock keeps
        // turning the roller the same way as driving forwards on right lock.
        Move(pad.accelerate!, pad.right!, 45f, "forwards round to the right");
        Move(pad.brake!, pad.left!, 120f, "back round with the wheel to the left");
        Move(pad.accelerate!, pad.right!, 175f, "forwards round onto the second lane");
        output.WriteLine($"turned round at {machine.position}, heading {Heading():0.0}, widest {widest:0.00} m off the centre");
        Assert.True(widest < CityRoadWorld.RoadHalfWidth - 1f, $"the roller came {widest:0.00} m off the road's centre");

        // The line runs from Z 200 down to -50, so following it with reverse false drives the
        // roller forwards towards -Z.
        var secondFar = new Vector3(Level05.SecondLaneX, 0f, 200f);
        var secondNear = new Vector3(Level05.SecondLaneX, 0f, -50f);
        play.FollowLine(machine, secondFar, secondNear, reverse: false, () => ui.levelWinPanel!.activeSelf, 60f, "the second lane rolled");
        run.AssertWinRewarded();

        // Shifts the wrap point away from 180 so the heading keeps rising through the turn: a yaw
        // of 185 gives -175, then 185, which still passes 175. A yaw of 350 stays -10, so a slight
        // drift left is not taken for a finished turn.
        float Heading() => MathUtil.DeltaAngle(0f, machine.eulerAngles.Y) is var h && h < -90f ? h + 360f : h;

        // Holds the pedal and wheel keys together until the heading reaches untilHeading, failing
        // the wait after 15 seconds.
        void Move(Button pedal, Button wheel, float untilHeading, string what)
        {
            host.KeyDown(pedal.hotkey);
            host.KeyDown(wheel.hotkey);
            host.RunUntil(() =>
            {
                widest = MathF.Max(widest, MathF.Abs(machine.position.X));
                return Heading() >= untilHeading;
            }, 15f, what);
            host.KeyUp(pedal.hotkey);
            host.KeyUp(wheel.hotkey);
            // Brings the roller to rest so the next move, which uses the opposite pedal, starts
            // from a standstill.
            play.BrakeToStop(machine);
            output.WriteLine($"{what}: at {machine.position}, heading {Heading():0.0}");
        }
    }
}
