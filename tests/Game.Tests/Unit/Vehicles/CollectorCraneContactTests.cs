/*
 * Checks what the collector crane does when its bucket's trigger enters, stays on or leaves a
 * tagged patch. Each test builds a rig with a stored level and mode, puts a patch far off, and
 * moves the whole crane onto it and back while the host runs the physics. The results are read
 * from the two dust emitters, the host's log and whether the crane's object was destroyed. Level
 * and mode live in the static `Data`, which the rig sets before it builds the crane.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class CollectorCraneContactTests
{
    /// <summary>
    /// The rig leaves the crane at the origin, so moving here takes the bucket 20 units from the
    /// patch and ends the contact.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, 0f);
    private static readonly Vector3 PatchAt = new(20f, 0f, 0f);
    private static readonly Vector3 OtherPatchAt = new(40f, 0f, 0f);
    private const float FixedStep = 0.02f;

    [Fact]
    public void Both_dusts_are_stopped_when_the_scene_starts_whatever_the_level()
    {
        using CollectorCraneRig rig = CollectorCraneRig.Create(level: 1, mode: 0);
        // The rig builds both emitters to play on awake and has already run one frame, so a silent
        // emitter here was stopped by the crane.
        Assert.False(rig.Crane.sandParticle.isPlaying);
        Assert.False(rig.Crane.sandParticle_1.isPlaying);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(15, 2, true)]
    [InlineData(0, 0, false)]
    [InlineData(9, 1, false)]
    [InlineData(13, 2, false)]
    [InlineData(14, 2, false)]
    [InlineData(16, 2, false)]
    public void A_crack_raises_the_levels_own_dust_and_leaving_it_stops_that_dust(int level, int mode, bool mud)
    {
        using CollectorCraneRig rig = CollectorCraneRig.Create(level, mode);
        CollectorCraneRig.AddPatch(PatchAt, "Crack");
        rig.Host.Step(2);
        // `sandParticle_1` is the mud emitter. The rows expect it at level 1 in mode 0 and level
        // 15 in mode 2, and the other emitter elsewhere.
        ParticleEmitter shown = mud ? rig.Crane.sandParticle_1 : rig.Crane.sandParticle;
        ParticleEmitter other = mud ? rig.Crane.sandParticle : rig.Crane.sandParticle_1;

        rig.MoveTo(PatchAt);
        Assert.True(shown.isPlaying);
        Assert.False(other.isPlaying);
        Assert.Contains("Crack", rig.Host.LogLines);

        rig.MoveTo(Away);
        Assert.False(shown.isPlaying);
        Assert.False(other.isPlaying);
    }

    [Fact]
    public void The_dust_is_chosen_from_the_stored_level_at_each_contact()
    {
        using CollectorCraneRig rig = CollectorCraneRig.Create(level: 9, mode: 1);
        CollectorCraneRig.AddPatch(PatchAt, "Crack");
        rig.Host.Step(2);
        // Changed after the crane has started at level 9, so a dust chosen once at the start would
        // be the wrong one here.
        Data.CurrentLevel = 15;
        rig.MoveTo(PatchAt);
        Assert.True(rig.Crane.sandParticle_1.isPlaying);
        Assert.False(rig.Crane.sandParticle.isPlaying);
    }

    [Fact]
    public void Leaving_something_untagged_stops_the_dust_on_a_crack_and_the_next_stay_starts_it_again()
    {
        using CollectorCraneRig rig = CollectorCraneRig.Create(level: 10, mode: 1);
        CollectorCraneRig.AddPatch(PatchAt, "Crack");
        // Shifted by 0.4, this 1-unit box spans z from -0.1 to 0.9 and still overlaps the bucket's
        // -0.25 to 0.25, so the bucket touches both patches at once.
        GameObject loose = CollectorCraneRig.AddPatch(PatchAt + new Vector3(0f, 0f, 0.4f), "Untagged");
        rig.Host.Step(2);
        rig.MoveTo(PatchAt);
        Assert.True(rig.Crane.sandParticle.isPlaying);

        // The untagged patch moves off the bucket while the bucket stays on the crack; each
        // frame below is exactly one physics step.
        loose.transform.position = OtherPatchAt;
        rig.Host.Step(1, FixedStep);
        Assert.False(rig.Crane.sandParticle.isPlaying);

        // Nothing has moved since the last step, so no new entry can restart the dust; only the
        // continuing stay on the crack does.
        rig.Host.Step(1, FixedStep);
        Assert.True(rig.Crane.sandParticle.isPlaying);
    }

    [Theory]
    [InlineData("Collector")]
    [InlineData("Parking")]
    [InlineData("Untagged")]
    public void An_enter_logs_the_others_tag_whatever_it_is_and_only_a_crack_raises_dust(string tag)
    {
        using CollectorCraneRig rig = CollectorCraneRig.Create(level: 11, mode: 1);
        CollectorCraneRig.AddPatch(PatchAt, tag);
        rig.Host.Step(2);
        rig.MoveTo(PatchAt);
        Assert.Contains(tag, rig.Host.LogLines);
        Assert.False(rig.Crane.sandParticle.isPlaying);
        Assert.False(rig.Crane.sandParticle_1.isPlaying);
    }

    [Theory]
    // Mode, the tag of the crane's own object, and whether an exit destroys the crane.
    [InlineData(1, "Parking", "Crack", true)]
    [InlineData(1, "Parking", "Collector", true)]
    [InlineData(1, "Untagged", "Crack", false)]
    [InlineData(0, "Parking", "Crack", false)]
    [InlineData(2, "Parking", "Untagged", false)]
    public void In_the_stadium_a_crane_tagged_parking_gives_itself_up_on_any_exit(int mode, string ownTag, string patchTag, bool destroyed)
    {
        // Pairs each mode with a level that the dust rows also use with it, so the stored state
        // stays consistent.
        int level = mode switch { 0 => 1, 1 => 9, _ => 13 };
        using CollectorCraneRig rig = CollectorCraneRig.Create(level, mode, rootTag: ownTag);
        CollectorCraneRig.AddPatch(PatchAt, patchTag);
        rig.Host.Step(2);
        rig.MoveTo(PatchAt);
        Assert.False(rig.Crane.gameObject.IsDestroyed, "entering destroys nothing");

        rig.MoveTo(Away);
        // Both mode 1 rows with a "Parking" crane expect destruction, whichever patch is left;
        // changing the mode or the crane's own tag prevents it.
        Assert.Equal(destroyed, rig.Crane.gameObject.IsDestroyed);
    }
}
