using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The collector crane's dig levels won by doing only what the coach's line says, with the keys
/// it names, looked at twice a second as a person reading it would: no knowledge of where the
/// rows lie. The line has to lead a reversing crane onto the second row as well as the first.
/// </summary>
public sealed class CollectorCoachPlaythrough(ITestOutputHelper output)
{
    /// <summary>How often the player reads the line and changes the keys held (s).</summary>
    public const float Reaction = 0.5f;

    /// <summary>A slower hand: the line read and the keys changed a little more than once a second.</summary>
    public const float SlowReaction = 0.8f;

    /// <summary>Whether the line, followed, ever said the crane was blocked.</summary>
    private bool sawFreeing;

    /// <summary>What the line first asked for when it was followed.</summary>
    private CollectorStep? firstStep;

    /// <summary>How far the stadium's entrance runs back from its inner end, through the stands (m).</summary>
    public const float EntranceDepth = 12f;

    public static TheoryData<int> Levels => [9, 10, 11, 13, 14, 15];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Following_the_coach_line_alone_wins_the_dig_level(int level)
    {
        using var run = new LevelRun(level, machine: 2);
        run.AcknowledgeBriefingToPlay();
        CollectorCoach coach = run.Ui.GetComponent<CollectorCoach>()!;
        run.Host.Step();
        Assert.Equal(CollectorStep.View, coach.Step);
        FollowTheLineUntilWon(run, Reaction);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    public void A_slow_hand_on_the_line_is_led_through_the_stadium_entrance_clear_of_the_stands(int level)
    {
        // The rows lie well off to the side of the way in: a beeline would cut past the stands.
        using var run = new LevelRun(level, machine: 2);
        run.AcknowledgeBriefingToPlay();
        float widest = FollowTheLineUntilWon(run, SlowReaction);
        Assert.InRange(widest, 0f, (StadiumWorld.EntranceWidth / 2f) - 3.5f);
    }

    /// <summary>
    /// Reads the line, holds the keys it names, and lets the game run a reaction's time; until the
    /// win, the edge arrow and the stall pulse all the while on the patch the line leads to.
    /// Returns how far off the middle the crane passed the stadium's entrance (m).
    /// </summary>
    private float FollowTheLineUntilWon(LevelRun run, float reaction)
    {
        float widest = 0f;
        UIManager ui = run.Ui;
        CollectorCoach coach = ui.GetComponent<CollectorCoach>()!;
        WorkLeft work = ui.GetComponent<WorkLeft>()!;
        Text line = ui.gameplayPanel!.transform.Find("CoachBox")!.GetComponentInChildren<Text>()!;
        var held = new HashSet<Key>();
        void Hold(params Key[] keys)
        {
            foreach (Key k in held.Where(k => !keys.Contains(k)).ToList())
            {
                run.Host.KeyUp(k);
                held.Remove(k);
            }

            foreach (Key k in keys.Where(held.Add))
            {
                run.Host.KeyDown(k);
            }
        }

        string lastLine = "";
        float played = 0f;
        while (!ui.levelWinPanel!.activeSelf)
        {
            Assert.True(played < 240f, $"won within four minutes of following the line (at {ui.percentage} steps, line \"{line.text}\")");
            if (line.text != lastLine)
            {
                output.WriteLine($"{played,6:0.0} s  {line.text}   (crane {run.Machine.position.X:0.0} {run.Machine.position.Z:0.0}, heading {run.Machine.eulerAngles.Y:0})");
                lastLine = line.text;
            }

            sawFreeing |= coach.Freeing;
            firstStep ??= coach.Step;
            if (coach.Target is { } next && work.Left > 0)
            {
                Assert.Same(next, work.Nearest);
                AssertNotLedToASpareRow(work, next, coach, run.Machine);
                AssertSideAsSeen(line.text, next, coach.bucket!, run.Machine);
            }

            switch (coach.Step)
            {
                case CollectorStep.View:
                    Hold();
                    run.Host.Tap(Key.C);
                    break;
                case CollectorStep.Lower:
                    Hold(Key.K);
                    break;
                case CollectorStep.DriveOn or CollectorStep.BackUp:
                    Key pedal = coach.Step == CollectorStep.DriveOn ? Key.W : Key.S;
                    Hold(coach.Steer > 0 ? [pedal, Key.D] : coach.Steer < 0 ? [pedal, Key.A] : [pedal]);
                    break;
                default:
                    Hold();
                    break;
            }

            for (float t = 0f; t < reaction; t += HeadlessHost.DefaultFrame)
            {
                run.Host.Step();
                Vector3 at = run.Machine.position;
                if (at.Z > StadiumWorld.Entrance.Z - EntranceDepth && at.Z < StadiumWorld.Entrance.Z)
                {
                    widest = MathF.Max(widest, MathF.Abs(at.X - StadiumWorld.Entrance.X));
                }
            }

            played += reaction;
        }

        Hold();
        output.WriteLine($"won after {played:0.0} s at {ui.percentage} steps");
        Assert.False(ui.IsLevelFail);
        Assert.Equal(CollectorStep.None, coach.Step);
        return widest;
    }

    /// <summary>
    /// "next patch N m to the right" names the side the patch lies on as the crane points, the
    /// way the view (and its edge arrow) shows it, even with the crane turned well off the rows;
    /// it never names a side the wheel is to go against ("steer [D] right · next patch 1.9 m
    /// to the left"), giving only how far across then.
    /// </summary>
    private static void AssertSideAsSeen(string text, WorkPiece target, Transform bucket, Transform crane)
    {
        Vector3 to = target.Centre - bucket.position;
        float seen = (to.X * crane.right.X) + (to.Z * crane.right.Z);
        if (!text.Contains("next patch"))
        {
            return;
        }

        bool right = text.Contains("steer [D] right"), left = text.Contains("steer [A] left");
        Assert.False((right && text.Contains("to the left")) || (left && text.Contains("to the right")), $"\"{text}\" names a side the wheel goes against");
        bool named = text.Contains("to the right") || text.Contains("to the left");
        if (named && MathF.Abs(seen) > 0.3f)
        {
            Assert.True(text.Contains(seen > 0f ? "to the right" : "to the left"), $"\"{text}\" for a patch {seen:0.0} m to the crane's right");
        }
        else if (!named)
        {
            Assert.Contains(" m across", text);
        }
    }

    /// <summary>
    /// The line leads to what is left of a row that the level's spare patches cover (a patch or
    /// two missed on a row already dug) only when every row's rest is spare, or when the patch
    /// lies straight ahead on the bucket's way as the line says to go: while another row still
    /// has patches the win needs, the crane is not sent back down a dug row.
    /// </summary>
    private static void AssertNotLedToASpareRow(WorkLeft work, WorkPiece target, CollectorCoach coach, Transform crane)
    {
        List<WorkPiece> left = [.. work.pieces.Where(p => p.Kind == WorkPieceKind.Spot && p.IsLeft)];
        int spare = left.Count - work.Left;
        int InRowOf(WorkPiece p) => left.Count(q => MathF.Abs(q.Centre.X - p.Centre.X) < 1.5f);
        Vector3 bucket = coach.bucket!.position;
        float way = coach.Step == CollectorStep.BackUp ? -1f : 1f;
        bool onTheWay = (target.Centre.Z - bucket.Z) * crane.forward.Z * way > 0f && MathF.Abs(target.Centre.X - bucket.X) <= CollectorCoach.OnRow;
        if (spare > 0 && InRowOf(target) <= spare && !onTheWay)
        {
            Assert.True(left.All(p => InRowOf(p) <= spare), $"led back to a row's last {InRowOf(target)} patches, which the win can spare ({spare}), while another row needs digging");
        }
    }

    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(14)]
    public void The_line_turns_back_for_the_next_row_only_once_no_patch_lies_ahead_of_the_bucket(int level)
    {
        // Patches the win could spare are still dug when they lie straight ahead on the bucket's
        // way: turning back for the other row first leaves them, and that row's far end, for a
        // second trip down the whole row.
        using var run = new LevelRun(level, machine: 2);
        run.AcknowledgeBriefingToPlay();
        CollectorCoach coach = run.Ui.GetComponent<CollectorCoach>()!;
        WorkLeft work = run.Ui.GetComponent<WorkLeft>()!;
        Transform bucket = coach.bucket!;
        bool OtherRow() => coach.Target is { } t && MathF.Abs(t.Centre.X - bucket.position.X) > CollectorCoach.RowBand;
        for (float played = 0f; !(coach.Step == CollectorStep.BackUp && OtherRow() && !coach.Freeing); played += Reaction)
        {
            Assert.True(played < 90f, $"the first row dug within 90 s (line at {coach.Step})");
            if (run.Ui.levelWinPanel!.activeSelf)
            {
                return;
            }

            Key[] keys = coach.Step switch
            {
                CollectorStep.View => [Key.C],
                CollectorStep.Lower => [Key.K],
                CollectorStep.DriveOn or CollectorStep.BackUp =>
                    [coach.Step == CollectorStep.DriveOn ? Key.W : Key.S, .. coach.Steer > 0 ? [Key.D] : coach.Steer < 0 ? new[] { Key.A } : []],
                _ => [],
            };
            foreach (Key k in keys)
            {
                run.Host.KeyDown(k);
            }

            run.Host.RunFor(Reaction);
            foreach (Key k in keys)
            {
                run.Host.KeyUp(k);
            }
        }

        Vector3 ahead = Vector3.Normalize(run.Machine.forward with { Y = 0f });
        List<WorkPiece> onTheWay = [.. work.pieces.Where(p => p.Kind == WorkPieceKind.Spot && p.IsLeft
            && Vector3.Dot(p.Centre - bucket.position, ahead) > 0f
            && MathF.Abs(p.Centre.X - bucket.position.X) < CollectorCoach.OnRow)];
        Assert.True(onTheWay.Count == 0, $"sent back for the next row at {run.Ui.percentage} steps with {onTheWay.Count} patches still ahead of the bucket, the first {Vector3.Distance(onTheWay.FirstOrDefault()?.Centre ?? bucket.position, bucket.position):0.0} m on");
    }

    [Fact]
    public void In_the_stadium_the_line_leads_to_the_marked_ground_before_asking_for_the_bucket()
    {
        using var run = new LevelRun(10, machine: 2);
        run.AcknowledgeBriefingToPlay();
        CollectorCoach coach = run.Ui.GetComponent<CollectorCoach>()!;
        Text line = run.Ui.gameplayPanel!.transform.Find("CoachBox")!.GetComponentInChildren<Text>()!;
        run.Host.Tap(Key.C);
        run.Host.Step();
        Assert.Equal(CollectorStep.DriveOn, coach.Step);
        Assert.True(coach.Approaching);
        Assert.StartsWith($"[W] Drive on to the marked ground, {coach.MetresAlong} m", line.text);
        Assert.True(coach.MetresAlong > 40, $"{coach.MetresAlong} m from the entrance road to the rows");

        run.Host.KeyDown(Key.W);
        run.Host.RunUntil(() => coach.Step != CollectorStep.DriveOn, 30f, "the crane near the rows");
        run.Host.KeyUp(Key.W);
        Assert.Equal(CollectorStep.Lower, coach.Step);
        Assert.True(coach.MetresAlong <= CollectorCoach.LowerWithin, $"the bucket is asked for {coach.MetresAlong} m short of the rows");
        Assert.Equal("[K] Boom down: put the bucket into the ground", line.text);
    }

    [Fact]
    public void At_the_end_of_the_first_row_the_edge_arrow_points_back_where_the_line_says_to_back_up()
    {
        using var run = new LevelRun(15, machine: 2);
        run.AcknowledgeBriefingToPlay();
        CollectorCoach coach = run.Ui.GetComponent<CollectorCoach>()!;
        WorkLeft work = run.Ui.GetComponent<WorkLeft>()!;
        run.Host.Tap(Key.C);
        run.Host.KeyDown(Key.K);
        run.Host.RunUntil(() => coach.Step == CollectorStep.DriveOn, 10f, "the bucket in the ground");
        run.Host.KeyUp(Key.K);

        // Straight on down the first row and past its end: the next row lies behind, off to the right.
        run.Host.KeyDown(Key.W);
        run.Host.RunUntil(() => coach.Step == CollectorStep.BackUp, 30f, "the first row dug");
        run.Host.KeyUp(Key.W);
        for (int i = 0; i < 8; i++)
        {
            run.Host.RunFor(0.25f);
            Assert.Equal(CollectorStep.BackUp, coach.Step);
            Assert.Contains(work.ArrowShown, new[] { -1, 3 });
        }
    }

    [Fact]
    public void Run_into_the_stands_the_line_backs_the_crane_off_and_still_leads_it_to_the_win()
    {
        using var run = new LevelRun(9, machine: 2);
        run.AcknowledgeBriefingToPlay();
        CarController car = run.Machine.GetComponent<CarController>()!;
        run.Host.Tap(Key.C);

        // Off the way in towards the right-hand stand, until it stops the crane.
        run.Host.KeyDown(Key.W);
        run.Host.RunUntil(() => run.Machine.position.Z > -10f, 20f, "the crane up the access road");
        run.Host.KeyDown(Key.D);
        float still = 0f;
        run.Host.RunUntil(() => (still = MathF.Abs(car.speed) < 0.3f && run.Machine.position.Z > -5f ? still + HeadlessHost.DefaultFrame : 0f) > 1f, 20f, "the crane against the stand");
        run.Host.KeyUp(Key.D);
        run.Host.KeyUp(Key.W);
        Assert.True(run.Machine.position.X > 4f, $"stopped by the stand at {run.Machine.position}");

        // Stopped nose to the stand, it is backed off it first (told to, or freed when it pushes on).
        FollowTheLineUntilWon(run, Reaction);
        Assert.True(sawFreeing || firstStep == CollectorStep.BackUp, $"the line said to back off the stand, not {firstStep}");
    }

    [Fact]
    public void Square_against_the_stand_beside_the_entrance_the_line_frees_the_crane_and_still_leads_it_to_the_win()
    {
        using var run = new LevelRun(9, machine: 2);
        run.AcknowledgeBriefingToPlay();
        CarController car = run.Machine.GetComponent<CarController>()!;
        run.Host.Tap(Key.C);

        // Missing the entrance: back a little, over to the right, straight again and on, square at the
        // near stand, until it stops the crane. Pushing on into it, the crane goes nowhere.
        run.Host.KeyDown(Key.S);
        run.Host.RunUntil(() => run.Machine.position.Z < -30f, 20f, "the crane backed down the access road");
        run.Host.KeyUp(Key.S);
        run.Host.KeyDown(Key.W);
        run.Host.KeyDown(Key.D);
        run.Host.RunUntil(() => Heading(run.Machine) > 50f, 20f, "the crane turned right");
        run.Host.KeyUp(Key.D);
        run.Host.RunUntil(() => run.Machine.position.X > (StadiumWorld.EntranceWidth / 2f) + 0.5f, 20f, "the crane beside the entrance");
        run.Host.KeyDown(Key.A);
        run.Host.RunUntil(() => Heading(run.Machine) < 1f, 20f, "the crane straight again");
        run.Host.KeyUp(Key.A);
        float still = 0f;
        run.Host.RunUntil(() => (still = MathF.Abs(car.speed) < 0.3f ? still + HeadlessHost.DefaultFrame : 0f) > 1f, 20f, "the crane against the stand");
        Vector3 stopped = run.Machine.position;
        run.Host.RunFor(20f);
        Assert.True(Vector3.Distance(stopped, run.Machine.position) < 0.05f, $"pushed on into the stand, the crane crept from {stopped} to {run.Machine.position}");
        run.Host.KeyUp(Key.W);
        Assert.True(run.Machine.position.X > StadiumWorld.EntranceWidth / 2f, $"stopped by the stand at {run.Machine.position}");

        FollowTheLineUntilWon(run, Reaction);
        Assert.True(sawFreeing, "the line said to back off the stand");
    }

    private static float Heading(Transform machine) => MathF.Atan2(machine.forward.X, machine.forward.Z) * (180f / MathF.PI);

    [Fact]
    public void On_the_city_road_the_line_waits_until_the_crane_has_parked_at_the_work_then_leads_the_dig()
    {
        using var run = new LevelRun(1, machine: 2);
        run.AcknowledgeBriefingToPlay();
        CollectorCoach coach = run.Ui.GetComponent<CollectorCoach>()!;
        GameObject box = run.Ui.gameplayPanel!.transform.Find("CoachBox")!.gameObject;

        // Straight up the lane into the bay, the line saying nothing on the way.
        run.Host.KeyDown(Key.W);
        run.Host.RunUntil(() =>
        {
            Assert.Equal(CollectorStep.None, coach.Step);
            Assert.False(box.activeSelf, "no line on the drive to the work");
            return run.Gm.myCutscene[1].activeSelf;
        }, 60f, "the parking bay");
        run.Host.KeyUp(Key.W);
        run.Host.RunUntil(() => run.Ui.gameplayPanel.activeSelf, 15f, "the arrival cutscene to hand back");
        run.Host.Step();
        Assert.Equal(CollectorStep.View, coach.Step);
        FollowTheLineUntilWon(run, Reaction);
    }
}
