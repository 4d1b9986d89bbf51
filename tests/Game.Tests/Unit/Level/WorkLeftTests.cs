using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>"N left" beside the progress bar, the outlines on the work still to do, the edge arrow and the nudge after a stall.</summary>
public sealed class WorkLeftTests
{
    // level, steps its win needs
    public static TheoryData<int, int> Levels => new()
    {
        { 0, 26 }, { 1, 26 }, { 2, 26 }, { 3, 26 }, { 4, 26 }, { 5, 26 }, { 6, 26 },
        { 7, 5 }, { 8, 4 }, { 9, 22 }, { 10, 22 }, { 11, 22 }, { 12, 22 },
        { 13, 18 }, { 14, 18 }, { 15, 18 }, { 16, 26 }, { 17, 10 }, { 18, 35 }, { 19, 35 },
        { 20, 4 }, { 21, 6 }, { 22, 5 }, { 23, 5 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void At_the_start_N_left_is_the_work_the_win_needs_and_that_much_work_is_marked(int level, int needed)
    {
        using var game = GameplayHost.AtLevel(level);
        WorkLeft left = game.Ui.GetComponent<WorkLeft>()!;
        Assert.Equal(needed, left.Left);
        Assert.Equal($"{needed} left", left.leftLabel!.text);

        // Level 7's load is only unloaded when its intro ends.
        game.RunUntil(() => game.Ui.guidelinePanel!.activeSelf, 15f, "the guideline");
        game.Step();
        int toDo = left.pieces.Count(p => p.IsLeft && p.Kind != WorkPieceKind.Target);
        int shown = left.markers.Count(m => m.gameObject.activeSelf);
        Assert.Equal(left.PiecesLeft, shown);
        if (level == 18)
        {
            // Its cement spots take a load on every pass, so fewer spots than loads.
            Assert.True(toDo > 0);
        }
        else
        {
            Assert.True(toDo >= needed, $"level {level}: {toDo} pieces marked for {needed} steps");
        }

        if (game.Gm.myVehicle[LevelTables.VehicleOf(level)].GetComponentInChildren<Groundwork.Game.Objectives.HookTrigger>(includeInactive: true) is not null)
        {
            Assert.Contains(left.pieces, p => p.IsLeft && p.Kind == WorkPieceKind.Target);
        }
    }

    [Fact]
    public void Each_step_takes_one_off_and_the_win_leaves_none()
    {
        using var game = GameplayHost.AtLevel(0);
        WorkLeft left = game.Ui.GetComponent<WorkLeft>()!;
        game.FinishTasks(3);
        game.Step();
        Assert.Equal("23 left", left.leftLabel!.text);
        game.FinishTasks(23);
        game.Step();
        Assert.True(game.Ui.WinProcessed);
        Assert.Equal("0 left", left.leftLabel.text);
        Assert.Null(left.Nearest);
    }

    [Fact]
    public void A_worked_piece_loses_its_outline()
    {
        using var game = GameplayHost.AtLevel(1);
        WorkLeft left = game.Ui.GetComponent<WorkLeft>()!;
        game.Step();
        int index = left.pieces.FindIndex(p => p.Kind == WorkPieceKind.Spot);
        Assert.True(left.markers[index].gameObject.activeSelf);

        // A collector's tool comes onto the spot: the spot counts and is done.
        var tool = new GameObject("Bucket");
        tool.tag = "Collector";
        Scenes.Worlds.Props.AddBoxCollider(tool, Vector3.One, trigger: true);
        tool.AddComponent<Rigidbody>(r => r.isKinematic = true);
        tool.transform.position = left.pieces[index].Centre;
        game.Step(3);
        Assert.Equal(1f, game.Ui.percentage);
        Assert.False(left.markers[index].gameObject.activeSelf);
        Assert.Equal("25 left", left.leftLabel!.text);
    }

    [Fact]
    public void The_edge_arrow_points_to_the_nearest_piece_out_of_view_and_goes_when_it_is_in_view()
    {
        using var game = GameplayHost.AtLevel(17);
        game.AcknowledgeBriefing();
        WorkLeft left = game.Ui.GetComponent<WorkLeft>()!;
        Transform cam = game.Gm.myChaseCamera!.transform;
        game.Gm.myChaseCamera.GetComponent<ChaseCamera>()!.enabled = false;
        foreach (Behaviour b in game.Gm.myChaseCamera.GetComponents<Behaviour>())
        {
            if (b is not Camera)
            {
                b.enabled = false;
            }
        }

        game.Step();
        Vector3 piece = left.Nearest!.Centre;
        var eye = new Vector3(piece.X, 10f, piece.Z - 20f);
        cam.position = eye;

        // Looking straight at it: no arrow. Looking off to its right (so it lies to the left), and
        // the other way. Turned away from it: straight behind points down, a little to one side
        // points the shorter way round.
        (Vector3 Look, int Arrow)[] cases =
        [
            (piece - eye, -1), (new Vector3(1f, 0f, 0.2f), 0), (new Vector3(-1f, 0f, 0.2f), 1),
            (new Vector3(0f, 0f, -1f), 3), (new Vector3(0.4f, 0f, -1f), 0), (new Vector3(-0.4f, 0f, -1f), 1),
        ];
        foreach ((Vector3 look, int arrow) in cases)
        {
            cam.rotation = Rotations.LookRotation(look, Vector3.UnitY);
            game.Step();
            Assert.Equal(arrow, left.ArrowShown);
            Assert.Equal(arrow >= 0 ? 1 : 0, left.arrows.Count(a => a.gameObject.activeSelf));
        }
    }

    [Fact]
    public void After_twenty_seconds_without_progress_the_nearest_piece_pulses_brighter_until_the_next_step()
    {
        using var game = GameplayHost.AtLevel(13);
        game.AcknowledgeBriefing();
        WorkLeft left = game.Ui.GetComponent<WorkLeft>()!;
        game.RunFor(WorkLeft.StallSeconds - 2f);
        Assert.True(MaxNearestScale(game, left, 1f) <= 1f);

        game.RunFor(1.2f);
        Assert.True(left.StalledFor >= WorkLeft.StallSeconds);
        Assert.True(MaxNearestScale(game, left, 1f) > 1.1f, "the nearest outline swells");

        game.FinishTasks(1);
        game.Step();
        Assert.True(left.StalledFor < 0.1f);
        Assert.True(MaxNearestScale(game, left, 1f) <= 1f);
    }

    /// <summary>The largest scale the nearest piece's outline takes over a span of play.</summary>
    private static float MaxNearestScale(GameplayHost game, WorkLeft left, float seconds)
    {
        float max = 0f;
        for (float t = 0f; t < seconds; t += HeadlessFrame)
        {
            game.Step();
            int i = left.pieces.IndexOf(left.Nearest!);
            max = MathF.Max(max, left.markers[i].transform.localScale.X);
        }

        return max;
    }

    private const float HeadlessFrame = 1f / 60f;
}
