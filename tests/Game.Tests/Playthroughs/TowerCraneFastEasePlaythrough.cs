using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// Shift held through a whole tower crane level, the note followed: the jib and the trolley come
/// up to the full fast pace and ease back to the normal pace near where each move ends without
/// ever dropping all at once, so a player reading "Turn left 18°" sees the swing slow as it nears
/// the mark instead of going on at the fast pace until it suddenly lurches to the slow one.
/// </summary>
public sealed class TowerCraneFastEasePlaythrough(ITestOutputHelper output)
{
    /// <summary>The most the pace may change (times the normal pace) from one frame to the next.</summary>
    private const float Smooth = 0.2f;

    [Theory]
    [InlineData(17)]
    [InlineData(23)]
    public void Fast_hands_ease_in_and_out_of_every_turn_and_run(int level)
    {
        using var run = new LevelRun(level, machine: 9);
        run.Game.AcknowledgeBriefing();
        TowerCrane crane = run.Machine.GetComponent<TowerCrane>()!;
        Transform body = crane.crane_Body.transform, hook = crane.Hook.transform;
        float normalTurn = crane.rotationSpeed * HeadlessHost.DefaultFrame;
        float yaw = body.eulerAngles.Y, reach = hook.localPosition.Z;
        int move = -1;
        float pace = 0f, fastest = 0f;
        var jolts = new List<string>();

        void Frame(string shown)
        {
            int now = crane.Rotate_Crane_Left || crane.Rotate_Crane_Right ? 0
                : crane.MoveUp_Hook || crane.MoveDown_Hook ? -1
                : crane.Move_Hook_Forward || crane.Move_Hook_Backward ? 1
                : -1;
            float turned = MathF.Abs(MathUtil.DeltaAngle(yaw, body.eulerAngles.Y)) / normalTurn;
            float ran = MathF.Abs(hook.localPosition.Z - reach) / TowerCrane.Step;
            yaw = body.eulerAngles.Y;
            reach = hook.localPosition.Z;
            float p = now == 0 ? turned : now == 1 ? ran : 0f;
            // A part resting at the end of its travel stops dead, rightly: only a moving part's pace counts.
            if (now >= 0 && now == move && p > 0f && pace > 0f && MathF.Abs(p - pace) > Smooth)
            {
                jolts.Add($"\"{shown}\": pace {pace:0.00} then {p:0.00}");
            }

            fastest = MathF.Max(fastest, p);
            move = now;
            pace = p;
        }

        CraneNoteFollower.Follow(run, fastHands: true, eachFrame: Frame);
        run.Host.RunUntil(() => run.Ui.levelWinPanel!.activeSelf, 15f, "the win panel");
        jolts.ForEach(output.WriteLine);
        output.WriteLine($"fastest {fastest:0.00} times the normal pace");
        Assert.Empty(jolts);
        Assert.InRange(fastest, FastHands.Factor * 0.97f, FastHands.Factor * 1.02f);
    }

    /// <summary>
    /// A rod swung over to the mat of level 17 with Shift and the turn held on past it, as a
    /// player who looked away might: going on past the mat the jib stays at the normal pace,
    /// rather than speeding up again away from it, so it is still near when the player lets go.
    /// </summary>
    [Fact]
    public void Held_on_past_the_mark_the_turn_stays_at_the_normal_pace()
    {
        using var run = new LevelRun(17, machine: 9);
        run.Game.AcknowledgeBriefing();
        HookReadout note = run.Ui.GetComponent<HookReadout>()!;
        TowerCrane crane = run.Machine.GetComponent<TowerCrane>()!;
        GameObject buttons = run.Ui.tower_Crane_Data!;
        var hook = new HookCraneOperator(run.Play, crane, buttons, output);
        hook.TakeAny(Level17.PileMiddle, "the rods");
        Transform body = crane.crane_Body.transform;
        float normal = crane.rotationSpeed * HeadlessHost.DefaultFrame;
        Button right = PlaythroughDriver.ButtonIn(buttons, "Turn right");
        run.Host.KeyDown(Key.LeftShift);
        run.Host.Step(2);
        float yaw = body.eulerAngles.Y, fastestPast = 0f, fastest = 0f;
        bool close = false, passed = false;
        run.Play.HoldUntil(right, () =>
        {
            float pace = MathF.Abs(MathUtil.DeltaAngle(yaw, body.eulerAngles.Y)) / normal;
            yaw = body.eulerAngles.Y;
            fastest = MathF.Max(fastest, pace);
            close |= note.TurnToGo < 2f;
            passed |= close && note.Shown?.Contains("Turn left", StringComparison.Ordinal) == true;
            if (passed)
            {
                fastestPast = MathF.Max(fastestPast, pace);
            }

            return passed && note.TurnToGo > 30f;
        }, 30f, "the jib 30 degrees past the mat");
        run.Host.KeyUp(Key.LeftShift);
        output.WriteLine($"fastest {fastest:0.00} times the normal pace on the way, {fastestPast:0.00} going on past the mat");
        Assert.True(fastest > FastHands.Factor * 0.97f, "the swing came up to the fast pace on the way");
        Assert.InRange(fastestPast, 0.9f, 1.05f);
    }

    /// <summary>
    /// The first swing of level 23 held at the normal pace: a line under the note suggests Shift
    /// while the swing has far to go, goes while Shift is held, and is gone near the panel.
    /// </summary>
    [Fact]
    public void A_long_swing_at_the_normal_pace_suggests_fast_hands()
    {
        using var run = new LevelRun(23, machine: 9);
        run.Game.AcknowledgeBriefing();
        HookReadout note = run.Ui.GetComponent<HookReadout>()!;
        FastHandsHint hint = run.Ui.GetComponent<FastHandsHint>()!;
        Button right = PlaythroughDriver.ButtonIn(run.Ui.tower_Crane_Data!, "Turn right");
        run.Host.Step(2);
        Assert.StartsWith("Hook empty · Turn right", note.Shown, StringComparison.Ordinal);
        Assert.False(hint.Shown, "no line before the swing");

        int frames = 0, shownFrames = 0;
        run.Play.HoldUntil(right, () =>
        {
            shownFrames += hint.Shown && hint.hint!.activeSelf ? 1 : 0;
            return ++frames > 20;
        }, 5f, "a moment of the swing");
        Assert.True(shownFrames > 15, $"the line shows during the long swing ({shownFrames} of 20 frames, \"{note.Shown}\")");

        run.Host.KeyDown(Key.LeftShift);
        frames = 0;
        bool shownWithShift = false;
        run.Play.HoldUntil(right, () =>
        {
            shownWithShift |= hint.Shown;
            return ++frames > 20;
        }, 5f, "the swing with Shift held");
        run.Host.KeyUp(Key.LeftShift);
        Assert.False(shownWithShift, "no line while Shift is held");

        bool shownNear = false;
        run.Play.HoldUntil(right, () =>
        {
            shownNear |= hint.Shown && note.TurnToGo < GuidanceBuilder.TowerHintDegrees - 1f;
            return note.Shown is { } shown && !shown.Contains("Turn right", StringComparison.Ordinal);
        }, 20f, "the note to move on from the swing");
        run.Host.Step(2);
        Assert.False(shownNear, "no line once the panel is near");
        Assert.False(hint.Shown, "the line goes with the swing");
    }
}
