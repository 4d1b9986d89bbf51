/*
 * Checks how the lifter crane's dust effect follows the colliders its bucket touches. The tests
 * create tagged patches far away, move them onto the bucket and off again, and step the host so
 * that the contacts are reported. A crack starts the dust while the bucket stays in it, and
 * leaving a crack or an untagged collider stops it.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class LifterCraneContactTests
{
    /// <summary>
    /// Out of the bucket's reach, so that a test decides by moving the patch when contact begins
    /// and ends.
    /// </summary>
    private static readonly Vector3 Far = new(40f, 0f, 0f);

    [Fact]
    public void The_dust_plays_on_a_crack_and_stops_on_leaving_it()
    {
        using LifterCraneRig rig = LifterCraneRig.Create();
        GameObject crack = LifterCraneRig.AddPatch(Far, "Crack");
        rig.Host.Step(2);
        Assert.False(rig.Crane.sandParticle.isPlaying);

        crack.transform.position = rig.Bucket.position;
        rig.Host.Step(3);
        Assert.True(rig.Crane.sandParticle.isPlaying);

        crack.transform.position = Far;
        rig.Host.Step(3);
        Assert.False(rig.Crane.sandParticle.isPlaying);
    }

    [Fact]
    public void Leaving_an_untagged_collider_stops_the_dust_while_the_bucket_is_still_in_a_crack_and_the_next_stay_restarts_it()
    {
        using LifterCraneRig rig = LifterCraneRig.Create();
        GameObject crack = LifterCraneRig.AddPatch(Far, "Crack");
        // Set 5 units from the crack, so the two patches do not overlap while they wait.
        GameObject stone = LifterCraneRig.AddPatch(Far + new Vector3(5f, 0f, 0f), GameObject.Untagged);
        rig.Host.Step(2);
        crack.transform.position = rig.Bucket.position;
        stone.transform.position = rig.Bucket.position;
        rig.Host.Step(3);
        Assert.True(rig.Crane.sandParticle.isPlaying);

        // Exits are told after the step's stays: the dust is off after the step that sees the
        // stone gone, and the crack's stay in the next step starts it again.
        stone.transform.position = Far + new Vector3(5f, 0f, 0f);
        // Frames are stepped one at a time here, because after two of them the dust would already
        // be running again and the short stop would go unseen.
        rig.Host.Step(1, dt: 0.021f);
        Assert.False(rig.Crane.sandParticle.isPlaying);
        rig.Host.Step(1, dt: 0.021f);
        Assert.True(rig.Crane.sandParticle.isPlaying);
    }

    [Theory]
    [InlineData("Parking")]
    [InlineData("Dumper")]
    public void Other_tags_leave_the_dust_as_it_is(string tag)
    {
        using LifterCraneRig rig = LifterCraneRig.Create(dustPlaying: true);
        GameObject other = LifterCraneRig.AddPatch(Far, tag);
        rig.Host.Step(2);
        Assert.True(rig.Crane.sandParticle.isPlaying, "scene start leaves the dust as the scene made it");
        other.transform.position = rig.Bucket.position;
        rig.Host.Step(3);
        other.transform.position = Far;
        rig.Host.Step(3);
        Assert.True(rig.Crane.sandParticle.isPlaying);
    }

    [Fact]
    public void The_controller_never_touches_the_load()
    {
        using LifterCraneRig rig = LifterCraneRig.Create();
        GameObject crack = LifterCraneRig.AddPatch(Far, "Crack");
        // The load is switched on first, so that hiding it, on entering or leaving the crack,
        // would fail the final check.
        rig.Crane.lifterCrane_Debris!.SetActive(true);
        crack.transform.position = rig.Bucket.position;
        rig.Host.Step(3);
        crack.transform.position = Far;
        rig.Host.Step(3);
        Assert.True(rig.Crane.lifterCrane_Debris.activeSelf);
    }
}
