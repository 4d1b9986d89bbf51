/*
 * Checks how a guard that casts rays from a set of points turns a hit on the basement layer into a
 * level failure. Build lays out a pit, plain ground and the points while the rig creates its
 * scene; the tests then move the points and step the host so that the rays are cast again.
 * Outcomes are read from the guard's boolArray, the host's log and the UIManager's fail state and
 * panel.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;

namespace Groundwork.Game.Tests.Unit.Objectives;

public sealed class LifterRaycastTests
{
    /// <summary>
    /// The pit spans x from -3 to 3 and the ground from 17 to 23, so these three places are clearly
    /// over one, the other or neither, and above the boxes' tops at 0.5.
    /// </summary>
    private static readonly Vector3 OverPit = new(0f, 5f, 0f);
    private static readonly Vector3 OverGround = new(20f, 5f, 0f);
    private static readonly Vector3 OverNothing = new(-40f, 5f, 0f);

    private sealed record Guard(LifterRaycast Rays, GameObject[] Points);

    /// <summary>A basement pit at the origin, plain ground beside it, and a guard watching <paramref name="count"/> points.</summary>
    private static Guard Build(int count)
    {
        var pit = new GameObject("Basement pit") { layer = GameBoot.BasementLayer };
        pit.AddComponent<BoxCollider>(b => b.size = new Vector3(6f, 1f, 6f));
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(20f, 0f, 0f);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(6f, 1f, 6f));

        var points = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new GameObject("Bucket point " + i);
            // Points start over nothing, so the frame that Create runs cannot raise a failure
            // before the test begins.
            points[i].transform.position = OverNothing;
        }

        LifterRaycast rays = new GameObject("Basement guard").AddComponent<LifterRaycast>(g =>
        {
            g.objectsToRaycast = points;
            g.raycastLayerMask = LayerMask.Everything;
        });
        return new Guard(rays, points);
    }

    [Fact]
    public void Two_points_over_the_pit_raise_one_failure_and_the_fail_panel_follows_six_seconds_later()
    {
        Guard? guard = null;
        using ObjectiveRig rig = ObjectiveRig.Create(16, () => guard = Build(2));
        rig.Host.Step();

        guard!.Points[0].transform.position = OverPit;
        // One unit to the side is still over the pit, so both points hit in the same frame, yet
        // only one log line may follow.
        guard.Points[1].transform.position = OverPit + Vector3.UnitX;
        rig.Host.Step();

        Assert.True(rig.Ui.IsLevelFail);
        Assert.Equal(new[] { true, true }, guard.Rays.boolArray);
        Assert.Single(rig.Host.LogLines, l => l == "Raycast hitted Basement!");
        Assert.False(rig.Ui.levelFailPanel!.activeSelf);

        // The machine moves away at once; the panel comes all the same, once.
        guard.Points[0].transform.position = OverGround;
        guard.Points[1].transform.position = OverNothing;
        // The two runs bracket the delay: hidden at 5.9 seconds, shown by 6.1.
        rig.Host.RunFor(5.9f);
        Assert.False(rig.Ui.levelFailPanel.activeSelf);
        rig.Host.RunFor(0.2f);
        Assert.True(rig.Ui.levelFailPanel.activeSelf);

        guard.Points[0].transform.position = OverPit;
        // Seven seconds outlast the delay, so a second failure from the new hit would have had
        // time to show.
        rig.Host.RunFor(7f);
        Assert.Single(rig.Host.LogLines, l => l == "Raycast hitted Basement!");
    }

    [Fact]
    public void A_ray_that_meets_nothing_clears_its_point_and_one_that_meets_other_ground_keeps_it()
    {
        Guard? guard = null;
        using ObjectiveRig rig = ObjectiveRig.Create(16, () => guard = Build(2));
        rig.Host.Step();
        Assert.Equal(new[] { false, false }, guard!.Rays.boolArray);

        guard.Points[0].transform.position = OverPit;
        guard.Points[1].transform.position = OverPit;
        rig.Host.Step();

        // Both flags are true here. Meeting nothing resets the first, while the hit on plain
        // ground leaves the second as it was.
        guard.Points[0].transform.position = OverNothing;
        guard.Points[1].transform.position = OverGround;
        rig.Host.Step();

        Assert.Equal(new[] { false, true }, guard.Rays.boolArray);
    }

    [Fact]
    public void The_pit_outside_the_layer_mask_is_never_seen()
    {
        Guard? guard = null;
        using ObjectiveRig rig = ObjectiveRig.Create(16, () => guard = Build(1));
        // The pit lies on the basement layer, so a mask of "Default" alone leaves it out even
        // though the point is right above it.
        guard!.Rays.raycastLayerMask = LayerMask.GetMask("Default");
        rig.Host.Step();

        guard.Points[0].transform.position = OverPit;
        rig.Host.RunFor(7f);

        Assert.False(rig.Ui.IsLevelFail);
        Assert.False(rig.Ui.levelFailPanel!.activeSelf);
    }
}
