/*
 * Plays the opening of level 16 with simulated keys and checks that the coach moves through View,
 * Drive, Lower and Sweep. Each stage starts from the state the one before left behind, so the
 * order of the keys matters. A second test checks that other levels have no such coach.
 */
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>The lifter crane's coach line: each next step as a player follows it from the start to the first patch dug.</summary>
public sealed class LifterCoachTests
{
    [Fact]
    public void The_coach_leads_from_the_work_view_onto_the_stand_and_into_the_ground_until_the_first_patch_is_dug()
    {
        using var game = GameplayHost.AtLevel(16);
        game.AcknowledgeBriefing();
        game.Step();
        LifterCoach coach = game.Ui.GetComponent<LifterCoach>()!;
        WorkStand stand = game.Ui.all_Levels[16].GetComponentInChildren<WorkStand>()!;
        GameObject box = game.Ui.gameplayPanel!.transform.Find("CoachBox")!.gameObject;
        Text line = box.GetComponentInChildren<Text>()!;

        Assert.Equal(LifterStep.View, coach.Step);
        Assert.True(box.activeInHierarchy);
        Assert.StartsWith("[C] work view", line.text);

        game.Tap(Key.C);
        Assert.Equal(LifterStep.Drive, coach.Step);
        Assert.True(coach.MetresToStand > 10, $"{coach.MetresToStand} m to the stand from the start");
        Assert.Contains($"Drive on {coach.MetresToStand} m", line.text);
        Assert.True(stand.outline!.gameObject.activeInHierarchy, "the stand glows while the crane is off it");

        // Drive as the line says, on or back, until it asks for something else.
        for (int tries = 0; tries < 6 && coach.Step == LifterStep.Drive; tries++)
        {
            // The distance is signed: above zero the stand lies ahead and W drives on, otherwise S
            // backs up.
            Key pedal = coach.MetresToStand > 0 ? Key.W : Key.S;
            game.Host.KeyDown(pedal);
            // Also stops when the sign no longer fits the pedal. With W held, a distance falling
            // from 1 to 0 or below ends the run, and the next try backs up with S.
            game.RunUntil(() => coach.Step != LifterStep.Drive || (pedal == Key.W) != (coach.MetresToStand > 0), 20f, "the crane onto the stand");
            game.Host.KeyUp(pedal);
            // The crane may still roll after the pedal is released, so it gets two seconds before
            // the distance is read again.
            game.RunFor(2f);
        }

        Assert.True(stand.IsOccupied, "the crane stands on the stand");
        Assert.False(stand.outline.gameObject.activeInHierarchy, "the glow goes once the crane is on the stand");
        Assert.Equal(LifterStep.Lower, coach.Step);
        Assert.StartsWith("[K] Boom down", line.text);

        game.Host.KeyDown(Key.K);
        game.RunUntil(() => coach.Step != LifterStep.Lower, 10f, "the bucket in the ground");
        game.Host.KeyUp(Key.K);
        Assert.Equal(LifterStep.Sweep, coach.Step);
        // The run stops as soon as the coach's step changes; one more step is taken before the
        // displayed text is compared in full.
        game.Step();
        Assert.Equal("[Q] [E] turn: the bucket digs every patch it passes  ·  [O] [L] arm: the next row", line.text);

        game.Host.KeyDown(Key.Q);
        game.RunUntil(() => game.Ui.percentage > 0f, 10f, "a patch dug by turning");
        game.Host.KeyUp(Key.Q);
        Assert.Equal(LifterStep.Sweep, coach.Step);

        // Once digging has begun, going back to the chase view or off the stand asks nothing again.
        game.Tap(Key.C);
        Assert.Equal(LifterStep.Sweep, coach.Step);
    }

    [Fact]
    public void Only_the_lifters_level_has_a_coach()
    {
        foreach (int level in new[] { 0, 13, 17 })
        {
            // The host is scoped to the loop body, so each one is disposed before the next level
            // starts.
            using var game = GameplayHost.AtLevel(level);
            Assert.Null(game.Ui.GetComponent<LifterCoach>());
        }
    }
}
