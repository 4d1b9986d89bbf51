/*
 * Checks what happens when a machine's parking sensor enters a parking spot, and how the machine
 * is given back afterwards. Build makes the machine, its sensor and the spot while the rig creates
 * its scene; moving the machine carries the sensor along, since it is a child. The tests then read
 * the car body's drag, the HUD, the cutscenes and whether the spot and sensor are still there.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Tests.Unit.Objectives;

public sealed class ParkingTests
{
    private sealed record Site(Parking Spot, CarController Car, GameObject Sensor);

    /// <summary>
    /// The tag goes on the sensor and not on the machine, so it alone separates an arrival from a
    /// contact to be ignored.
    /// </summary>
    private static Site Build(string sensorTag)
    {
        var machine = new GameObject("Machine");
        machine.transform.position = ObjectiveRig.Away;
        machine.AddComponent<Rigidbody>(b => b.isKinematic = true);
        CarController car = machine.AddComponent<CarController>();
        var sensor = new GameObject("Parking sensor", machine.transform) { tag = sensorTag };
        sensor.AddComponent<BoxCollider>(b => b.isTrigger = true);

        var spotObject = new GameObject("Parking spot");
        spotObject.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(4f, 2f, 4f);
        });
        Parking spot = spotObject.AddComponent<Parking>(p => p.cutterCrane = car);
        return new Site(spot, car, sensor);
    }

    /// <summary>
    /// A cutscene of -1 means none: no index equals it, so the loop below then requires all eleven
    /// to stay hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    [InlineData(9, -1)]
    [InlineData(-1, -1)]
    public void Arriving_brakes_the_machine_hides_the_buttons_and_plays_that_level_s_cutscene(int level, int cutscene)
    {
        Site? site = null;
        using ObjectiveRig rig = ObjectiveRig.Create(level, () => site = Build("Parking"));
        rig.Host.Step(2);

        rig.MoveTo(site!.Car.gameObject, ObjectiveRig.SpotAt);

        Assert.Equal(Parking.ParkedDrag, site.Car.body!.drag);
        Assert.False(rig.Ui.gameplayPanel!.activeSelf);
        for (int i = 0; i < rig.Game.myCutscene.Length; i++)
        {
            Assert.Equal(i == cutscene, rig.Game.myCutscene[i].activeSelf);
        }

        Assert.False(site.Spot.gameObject.activeSelf);
        Assert.True(site.Sensor.IsDestroyed);
        // MoveTo runs three frames on the spot, yet the arrival may be logged only once.
        Assert.Single(rig.Host.LogLines, l => l == "Car has been parked!");
    }

    [Fact]
    public void A_collider_without_the_parking_tag_changes_nothing()
    {
        Site? site = null;
        using ObjectiveRig rig = ObjectiveRig.Create(0, () => site = Build("Untagged"));
        rig.Host.Step(2);

        rig.MoveTo(site!.Car.gameObject, ObjectiveRig.SpotAt);
        // Leaving is tried as well as entering, so neither side of the contact may react to an
        // untagged collider.
        rig.MoveTo(site.Car.gameObject, ObjectiveRig.Away);

        Assert.NotEqual(Parking.ParkedDrag, site.Car.body!.drag);
        Assert.True(rig.Ui.gameplayPanel!.activeSelf);
        Assert.False(rig.Game.myCutscene[0].activeSelf);
        Assert.True(site.Spot.gameObject.activeSelf);
        Assert.False(site.Sensor.IsDestroyed);
    }

    [Fact]
    public void The_cutscene_s_end_hands_the_machine_back_with_its_light_drag()
    {
        Site? site = null;
        using ObjectiveRig rig = ObjectiveRig.Create(0, () => site = Build("Parking"));
        Data.VehicleNumber = 1;
        // Slot 1 is the selected vehicle and now holds this test's car, so the finish call acts on
        // the machine that was parked.
        rig.Game.myVehicle[1] = site!.Car.gameObject;
        rig.Host.Step(2);
        rig.MoveTo(site.Car.gameObject, ObjectiveRig.SpotAt);

        // Called directly, so the test does not wait for the cutscene to play out.
        rig.Game.On_Mode_0_Cutscene_Finish();

        Assert.Equal(0.01f, site.Car.body!.drag);
        Assert.True(rig.Ui.gameplayPanel!.activeSelf);
        Assert.False(rig.Game.myCutscene[0].activeSelf);
    }
}
