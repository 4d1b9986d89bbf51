using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>
/// The dump truck's coach line: a tap of the door button opens the door a crack and nothing
/// pours, so the line asks for the button held until the door stops, then for the tail driven
/// over the strip, and goes once the first load is down.
/// </summary>
public sealed class DumpTruckCoachTests
{
    [Fact]
    public void The_coach_asks_for_the_door_held_fully_open_then_for_the_strip_and_goes_with_the_first_load()
    {
        using var game = GameplayHost.AtLevel(18);
        game.AcknowledgeBriefing();
        game.Step();
        DumpTruckCoach coach = game.Ui.GetComponent<DumpTruckCoach>()!;
        Truck truck = game.Gm.myVehicle[LevelTables.VehicleOf(18)].GetComponent<Truck>()!;
        GameObject box = game.Ui.gameplayPanel!.transform.Find("CoachBox")!.gameObject;
        Text line = box.GetComponentInChildren<Text>()!;

        Assert.Equal(DumpStep.Door, coach.Step);
        Assert.True(box.activeInHierarchy);
        Assert.StartsWith("Hold [Z] Open door", line.text);

        // A tap moves the door a little: not open, nothing would pour, the line stays.
        game.Tap(Key.Z);
        game.Step();
        Assert.False(truck.isDoorOpened);
        Assert.Equal(DumpStep.Door, coach.Step);

        game.Host.KeyDown(Key.Z);
        game.RunUntil(() => truck.isDoorOpened, 10f, "the door held open to its end");
        game.Host.KeyUp(Key.Z);
        game.Step();
        Assert.Equal(DumpStep.Drive, coach.Step);
        Assert.StartsWith("Door open", line.text);

        // Drive up the site road until the tail has poured its first load on the strip.
        var play = new Playthroughs.PlaythroughDriver(game.Host);
        Transform machine = truck.transform;
        Vector3 start = machine.position;
        play.FollowLine(machine, new(Scenes.Levels.Level18.LineX, 0f, start.Z), new(Scenes.Levels.Level18.LineX, 0f, 40f), reverse: false, () => game.Ui.percentage > 0f, 60f, "the first load down");
        game.Step();
        Assert.Equal(DumpStep.None, coach.Step);
        Assert.False(box.activeInHierarchy);
    }
}
