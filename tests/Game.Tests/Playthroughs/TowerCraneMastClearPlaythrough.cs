using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Machines;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The tower crane's chase view while a whole level is played by its note: the mast never stands
/// between the view and the piece to do next, whichever way the jib turns towards it (the panels
/// and rods lie close round the mast's foot).
/// </summary>
public sealed class TowerCraneMastClearPlaythrough(ITestOutputHelper output)
{
    /// <summary>How far from the mast's middle a line of sight must pass (m): half its width and a little more.</summary>
    private const float Clearance = 1.1f;

    [Theory]
    [InlineData(17)]
    [InlineData(23)]
    public void The_mast_never_hides_the_next_piece(int level)
    {
        using var run = new LevelRun(level, machine: 9);
        run.Game.AcknowledgeBriefing();
        Camera cam = run.Gm.myChaseCamera!.GetComponent<Camera>()!;
        WorkLeft work = run.Ui.GetComponent<WorkLeft>()!;
        Vector3 mast = run.Machine.position;
        int frames = 0;
        var hidden = new List<string>();

        void Frame(string shown)
        {
            if (work.Nearest is not { } next)
            {
                return;
            }

            frames++;
            if (BehindMast(cam.transform.position, next.Centre, mast))
            {
                hidden.Add($"\"{shown}\": {next.Object.name} behind the mast");
            }
        }

        CraneNoteFollower.Follow(run, eachFrame: Frame);
        hidden.Take(10).ToList().ForEach(output.WriteLine);
        output.WriteLine($"{frames} frames, the next piece behind the mast in {hidden.Count}");
        Assert.True(frames > 100);
        Assert.Empty(hidden);
    }

    /// <summary>Whether the line from the eye to the point passes through the mast: near its middle, below its top.</summary>
    private static bool BehindMast(Vector3 eye, Vector3 point, Vector3 mast)
    {
        var a = new Vector2(eye.X - mast.X, eye.Z - mast.Z);
        var b = new Vector2(point.X - mast.X, point.Z - mast.Z);
        Vector2 d = b - a;
        float t = Math.Clamp(-Vector2.Dot(a, d) / MathF.Max(d.LengthSquared(), 1e-6f), 0f, 1f);
        float height = eye.Y + ((point.Y - eye.Y) * t) - mast.Y;
        return (a + (d * t)).Length() < Clearance && height < TowerCraneBuilder.MastHeight;
    }
}
