using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The tower crane's work view, the note followed with the buttons: running the hook in along
/// the jib towards the next piece (down the view), that piece shows above the machine's buttons
/// for the last stretch of the run, not only once the hook is already over it, and the ring
/// stays in sight under the bar and the mission along the top.
/// </summary>
public sealed class TowerCraneWorkViewLeadPlaythrough(ITestOutputHelper output)
{
    /// <summary>How far from the hook (m, in along the jib) the next piece must already show.</summary>
    private const float ShowsWithin = 8f;

    /// <summary>Where the folded mission text under the progress bar begins (up from the middle, as a share of the half-height).</summary>
    private const float BelowTopBar = 0.65f;

    [Theory]
    [InlineData(17)]
    [InlineData(23)]
    public void Running_the_hook_in_the_next_piece_shows_above_the_buttons(int level)
    {
        using var run = new LevelRun(level, machine: 9);
        run.Game.AcknowledgeBriefing();
        run.Host.Tap(Key.C);
        Camera cam = run.Gm.myChaseCamera!.GetComponent<Camera>()!;
        HookReadout note = run.Ui.GetComponent<HookReadout>()!;
        WorkLeft work = run.Ui.GetComponent<WorkLeft>()!;
        DropLine drop = run.Ui.GetComponent<DropLine>()!;
        float aboveButtons = 1f - (2f * HookReadout.LowestShare);
        int running = 0;
        float lowPiece = 9f, highRing = -9f;
        var hidden = new List<string>();

        void Frame(string shown)
        {
            if (!shown.Contains("· Hook in", StringComparison.Ordinal) || note.RunToGo > ShowsWithin || work.Nearest is not { } next)
            {
                return;
            }

            running++;
            bool pieceInFront = ScreenProjection.Project(cam, 16f / 9f, next.Centre, out Vector2 at);
            lowPiece = MathF.Min(lowPiece, at.Y);
            if (!pieceInFront || !ScreenProjection.OnScreen(true, at) || at.Y < aboveButtons)
            {
                hidden.Add($"\"{shown}\": the piece at {at}");
            }

            // The ring the hook is being led by stays in sight below the bar and the mission along the top.
            bool ringInFront = ScreenProjection.Project(cam, 16f / 9f, drop.Ground, out Vector2 ring);
            highRing = MathF.Max(highRing, ring.Y);
            if (!ringInFront || !ScreenProjection.OnScreen(true, ring) || ring.Y > BelowTopBar)
            {
                hidden.Add($"\"{shown}\": the ring at {ring}");
            }
        }

        CraneNoteFollower.Follow(run, eachFrame: Frame);
        output.WriteLine($"piece lowest {lowPiece:0.00}, ring highest {highRing:0.00}");
        hidden.Take(10).ToList().ForEach(output.WriteLine);
        output.WriteLine($"{running} frames running in, the piece under the buttons or the ring out of sight in {hidden.Count}");
        Assert.True(running > 20, "the hook was run in towards a piece");
        Assert.Empty(hidden);
    }
}
