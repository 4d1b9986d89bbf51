/*
 * Checks which levels give the UI object a TrackGuide, and how the guide's dashes are coloured and
 * placed as a machine is moved, steered and reversed. On level 12 the machine is put on chosen
 * spots with Place; on level 19 it is driven with held keys. Positions along the machine are dot
 * products with its forward vector, so positive means ahead and negative behind.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>The lines ahead of a machine that works by driving over it: green where its track runs over work still to do.</summary>
public sealed class TrackGuideTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(12, true)]
    [InlineData(0, false)]
    [InlineData(20, false)]
    public void Only_the_machines_that_drive_over_their_work_have_a_track_guide(int level, bool guided)
    {
        using var game = GameplayHost.AtLevel(level);
        // GetComponent gives null where there is no guide, so one comparison covers both the
        // guided and the unguided levels.
        Assert.Equal(guided, game.Ui.GetComponent<TrackGuide>() is not null);
    }

    [Fact]
    public void The_lines_are_green_on_course_for_a_strip_white_beside_it_and_bend_with_the_wheel()
    {
        using var game = GameplayHost.AtLevel(12);
        game.AcknowledgeBriefing();
        TrackGuide guide = game.Ui.GetComponent<TrackGuide>()!;
        Transform machine = game.Gm.myVehicle[8].transform;

        // Short of the left strip and heading up it.
        Place(game, machine, new Vector3(Level12.StripX[0], 0f, Level12.FirstZ - 12f));
        Assert.True(guide.Shown);
        Assert.True(guide.Counts, "heading up the left strip");
        // White has high green too, so the low red is what tells the two colours apart.
        Assert.True(guide.dashes[0].material.color is { g: > 0.9f, r: < 0.5f }, "the lines are green");

        // Between the strips, wheel straight: the track runs over laid turf only.
        Place(game, machine, new Vector3(0f, 0f, Level12.FirstZ - 2f));
        Assert.False(guide.Counts, "between the strips");
        Assert.True(guide.dashes[0].material.color is { r: > 0.9f, g: > 0.9f, b: > 0.9f }, "the lines are white");

        // The wheel held right there bends the track onto the right strip.
        game.Host.KeyDown(Key.D);
        game.RunFor(1f);
        game.Host.KeyUp(Key.D);
        Assert.True(guide.Counts, "the wheel turned towards the right strip");
        // The last dash is the far end of the track, where the bend shows most. The machine was
        // placed at x = 0 facing +Z, so an X above 3 lies to its right.
        Vector3 far = guide.dashes[TrackGuide.Dashes - 1].transform.position;
        Assert.True(far.X > 3f, $"the far end of the track bends right, to {far}");
    }

    [Fact]
    public void Backing_up_the_roller_lays_its_track_behind_it_and_slides_the_work_view_back_over_it()
    {
        using var game = GameplayHost.AtLevel(19);
        game.AcknowledgeBriefing();
        TrackGuide guide = game.Ui.GetComponent<TrackGuide>()!;
        Transform machine = game.Gm.myVehicle[6].transform;
        Transform cam = game.Gm.myChaseCamera!.transform;
        game.Tap(Key.C);
        game.Host.KeyDown(Key.W);
        game.RunFor(4f);
        game.Host.KeyUp(Key.W);
        game.RunFor(0.5f);
        // How far the camera stands behind the machine along its heading, kept for comparison with
        // the same distance in reverse.
        float forwardBack = Vector3.Dot(machine.position - cam.position, machine.forward);
        Assert.True(Vector3.Dot(guide.dashes[0].transform.position - guide.tool!.position, machine.forward) > 0f, "rolling on, the track runs ahead of the drum");

        game.Host.KeyDown(Key.S);
        // The roller was rolling forward, so the test waits until it really reverses and then
        // gives the view two more seconds to slide back.
        game.RunUntil(() => game.Gm.myVehicle[6].GetComponent<Groundwork.Platform.Driving.CarController>()!.isReversing, 5f, "the roller to back up");
        game.RunFor(2f);
        float reverseBack = Vector3.Dot(machine.position - cam.position, machine.forward);
        for (int i = 0; i < guide.dashes.Length; i++)
        {
            float along = Vector3.Dot(guide.dashes[i].transform.position - guide.tool!.position, machine.forward);
            Assert.True(along < 0f, $"dash {i} lies {along:0.0} m ahead of the backing roller's drum");
        }

        // The view has to get there by sliding and not by turning round: the next check keeps its
        // flattened heading within about 18 degrees of the machine's.
        Assert.True(reverseBack > forwardBack + 6f, $"the view stands {reverseBack:0.0} m behind the backing roller, {forwardBack:0.0} m rolling on");
        Assert.True(Vector3.Dot(Vector3.Normalize(cam.forward with { Y = 0f }), machine.forward) > 0.95f, "the view still faces the way the roller faces");
        game.Host.KeyUp(Key.S);
    }

    /// <summary>
    /// Keeps the machine's own height, faces it along +Z and runs two frames, so the guide has
    /// updated before the caller reads it.
    /// </summary>
    private static void Place(GameplayHost game, Transform machine, Vector3 at)
    {
        machine.position = at with { Y = machine.position.Y };
        machine.rotation = Quaternion.Identity;
        game.Step();
        game.Step();
    }
}
