/*
 * Plays level 20 through its on-screen controls, from the briefing to the reward. The crane is
 * first driven to its stand and stopped, because the pillars and targets are then sorted by
 * bearing from where it stands. A HookCraneOperator carries each pillar to its target, and
 * progress is checked after each one. The static driving and sorting helpers also serve the
 * playthroughs of levels 21 and 22.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 20 from its start to its win: drive the hook crane to its stand and set the four basement pillars.</summary>
public sealed class Level20Playthrough(ITestOutputHelper output)
{
    [Fact]
    public void The_hook_crane_sets_the_four_pillars_in_the_basement_and_the_level_is_won()
    {
        using var run = new LevelRun(20, machine: 3);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, _, Transform machine) = run;
        HookCrane crane = machine.GetComponent<HookCrane>()!;
        run.AssertNextLevelLocked();

        run.Game.AcknowledgeBriefing();
        GameObject buttons = ui.hook_Crane_Data!;
        Assert.True(buttons.activeInHierarchy);

        DriveToStand(play, machine, BuildingSiteWorld.Start, Level20.Stand);
        output.WriteLine($"at the stand: {machine.position}, yaw {machine.eulerAngles.Y:F1}");

        var hook = new HookCraneOperator(play, crane, buttons, output);
        GameObject level = ui.all_Levels[20];
        // Pillars run from the smallest bearing up and targets from the largest down, so pillar 0,
        // furthest left, is paired with target 0, furthest right.
        var pillars = PartsByBearing(level, HookTrigger.PickPillarTag, hook, ascending: true);
        var targets = PartsByBearing(level, Pick.DropPillarTag, hook, ascending: false);
        Assert.Equal(4, pillars.Count);
        Assert.Equal(4, targets.Count);
        for (int i = 0; i < pillars.Count; i++)
        {
            hook.Take(pillars[i]);
            // Take returns only once the hook is back at the top, so this looks at a pillar that
            // is hanging.
            Assert.False(pillars[i].GetComponentInChildren<Border>()!.ResetShader, "a pillar on the hook stops glowing");
            hook.SetDown(pillars[i], targets[i]);
            output.WriteLine($"pillar {i} set: {pillars[i].transform.position}, progress {ui.percentage}");
            Assert.Equal(i + 1, ui.percentage);
            Assert.Equal(GameObject.Untagged, pillars[i].tag);
        }

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 3f, "the win panel");
        // One landing sound per pillar; a sound that was never played has no entry and counts as
        // 0.
        Assert.Equal(pillars.Count, host.Runtime.Audio.OneShotCounts.GetValueOrDefault(SoundLibrary.land_heavy.name));
        run.AssertWinRewarded();
    }

    /// <summary>Drives up the line to the stand: a long run that stops short of it, then short creeps up to it.</summary>
    internal static void DriveToStand(PlaythroughDriver play, Transform machine, Vector3 from, Vector3 stand)
    {
        Vector3 along = Vector3.Normalize(stand - from);
        // Signed metres left along the line: positive short of the stand, negative past it.
        // Sideways offset does not count.
        float Ahead() => Vector3.Dot(stand - machine.position, along);
        // FollowLine brakes only after its condition holds, so the machine rolls on; ending the
        // run 8 m early leaves room for that.
        play.FollowLine(machine, from, stand, reverse: false, () => Ahead() <= 8f, 60f, "the run up to the stand");
        for (int i = 0; i < 4 && MathF.Abs(Ahead()) > 0.6f; i++)
        {
            bool back = Ahead() < 0f;
            // Each creep ends 0.3 m out, inside the loop's 0.6 m, to allow for braking. Stopped 1
            // m past, Ahead is -1, so it reverses until -0.3.
            play.FollowLine(machine, from, stand, reverse: back, () => back ? Ahead() >= -0.3f : Ahead() <= 0.3f, 20f, "the stand");
        }
    }

    /// <summary>Drives leg by leg through <paramref name="points"/> (each leg ends a few metres short of its end), then up to the last point as to a stand.</summary>
    internal static void DriveVia(PlaythroughDriver play, Transform machine, Vector3[] points)
    {
        // The last leg is left to DriveToStand: four points give two legs here, and two points
        // give none.
        for (int i = 0; i + 2 < points.Length; i++)
        {
            Vector3 from = points[i], end = points[i + 1];
            Vector3 along = Vector3.Normalize(Flat(end - from));
            float length = Flat(end - from).Length();
            // Progress is projected onto the leg, so a 20 m leg ends at 17 m even if the machine
            // is off to one side.
            play.FollowLine(machine, from, end, reverse: false, () => Vector3.Dot(Flat(machine.position - from), along) >= length - 3f, 60f, $"the way to {end}");
        }

        DriveToStand(play, machine, points[^2], points[^1]);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The level's objects with this tag, sorted by their bearing from the crane.</summary>
    internal static List<GameObject> PartsByBearing(GameObject level, string tag, HookCraneOperator hook, bool ascending)
    {
        var found = new List<GameObject>();
        foreach (Transform t in level.GetComponentsInChildren<Transform>())
        {
            if (t.gameObject.CompareTag(tag))
            {
                found.Add(t.gameObject);
            }
        }

        // Multiplying by -1 reverses the order. Sort is not stable, so parts with equal bearings
        // may come out either way round.
        found.Sort((a, b) => hook.BearingOf(HookCraneOperator.MiddleOf(a)).CompareTo(hook.BearingOf(HookCraneOperator.MiddleOf(b))) * (ascending ? 1 : -1));
        return found;
    }
}
