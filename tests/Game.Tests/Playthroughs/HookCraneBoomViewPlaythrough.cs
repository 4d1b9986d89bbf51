using System.Numerics;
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
/// Seen from high beside the boom, the boom covers a strip of ground on its far side. A player
/// who has taken a part from the pile on the crane's right swings left to the marks in the
/// basement: the mark the aids lead to must stay in sight, not pass under the boom, all the
/// way round. Driven with the crane's buttons frame by frame, in the work view it comes on in.
/// </summary>
public sealed class HookCraneBoomViewPlaythrough(ITestOutputHelper output)
{
    [Theory]
    [InlineData(20)]
    [InlineData(22)]
    public void The_mark_a_load_swings_to_is_never_under_the_boom(int level)
    {
        using var run = new LevelRun(level, machine: 3);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        WorkLeft work = ui.GetComponent<WorkLeft>()!;
        WorkCamera view = run.Gm.myChaseCamera!.GetComponent<WorkCamera>()!;
        Camera cam = view.GetComponent<Camera>()!;
        HookCrane crane = run.Machine.GetComponent<HookCrane>()!;
        GameObject buttons = ui.hook_Crane_Data!;
        Level20Playthrough.DriveToStand(run.Play, run.Machine, BuildingSiteWorld.Start, Level20.Stand);
        run.Host.RunUntil(() => view.IsWorkView, 5f, "the work view on the stand");

        var hook = new HookCraneOperator(run.Play, crane, buttons, output);
        GameObject part = Level20Playthrough.PartsByBearing(ui.all_Levels[level], HookTrigger.PickPillarTag, hook, ascending: true)[0];
        hook.Take(part);
        MeshRenderer[] boom = [.. crane.GetComponentsInChildren<MeshRenderer>().Where(r => r.name is "BoomBase" or "Section")];
        Assert.Equal(2, boom.Length);

        int seen = 0, hidden = 0;
        run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Turn left"), () =>
        {
            if (work.Nearest is not { Kind: WorkPieceKind.Target } mark)
            {
                return false;
            }

            // Until the load is over its mark, or the mark has come round to the right.
            float ahead = hook.BearingOf(mark.Centre) - hook.BearingOf(hook.HookPoint.position);
            if (ahead > -1f)
            {
                return true;
            }

            if (ScreenProjection.Project(cam, 16f / 9f, mark.Centre, out Vector2 at) && ScreenProjection.OnScreen(true, at))
            {
                seen++;
                if (Array.Exists(boom, b => Covers(cam, b, at)))
                {
                    hidden++;
                    output.WriteLine($"under the boom: {mark.Object.name} {-ahead:0.0} degrees ahead, at {at}");
                }
            }

            return false;
        }, 30f, "the load swung round to its mark");

        output.WriteLine($"the mark in view {seen} frames, under the boom {hidden}; the view on side {view.BoomSide:0.0}");
        Assert.True(seen > 20, "the mark came into view on the way round");
        Assert.Equal(0, hidden);
    }

    /// <summary>Whether the point (in the view's -1..1 coordinates) lies inside the outline of a box as the view shows it.</summary>
    private static bool Covers(Camera cam, MeshRenderer part, Vector2 point)
    {
        Vector3 min = part.mesh!.boundsMin, max = part.mesh.boundsMax;
        var corners = new List<Vector2>(8);
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            if (!ScreenProjection.Project(cam, 16f / 9f, part.transform.TransformPoint(local), out Vector2 c))
            {
                return false;
            }

            corners.Add(c);
        }

        List<Vector2> hull = Hull(corners);
        for (int i = 0; i < hull.Count; i++)
        {
            Vector2 a = hull[i], b = hull[(i + 1) % hull.Count];
            if (((b.X - a.X) * (point.Y - a.Y)) - ((b.Y - a.Y) * (point.X - a.X)) < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The convex outline round the points, anticlockwise (monotone chain).</summary>
    private static List<Vector2> Hull(List<Vector2> points)
    {
        points.Sort((p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (Vector2 p in pass == 0 ? points : Enumerable.Reverse(points))
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

                hull.Add(p);
            }

            hull.RemoveAt(hull.Count - 1);
        }

        return hull;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
