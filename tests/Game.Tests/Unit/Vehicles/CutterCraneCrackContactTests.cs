/*
 * Checks how touching a patch drives the cutter crane's `Start_Cutter` flag and its dust. The
 * crane is moved onto a tagged patch and away again while the host steps, and the flag, emitter
 * and log are read after each move. Entering a crack sets the same flag as the cutter button, and
 * leaving can clear it even while the button is held.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Tests.Unit.Vehicles;

public sealed class CutterCraneCrackContactTests
{
    private static readonly Vector3 Away = new(0f, 0f, 0f);
    private static readonly Vector3 PatchAt = new(20f, 0f, 0f);

    [Fact]
    public void A_crack_starts_the_cutter_on_entry_and_the_dust_with_the_first_stay()
    {
        using CutterRig rig = CutterRig.Create();
        CutterRig.AddPatch(PatchAt, "Crack");
        rig.Host.Step(2);

        rig.Root.position = PatchAt;
        StepUntilContact(rig, () => rig.Crane.Start_Cutter);
        // The step loop ends in the frame that sets the flag, which is the only moment when entry
        // can be told from the first stay.
        Assert.False(rig.Crane.sandParticle.isPlaying);

        rig.Host.Step(2);
        Assert.True(rig.Crane.sandParticle.isPlaying);
        Quaternion spin = rig.Cutter.localRotation;
        rig.Host.Step();
        // No button was pressed, so the contact alone keeps the cutter turning.
        Assert.NotEqual(spin, rig.Cutter.localRotation);
    }

    [Theory]
    [InlineData("Crack", true)]
    [InlineData("Untagged", true)]
    [InlineData("Cutter", false)]
    [InlineData("Parking", false)]
    public void Leaving_a_crack_or_anything_untagged_stops_the_held_cutter_and_its_dust(string tag, bool stops)
    {
        using CutterRig rig = CutterRig.Create();
        CutterRig.AddPatch(PatchAt, tag);
        rig.Host.Step(2);
        rig.Root.position = PatchAt;
        rig.Host.Step(3);
        // Flag and dust are switched on by hand because only a crack would start them; the other
        // rows would otherwise have nothing to stop or keep.
        rig.Crane.OnCutterPressed();
        rig.Crane.sandParticle.Play();

        rig.Root.position = Away;
        rig.Host.Step(3);

        Assert.Equal(!stops, rig.Crane.Start_Cutter);
        Assert.Equal(!stops, rig.Crane.sandParticle.isPlaying);

        // Every exit names what was left, whatever it was.
        Assert.Contains("Patch " + tag, rig.Host.LogLines);
        Assert.Contains(tag, rig.Host.LogLines);

        // Stopped by the exit, it stays stopped until the button is pressed again.
        rig.Host.Step(10);
        Assert.Equal(!stops, rig.Crane.Start_Cutter);
        rig.Crane.OnCutterRelease();
        rig.Crane.OnCutterPressed();
        Assert.True(rig.Crane.Start_Cutter);
    }

    private static void StepUntilContact(CutterRig rig, Func<bool> contact)
    {
        // Checks before each step and stops as soon as contact shows, so the caller sees that very
        // frame and none after it.
        for (int i = 0; i < 4 && !contact(); i++)
        {
            rig.Host.Step();
        }

        Assert.True(contact(), "no contact within four frames");
    }
}
