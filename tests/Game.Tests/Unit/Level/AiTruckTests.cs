using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>Level 7's AI truck: stopped once by the AI stop zone, sent on along its second route by RestartCar.</summary>
public sealed class AiTruckTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stop_zone_stops_the_truck_once_and_restarting_sends_it_along_the_second_route(bool skipIntro)
    {
        using var game = GameplayHost.AtLevel(7);
        GameManager gm = game.Gm;
        if (skipIntro)
        {
            // With the intro skipped the machines are back while the truck still drives in.
            game.RunFor(4.2f);
            gm.SkipCutscene();
        }

        game.RunUntil(() => gm.ai_Truck_Rigidbody!.isKinematic, 15f, "the AI truck to reach its stop zone");
        Assert.False(gm.ai_Truck!.enabled);
        Assert.False(gm.ai_Truck_Controller!.enabled);

        gm.RestartCar();
        Assert.True(gm.ai_Truck.enabled);
        Assert.True(gm.ai_Truck_Controller.enabled);
        Assert.False(gm.ai_Truck_Rigidbody!.isKinematic);
        Assert.Same(gm.mode_1_Level_7_Waypoints_2, gm.ai_Truck.route);
        Assert.Contains("Restarting Car Controller", game.Host.LogLines);

        // The zone put itself away: driving on through it does not stop the truck again.
        game.RunFor(3f);
        Assert.False(gm.ai_Truck_Rigidbody.isKinematic);
    }

    [Fact]
    public void Level_sevens_closing_cutscene_sends_the_truck_on()
    {
        using var game = GameplayHost.AtLevel(7);
        GameManager gm = game.Gm;
        game.RunUntil(() => gm.ai_Truck_Rigidbody!.isKinematic, 15f, "the AI truck to reach its stop zone");
        gm.myCutscene[7].SetActive(true);
        game.RunFor(1f);
        Assert.True(gm.ai_Truck!.enabled);
        Assert.Same(gm.mode_1_Level_7_Waypoints_2, gm.ai_Truck.route);
    }
}
