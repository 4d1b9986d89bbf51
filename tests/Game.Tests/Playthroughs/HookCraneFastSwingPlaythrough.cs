using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// A long swing of the hook crane with a part on the hook, driven with its buttons and Shift
/// frame by frame: at the normal pace the swing keeps its normal rate and a line suggests Shift;
/// with Shift held all the way it comes up to the fast pace and is back at about the normal pace
/// by the time the ring turns green over the mark, so letting go then leaves the load over it.
/// </summary>
public sealed class HookCraneFastSwingPlaythrough(ITestOutputHelper output)
{
    [Fact]
    public void A_swing_with_shift_held_eases_off_over_the_mark_and_the_normal_pace_is_unchanged()
    {
        using var run = new LevelRun(20, machine: 3);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        DropLine drop = ui.GetComponent<DropLine>()!;
        SlewEase ease = ui.GetComponent<SlewEase>()!;
        HookCrane crane = run.Machine.GetComponent<HookCrane>()!;
        GameObject buttons = ui.hook_Crane_Data!;
        Level20Playthrough.DriveToStand(run.Play, run.Machine, BuildingSiteWorld.Start, Level20.Stand);
        var hook = new HookCraneOperator(run.Play, crane, buttons, output);
        hook.Take(Level20Playthrough.PartsByBearing(ui.all_Levels[20], HookTrigger.PickPillarTag, hook, ascending: true)[0]);
        Button left = PlaythroughDriver.ButtonIn(buttons, "Turn left");
        Transform body = crane.crane_Body.transform;
        float normal = crane.rotationSpeed * HeadlessHost.DefaultFrame;

        // At the normal pace: the normal rate, and the hint while the mark is far round.
        float yaw = body.eulerAngles.Y;
        int frames = 0, hinted = 0;
        run.Play.HoldUntil(left, () =>
        {
            if (frames++ > 1)
            {
                Assert.Equal(normal, MathF.Abs(MathUtil.DeltaAngle(yaw, body.eulerAngles.Y)), 4);
                hinted += ease.HintShown ? 1 : 0;
            }

            yaw = body.eulerAngles.Y;
            return frames > 30;
        }, 5f, "a short swing at the normal pace");
        run.Host.Step(2);
        Assert.True(hinted > 20, $"the hint showed on {hinted} of 29 frames");
        Assert.False(ease.HintShown, "the hint goes with the swing");

        // Shift held all the way round to the mark.
        run.Host.KeyDown(Key.LeftShift);
        run.Host.Step(2);
        yaw = body.eulerAngles.Y;
        float first = -1f, fastest = 0f, atGreen = -1f;
        run.Play.HoldUntil(left, () =>
        {
            float pace = MathF.Abs(MathUtil.DeltaAngle(yaw, body.eulerAngles.Y)) / normal;
            yaw = body.eulerAngles.Y;
            if (first < 0f && pace > 0f)
            {
                first = pace;
            }

            fastest = MathF.Max(fastest, pace);
            Assert.False(ease.HintShown, "no hint while Shift is held");
            if (drop.Counts)
            {
                atGreen = pace;
                return true;
            }

            return false;
        }, 20f, "the ring green over a mark with Shift held");
        run.Host.KeyUp(Key.LeftShift);
        run.Host.Step(20);

        output.WriteLine($"pace: {first:0.00} as the swing starts, {fastest:0.00} at most, {atGreen:0.00} as the ring turns green");
        Assert.InRange(first, 1f, FastHands.Factor * 0.8f);
        Assert.InRange(fastest, FastHands.Factor * 0.98f, FastHands.Factor * 1.01f);
        Assert.InRange(atGreen, 1f, 1.3f);
        Assert.True(drop.Counts, "let go as it turned green, the load is still over the mark");
    }
}
