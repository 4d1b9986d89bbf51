/*
 * Drives tagged tools over a dig spot in a headless scene and checks which side of the contact,
 * entering or leaving, counts as work. Each test creates an ObjectiveRig first, because tools and
 * spots are built into the scene it opens, then steps the host and moves tools with MoveTo, which
 * runs three frames so physics sees the new place. Results are read from the rig's UIManager
 * (percentage, bar, win panel) and from the spot's own active state. GameManager and UIManager are
 * reached through static instances, so the rig is disposed at the end of each test.
 */
using Groundwork.Engine;
using Groundwork.Game.Objectives;

namespace Groundwork.Game.Tests.Unit.Objectives;

public sealed class CheckCrackTests
{
    /// <summary>
    /// The two Dumper rows differ only in the door, which shows that the door decides for that tag.
    /// The last three rows open it as well, to show that an open door alone counts nothing.
    /// </summary>
    [Theory]
    // Tool tag, whether the truck's door stands open, counted on entering, counted on leaving.
    [InlineData("Cutter", false, true, false)]
    [InlineData("Collector", false, true, false)]
    [InlineData("Roller", false, true, false)]
    [InlineData("Painter", false, true, false)]
    [InlineData("Dumper", true, false, true)]
    [InlineData("Dumper", false, false, false)]
    [InlineData("Lifter", false, false, true)]
    [InlineData("Untagged", true, false, false)]
    [InlineData("Crack", true, false, false)]
    [InlineData("Parking", true, false, false)]
    public void Each_tool_counts_on_its_own_side_of_the_contact(string tag, bool doorOpen, bool onEnter, bool onExit)
    {
        using ObjectiveRig rig = ObjectiveRig.Create(level: 2);
        CheckCrack spot = ObjectiveRig.AddSpot(ObjectiveRig.SpotAt);
        var tool = ObjectiveRig.AddTool(tag);
        rig.Truck.isDoorOpened = doorOpen;
        rig.Host.Step(2);

        rig.MoveTo(tool, ObjectiveRig.SpotAt);
        // On entering, a tool that counts here has already switched the spot off; a Dumper with
        // its door open still reads 0 at this point.
        Assert.Equal(onEnter ? 1f : 0f, rig.Ui.percentage);
        Assert.Equal(!onEnter, spot.gameObject.activeSelf);

        rig.MoveTo(tool, ObjectiveRig.Away);
        // A tool that counted on entering must not count again on leaving, so the total is 1 for
        // either side and never 2.
        bool worked = onEnter || onExit;
        Assert.Equal(worked ? 1f : 0f, rig.Ui.percentage);
        Assert.Equal(!worked, spot.gameObject.activeSelf);
        // A Lifter shows its crane's debris in place of the opened crack, so exactly one of the
        // two looks appears for a worked spot.
        Assert.Equal(worked && tag != "Lifter", spot.CrackToBeOpen!.activeSelf);
        Assert.Equal(tag == "Lifter", rig.Lifter.lifterCrane_Debris!.activeSelf);
        // One contact at level 2 fills a thirtieth of the bar. The value comes from the fill image
        // when there is one, otherwise from FillAmount.
        Assert.Equal(worked ? 1f / 30f : 0f, rig.Ui.level_Progress_Fill?.fillAmount ?? rig.Ui.FillAmount);
    }

    [Fact]
    public void A_closed_door_leaves_the_spot_untouched_for_a_later_dump()
    {
        using ObjectiveRig rig = ObjectiveRig.Create(level: 2);
        CheckCrack spot = ObjectiveRig.AddSpot(ObjectiveRig.SpotAt);
        var truck = ObjectiveRig.AddTool("Dumper");
        rig.Host.Step(2);

        // A full pass with the door shut, entering and leaving, must not use the spot up, or the
        // second pass below would have nothing to count.
        rig.MoveTo(truck, ObjectiveRig.SpotAt);
        rig.MoveTo(truck, ObjectiveRig.Away);
        Assert.True(spot.gameObject.activeSelf);
        Assert.Equal(0f, rig.Ui.percentage);

        rig.Truck.isDoorOpened = true;
        rig.MoveTo(truck, ObjectiveRig.SpotAt);
        rig.MoveTo(truck, ObjectiveRig.Away);
        Assert.False(spot.gameObject.activeSelf);
        Assert.Equal(1f, rig.Ui.percentage);
    }

    [Fact]
    public void In_level_18_every_dump_over_the_same_spot_counts_and_the_cement_shows()
    {
        using ObjectiveRig rig = ObjectiveRig.Create(level: 18);
        // The renderer starts off, so finding it enabled at the end proves that the dumps switched
        // it on.
        CheckCrack spot = ObjectiveRig.AddSpot(ObjectiveRig.SpotAt, withHiddenRenderer: true);
        var truck = ObjectiveRig.AddTool("Dumper");
        rig.Truck.isDoorOpened = true;
        rig.Host.Step(2);

        // Three passes give 3 only because the spot stays active after a dump in this level;
        // elsewhere the first count switches it off.
        for (int i = 0; i < 3; i++)
        {
            rig.MoveTo(truck, ObjectiveRig.SpotAt);
            rig.MoveTo(truck, ObjectiveRig.Away);
        }

        Assert.Equal(3f, rig.Ui.percentage);
        Assert.True(spot.gameObject.activeSelf);
        Assert.True(spot.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(spot.CrackToBeOpen!.activeSelf);
    }

    [Fact]
    public void A_spot_worked_by_one_tool_ignores_the_next()
    {
        using ObjectiveRig rig = ObjectiveRig.Create(level: 0);
        ObjectiveRig.AddSpot(ObjectiveRig.SpotAt);
        var cutter = ObjectiveRig.AddTool("Cutter");
        var roller = ObjectiveRig.AddTool("Roller");
        rig.Host.Step(2);

        // The cutter's entry switches the spot off, so the roller arriving at the same place meets
        // nothing and the total stays 1, not 2.
        rig.MoveTo(cutter, ObjectiveRig.SpotAt);
        rig.MoveTo(roller, ObjectiveRig.SpotAt);
        rig.MoveTo(cutter, ObjectiveRig.Away);
        rig.MoveTo(roller, ObjectiveRig.Away);

        Assert.Equal(1f, rig.Ui.percentage);
    }

    [Fact]
    public void The_26th_opened_crack_of_level_0_wins_it()
    {
        var spots = new List<CheckCrack>();
        using ObjectiveRig rig = ObjectiveRig.Create(level: 0, () =>
        {
            for (int i = 0; i < 30; i++)
            {
                // Spots lie 3 apart while a spot and a tool together reach 0.6 + 0.25 = 0.85 from
                // their centres, so the cutter touches one at a time.
                spots.Add(ObjectiveRig.AddSpot(new System.Numerics.Vector3(0f, 0f, i * 3f)));
            }
        });
        var cutter = ObjectiveRig.AddTool("Cutter");
        rig.Host.Step(2);

        for (int i = 0; i < 26; i++)
        {
            // Checked before each move, so the panel must still be hidden after 25 cracks. Four of
            // the thirty spots remain unworked at the win, so it comes from the count and not from
            // running out of spots.
            Assert.False(rig.Ui.levelWinPanel!.activeSelf, $"won after {i} cracks");
            rig.MoveTo(cutter, spots[i].transform.position);
        }

        Assert.True(rig.Ui.IsLevelWin);
        Assert.True(rig.Ui.levelWinPanel!.activeSelf);
    }

    [Fact]
    public void Without_a_worked_look_or_the_machines_the_contact_still_behaves()
    {
        using ObjectiveRig rig = ObjectiveRig.Create(level: 0);
        CheckCrack spot = ObjectiveRig.AddSpot(ObjectiveRig.SpotAt);
        spot.CrackToBeOpen = null;
        // With no machines, the rig's Truck and Lifter properties have nothing to index, so this
        // test must not read them.
        rig.Game.myVehicle = [];
        var painter = ObjectiveRig.AddTool("Painter");
        var lifter = ObjectiveRig.AddTool("Lifter");
        CheckCrack second = ObjectiveRig.AddSpot(new System.Numerics.Vector3(0f, 0f, 10f));
        rig.Host.Step(2);

        rig.MoveTo(painter, ObjectiveRig.SpotAt);
        Assert.Equal(1f, rig.Ui.percentage);

        // No lifter crane in the scene: its contact is ignored.
        rig.MoveTo(lifter, second.transform.position);
        rig.MoveTo(lifter, ObjectiveRig.Away);
        Assert.True(second.gameObject.activeSelf);
        Assert.Equal(1f, rig.Ui.percentage);
        // The spot and the total would look the same if the contact had thrown, so the runtime's
        // failure count tells an ignored contact from a failed one.
        Assert.Equal(0, rig.Host.Runtime.UnhandledBehaviourFailures);
    }
}
