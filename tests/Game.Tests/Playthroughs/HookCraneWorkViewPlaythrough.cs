using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The hook crane's work view, driven with the crane's buttons frame by frame: it comes on by
/// itself once the crane stands on its stand, looks out along the boom so that what the note
/// says to turn towards lies that way on the screen, and keeps the ring above the machine's
/// buttons wherever the boom swings.
/// </summary>
public sealed class HookCraneWorkViewPlaythrough(ITestOutputHelper output)
{
    [Theory]
    [InlineData(20)]
    [InlineData(22)]
    public void The_view_on_the_stand_turns_the_way_the_note_says_and_keeps_the_ring_clear_of_the_buttons(int level)
    {
        using var run = new LevelRun(level, machine: 3);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        HookReadout note = ui.GetComponent<HookReadout>()!;
        DropLine drop = ui.GetComponent<DropLine>()!;
        WorkLeft work = ui.GetComponent<WorkLeft>()!;
        WorkCamera view = run.Gm.myChaseCamera!.GetComponent<WorkCamera>()!;
        Camera cam = view.GetComponent<Camera>()!;
        GameObject buttons = ui.hook_Crane_Data!;

        run.Host.Step(2);
        Assert.False(view.IsWorkView, "the level starts in the chase view");
        Assert.Equal(HookReadout.Empty, note.Shown);

        Level20Playthrough.DriveToStand(run.Play, run.Machine, BuildingSiteWorld.Start, Level20.Stand);
        run.Host.RunUntil(() => view.IsWorkView, 5f, "the work view once the crane stands on its stand");

        // Swing the boom right round, once with it drawn in and once run out, and look at the
        // screen as the note talks: a piece in view to the ring's right is turned to with Turn right.
        int agreed = 0;
        foreach (string boom in new[] { "Boom in", "Boom out" })
        {
            run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, boom), () => boom == "Boom in" ? !run.Machine.GetComponent<HookCrane>()!.BoomCanComeIn : !run.Machine.GetComponent<HookCrane>()!.BoomCanGoOut, 15f, boom);
            float until = Time.time + 24f;
            Button turn = PlaythroughDriver.ButtonIn(buttons, "Turn right");
            run.Play.HoldUntil(turn, () =>
            {
                if (Time.time >= until)
                {
                    return true;
                }

                Assert.True(ScreenProjection.Project(cam, 16f / 9f, drop.Ground, out Vector2 ring), "the ring is in front of the camera");
                Assert.True(ring.Y > 1f - (2f * HookReadout.LowestShare) && MathF.Abs(ring.X) < 0.6f, $"the ring stays clear of the buttons and near the middle (at {ring}, {boom})");
                if (note.Shown is { } shown && work.Nearest is { } piece && (shown.EndsWith("Turn left", StringComparison.Ordinal) || shown.EndsWith("Turn right", StringComparison.Ordinal))
                    && ScreenProjection.OnScreen(ScreenProjection.Project(cam, 16f / 9f, piece.Centre, out Vector2 there), there, 0f) && MathF.Abs(there.X - ring.X) > 0.1f)
                {
                    bool right = shown.EndsWith("Turn right", StringComparison.Ordinal);
                    Assert.True(right == there.X > ring.X, $"\"{shown}\" with the piece at {there} and the ring at {ring} ({boom})");
                    agreed++;
                }

                return false;
            }, 30f, "a full swing");
        }

        output.WriteLine($"the note's turn and the screen agreed {agreed} times");
        Assert.True(agreed > 50, "the note named turns with the piece in view");
    }

    /// <summary>
    /// A load swung past its mark comes back with the mark to the ring's right: the note then
    /// stands on the ring's left, clear of the mark the player is steering onto.
    /// </summary>
    [Fact]
    public void The_note_stands_clear_of_the_mark_a_load_is_brought_back_to()
    {
        using var run = new LevelRun(20, machine: 3);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        HookReadout note = ui.GetComponent<HookReadout>()!;
        DropLine drop = ui.GetComponent<DropLine>()!;
        WorkLeft work = ui.GetComponent<WorkLeft>()!;
        Camera cam = run.Gm.myChaseCamera!.GetComponent<Camera>()!;
        HookCrane crane = run.Machine.GetComponent<HookCrane>()!;
        GameObject buttons = ui.hook_Crane_Data!;
        Level20Playthrough.DriveToStand(run.Play, run.Machine, BuildingSiteWorld.Start, Level20.Stand);
        var hook = new HookCraneOperator(run.Play, crane, buttons, output);
        GameObject level = ui.all_Levels[20];
        GameObject pillar = Level20Playthrough.PartsByBearing(level, Objectives.HookTrigger.PickPillarTag, hook, ascending: true)[0];
        hook.Take(pillar);
        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Boom out"), () => hook.ReachOf(hook.HookPoint.position) >= HookWorkPieces.TargetReach, 15f, "the boom out to the marks' reach");

        // Past every mark to the left, then back to the right.
        float last = Level20.TargetBearings.Min() - 15f;
        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Turn left"), () => hook.BearingOf(hook.HookPoint.position) < last, 20f, "the load swung past the marks");
        RectF canvas = run.Host.Runtime.Ui.CanvasRect;
        int clear = 0;
        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Turn right"), () =>
        {
            if (drop.Counts)
            {
                return true;
            }


            if (work.Nearest is { } mark && ScreenProjection.OnScreen(ScreenProjection.Project(cam, 16f / 9f, mark.Centre, out Vector2 there), there, 0f)
                && ScreenProjection.Project(cam, 16f / 9f, drop.Ground, out Vector2 ring) && (there.X - ring.X) * canvas.width / 2f > HookReadout.SideSwitch)
            {
                Assert.False(Covers(note, canvas, cam, mark), $"the note \"{note.Shown}\" covers the mark it leads to, at {there}");
                clear++;
            }

            return false;
        }, 20f, "the load back over a mark");
        Assert.True(clear > 5, "the mark was in view to the ring's right on the way back");
    }

    /// <summary>
    /// Under a wall panel hung flat an outline shows round the panel (the ring under its middle is
    /// hidden by it); over a mark it shows, green, the place the panel will stand on that mark,
    /// and the panel set down stands there. With the hook empty again the outline goes.
    /// </summary>
    [Fact]
    public void The_outline_shows_round_a_wall_panel_and_then_where_it_will_stand()
    {
        using var run = new LevelRun(22, machine: 3);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        DropLine drop = ui.GetComponent<DropLine>()!;
        LoadFootprint outline = ui.GetComponent<LoadFootprint>()!;
        HookCrane crane = run.Machine.GetComponent<HookCrane>()!;
        GameObject buttons = ui.hook_Crane_Data!;
        Level20Playthrough.DriveToStand(run.Play, run.Machine, BuildingSiteWorld.Start, Level20.Stand);
        var hook = new HookCraneOperator(run.Play, crane, buttons, output);
        Transform ring = drop.ring!.transform;
        Assert.Equal(GuidanceBuilder.HookCraneRingScale, ring.localScale.X, 3);
        Assert.False(outline.outline!.gameObject.activeSelf, "no outline with the hook empty");

        GameObject panel = Level20Playthrough.PartsByBearing(ui.all_Levels[22], Objectives.HookTrigger.PickPillarTag, hook, ascending: true)[0];
        hook.Take(panel);
        run.Host.Step(2);
        Assert.True(outline.outline.gameObject.activeSelf && !outline.ShowsPlace, "the outline shows round the panel as it hangs");
        Assert.True(outline.Half.X > Level22.WallSize.Z / 2f && outline.Half.Y > Level22.WallSize.Y / 2f, $"the outline ({outline.Half}) clears the panel's footprint");
        Assert.Equal(GuidanceBuilder.HookCraneRingScale, ring.localScale.X, 3);

        GameObject target = Level20Playthrough.PartsByBearing(ui.all_Levels[22], Objectives.Pick.DropPillarTag, hook, ascending: false)[0];
        bool SetDown() => panel.transform.parent != hook.HookPoint;
        hook.Over(target.transform.position, target.name, () => drop.Counts);
        Assert.True(drop.Counts && outline.ShowsPlace, "over the mark the outline shows where the panel will stand");
        Vector3 shown = outline.Middle;
        Vector2 half = outline.Half;
        hook.LowerUntil(SetDown, "the panel set down");
        output.WriteLine($"outline at {shown} ({half}); the panel set at {panel.transform.position}");
        Assert.Equal(Level22.WallSize.X / 2f, half.X, 3);
        Assert.Equal(Level22.WallSize.Z / 2f, half.Y, 3);
        Assert.True(new Vector2(shown.X - panel.transform.position.X, shown.Z - panel.transform.position.Z).Length() < 0.05f, "the panel stands where the outline showed");

        run.Host.Step(2);
        Assert.False(outline.outline.gameObject.activeSelf, "the outline goes with the panel");
        Assert.Equal(GuidanceBuilder.HookCraneRingScale, ring.localScale.X, 3);
    }

    /// <summary>Whether the note's box overlaps the piece's footprint as the view shows it.</summary>
    private static bool Covers(HookReadout note, RectF canvas, Camera cam, WorkPiece piece)
    {
        UiRect r = note.box!.GetComponent<UiRect>()!;
        float left = r.position.X - (r.pivot.X * r.size.X), top = r.position.Y - (r.pivot.Y * r.size.Y);
        float a = piece.Yaw * (MathF.PI / 180f);
        var along = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * piece.Half.Y;
        var across = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * piece.Half.X;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (Vector3 corner in new[] { along + across, along - across, -along + across, -along - across })
        {
            ScreenProjection.Project(cam, 16f / 9f, piece.Centre + corner, out Vector2 ndc);
            float x = canvas.width * (ndc.X + 1f) / 2f, y = canvas.height * (1f - ndc.Y) / 2f;
            (minX, maxX, minY, maxY) = (MathF.Min(minX, x), MathF.Max(maxX, x), MathF.Min(minY, y), MathF.Max(maxY, y));
        }

        return maxX > left && minX < left + r.size.X && maxY > top && minY < top + r.size.Y;
    }
}
