/*
 * Moves tagged triggers in and out of the dump truck and checks two reactions: when its sand
 * emitters play over a crack, and how loads from the lifter's bucket turn into visible debris
 * pieces. Each test builds a TruckRig at a level, changes a position, door or load, then steps the
 * host so that the contacts are processed before the assertions run. A contact therefore needs
 * both a move and some steps.
 */
using Groundwork.Engine;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class TruckContactTests
{
    [Theory]
    // Level, which emitter is the level's (2 or 4, 0 for none).
    [InlineData(2, 2)]
    [InlineData(18, 2)]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    [InlineData(16, 0)]
    public void Each_level_readies_its_own_sand_and_pours_it_over_cracks_only_with_the_door_opened(int level, int sand)
    {
        using TruckRig rig = TruckRig.Create(level);
        // Both emitters can be read whichever level is set, so activeSelf is what tells which one
        // the level chose. With sand 0 neither may be active.
        ParticleEmitter cement = rig.Truck.level_2_sand_Particles!, alumina = rig.Truck.level_4_sand_Particles!;
        Assert.Equal(sand == 2, cement.gameObject.activeSelf);
        Assert.Equal(sand == 4, alumina.gameObject.activeSelf);
        Assert.False(cement.isPlaying || alumina.isPlaying);

        GameObject crack = TruckRig.AddPatch("Crack");
        crack.transform.position = rig.Dumper.position;
        rig.Host.Step(3);
        Assert.False(cement.isPlaying || alumina.isPlaying, "a closed door pours nothing");

        // The crack has lain under the dumper since the closed-door check, so the sand must start
        // during a contact already under way, not only on a fresh entry.
        rig.Truck.isDoorOpened = true;
        rig.Host.Step(3);
        Assert.Equal(sand == 2, cement.isPlaying);
        Assert.Equal(sand == 4, alumina.isPlaying);

        rig.Truck.isDoorOpened = false;
        rig.Host.Step(3);
        Assert.False(cement.isPlaying || alumina.isPlaying, "each stay with the door not opened stops it");

        // The sand has to be running again before the crack leaves, or the last check would hold
        // without the exit doing anything.
        rig.Truck.isDoorOpened = true;
        rig.Host.Step(3);
        crack.transform.position = TruckRig.Away;
        rig.Host.Step(3);
        Assert.False(cement.isPlaying || alumina.isPlaying, "leaving the crack stops it");
    }

    [Fact]
    public void Leaving_an_untagged_collider_stops_the_sand()
    {
        using TruckRig rig = TruckRig.Create(level: 2);
        GameObject stone = TruckRig.AddPatch(GameObject.Untagged);
        stone.transform.position = rig.Dumper.position;
        rig.Host.Step(3);
        // Started by hand after the contact has begun, with the stone moved away before the next
        // step, so that leaving is the event under test.
        rig.Truck.level_2_sand_Particles!.Play();
        stone.transform.position = TruckRig.Away;
        rig.Host.Step(3);
        Assert.False(rig.Truck.level_2_sand_Particles.isPlaying);
    }

    /// <summary>
    /// Pieces are loads divided by four, rounded up: load 1 shows the first piece, loads 2 to 4 add
    /// none, and load 5 shows the second.
    /// </summary>
    [Theory]
    // Loads delivered, and the debris pieces shown after them.
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    public void Every_load_leaves_the_bucket_and_one_more_piece_shows_for_every_four(int loads, int pieces)
    {
        using TruckRig rig = TruckRig.Create(level: 16);
        for (int i = 0; i < loads; i++)
        {
            rig.DeliverLoad();
            Assert.False(rig.Load.activeSelf);
        }

        Assert.Equal(pieces, rig.PiecesShown);
        for (int i = 0; i < pieces; i++)
        {
            Assert.True(rig.Truck.truck_Debris[i].activeSelf);
        }

        // Keeps the log lines made only of digits; the length test is needed because All is true
        // for an empty line. Nine loads must give 0, 4 and 8, one line for each piece shown.
        string[] counts = rig.Host.LogLines.Where(l => l.Length > 0 && l.All(char.IsAsciiDigit)).ToArray();
        Assert.Equal(Enumerable.Range(0, pieces).Select(p => (p * 4).ToString(System.Globalization.CultureInfo.InvariantCulture)), counts);
    }

    [Fact]
    public void The_scene_truck_has_a_piece_for_every_four_loads_the_lifter_level_can_deliver()
    {
        using TruckRig rig = TruckRig.Create(level: 16);
        int loads = Groundwork.Game.Scenes.Levels.Level16.Patches().Count();
        Assert.True(loads >= 26, "the level has ground enough for its win");
        // Adding 3 before the integer division rounds up, so 26 loads need 29 / 4 = 7 pieces.
        Assert.True(rig.Truck.truck_Debris.Length >= (loads + 3) / 4);
        Assert.All(rig.Truck.truck_Debris, p => Assert.False(p.activeSelf));
    }

    [Fact]
    public void A_bucket_without_a_load_changes_nothing()
    {
        using TruckRig rig = TruckRig.Create(level: 16);
        rig.DeliverLoad(loaded: false);
        Assert.Equal(0, rig.PiecesShown);
        Assert.Equal(0, rig.Truck.LoadsReceived);
    }

    [Fact]
    public void Loads_beyond_the_last_piece_still_leave_the_bucket()
    {
        using TruckRig rig = TruckRig.Create(level: 16);
        int pieces = rig.Truck.truck_Debris.Length;
        // Four loads for each piece use up the array, and the three further loads already ask for
        // a piece past its end. The load after the loop brings the total to four beyond.
        for (int i = 0; i < (pieces * 4) + 3; i++)
        {
            rig.DeliverLoad();
        }

        Assert.Equal(pieces, rig.PiecesShown);
        rig.DeliverLoad();
        Assert.False(rig.Load.activeSelf);
        Assert.Equal((pieces * 4) + 4, rig.Truck.LoadsReceived);
        Assert.Equal(0, rig.Host.Runtime.UnhandledBehaviourFailures);
    }
}
