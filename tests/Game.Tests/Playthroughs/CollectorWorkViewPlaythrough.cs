/*
 * Plays levels 13 and 14 with the collector crane and checks where the chase camera looks while
 * the crane digs. Each test taps C, holds K until the coach's step is DriveOn, then holds W until
 * three fewer pieces are left, so the view is judged mid-row and not at the start. The camera is
 * judged by projecting world points through it at 16:9, and its heading by comparing yaws. The
 * driving test measures with W still down; the reversing test lets go and waits before each
 * standing check.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The collector crane's work view while it digs a row: it faces the way the crane drives, and
/// the patches just ahead of the bucket show under the coach's line rather than behind it;
/// backing up, it slides back over the ground the bucket comes to.
/// </summary>
public sealed class CollectorWorkViewPlaythrough
{
    /// <summary>
    /// The coach's box ends 308 of the canvas's 1080 units down from the top: in the view's own
    /// terms, a point shows under it below this height (1 the top edge, -1 the bottom).
    /// </summary>
    public const float UnderCoachBox = 1f - (2f * 308f / 1080f);

    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    public void Digging_down_a_row_the_work_view_faces_the_way_the_crane_drives_and_shows_the_patches_ahead(int level)
    {
        using var run = new LevelRun(level, machine: 2);
        run.AcknowledgeBriefingToPlay();
        CollectorCoach coach = run.Ui.GetComponent<CollectorCoach>()!;
        WorkLeft work = run.Ui.GetComponent<WorkLeft>()!;
        Camera cam = run.Gm.myChaseCamera!.GetComponent<Camera>()!;
        run.Host.Tap(Key.C);
        run.Host.KeyDown(Key.K);
        run.Host.RunUntil(() => coach.Step == CollectorStep.DriveOn, 10f, "the bucket in the ground");
        run.Host.KeyUp(Key.K);
        // The target is relative to what is left once the bucket is down, so a piece already dug
        // by then does not count towards the three.
        int needed = work.Left;
        run.Host.KeyDown(Key.W);
        run.Host.RunUntil(() => work.Left <= needed - 3, 20f, "a few patches dug");

        Transform crane = run.Machine;
        // DeltaAngle takes the short way round, so yaws of 179 and -179 differ by 2 degrees and
        // not 358.
        float off = MathF.Abs(MathUtil.DeltaAngle(YawOf(crane.forward), YawOf(cam.transform.forward)));
        Assert.True(off < 2f, $"the work view looks {off:0.0} degrees off the crane's heading");

        Vector3 bucket = coach.bucket!.position;
        Vector3 ahead = Vector3.Normalize(Flat(crane.forward));
        // Keeps undug pieces 2 to 7 m ahead of the bucket and within 1.5 m either side. The second
        // vector is the heading turned a quarter: ahead (0, 0, 1) gives (1, 0, 0).
        WorkPiece[] next = [.. work.pieces.Where(p => p.IsLeft && Vector3.Dot(Flat(p.Centre - bucket), ahead) is > 2f and < 7f
            && MathF.Abs(Vector3.Dot(Flat(p.Centre - bucket), new Vector3(ahead.Z, 0f, -ahead.X))) < 1.5f)];
        // Without this, an empty selection would let the loop below pass having checked nothing.
        Assert.NotEmpty(next);
        foreach (WorkPiece p in next)
        {
            bool inFront = ScreenProjection.Project(cam, 16f / 9f, p.Centre, out Vector2 ndc);
            Assert.True(inFront && ndc.Y < UnderCoachBox && MathF.Abs(ndc.X) < 0.5f, $"the patch ahead shows under the coach's line, up the middle (at {ndc})");
        }

        run.Host.KeyUp(Key.W);
    }

    [Fact]
    public void Backing_up_the_work_view_shows_the_ground_behind_the_crane_and_stays_there_at_a_stop()
    {
        using var run = new LevelRun(14, machine: 2);
        run.AcknowledgeBriefingToPlay();
        CollectorCoach coach = run.Ui.GetComponent<CollectorCoach>()!;
        WorkLeft work = run.Ui.GetComponent<WorkLeft>()!;
        Camera cam = run.Gm.myChaseCamera!.GetComponent<Camera>()!;
        Transform crane = run.Machine;
        run.Host.Tap(Key.C);
        run.Host.KeyDown(Key.K);
        run.Host.RunUntil(() => coach.Step == CollectorStep.DriveOn, 10f, "the bucket in the ground");
        run.Host.KeyUp(Key.K);
        int needed = work.Left;
        run.Host.KeyDown(Key.W);
        run.Host.RunUntil(() => work.Left <= needed - 3, 20f, "a few patches dug");
        run.Host.KeyUp(Key.W);
        run.Host.RunFor(1.5f);

        // Reads the crane afresh at each call, so the point 4 m behind its origin moves with it.
        Vector3 BehindTheCrane() => crane.position - (Vector3.Normalize(Flat(crane.forward)) * 4f);
        // Arguments run left to right, so Project has filled ndc before OnScreen receives it.
        bool Shows(Vector3 p) => ScreenProjection.OnScreen(ScreenProjection.Project(cam, 16f / 9f, p, out Vector2 ndc), ndc);
        // Shows the point starts out of view, so seeing it after S is held comes from backing up.
        Assert.False(Shows(BehindTheCrane()), "driving on, the view looks ahead of the crane");

        run.Host.KeyDown(Key.S);
        run.Host.RunFor(2f);
        Assert.True(Shows(BehindTheCrane()), "backing up, the ground behind the crane is in view");
        Assert.True(Shows(coach.bucket!.position), "and so is the bucket");
        run.Host.KeyUp(Key.S);
        run.Host.RunFor(1.5f);
        Vector3 stopped = cam.transform.position;
        run.Host.RunFor(1f);
        Assert.True(Vector3.Distance(stopped, cam.transform.position) < 0.2f, "standing still, the view stays where backing up put it");
        Assert.True(Shows(BehindTheCrane()), "still over the ground behind the crane");
    }

    /// <summary>
    /// Drops height so slopes don't affect distances or headings; a purely vertical vector becomes
    /// zero and must not be normalised.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Degrees from +Z towards +X: (0, 0, 1) gives 0 and (1, 0, 0) gives 90.
    /// </summary>
    private static float YawOf(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);
}
