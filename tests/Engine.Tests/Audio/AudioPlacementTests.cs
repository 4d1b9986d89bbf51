/*
 * Checks the level and pan that AudioPlacement.Place works out from a listener's pose, a sound's
 * position, a placement amount from 0 to 1 and two distances. The table covers fully placed
 * sounds, and the second test covers the unplaced, listenerless and half-placed ones.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Audio;

/// <summary>Sounds placed in the world: the side they lie on and how far away they are, heard from a listener.</summary>
public sealed class AudioPlacementTests
{
    /// <summary>
    /// Level is full within the near distance, then falls as near / distance, 5 / 20 = 0.25 for
    /// example, and reaches silence at the far one.
    /// </summary>
    private const float Near = 5f, Far = 80f;

    /// <summary>A listener at the origin facing +z, turned by <paramref name="yaw"/> degrees; a sound at (x, z).</summary>
    public static TheoryData<float, float, float, float, float, string> Cases() => new()
    {
        { 0f, 0f, 3f, 1f, 0f, "ahead and near: full level, centred" },
        { 0f, 0f, -20f, 0.25f, 0f, "behind: centred, quieter with distance" },
        { 0f, 10f, 0f, 0.5f, 0.8f, "to the right at twice the near distance: half level, leaning right" },
        { 0f, -10f, 0f, 0.5f, -0.8f, "to the left: the same to the other ear" },
        { 180f, 10f, 0f, 0.5f, -0.8f, "the listener turned round: right becomes left" },
        { 0f, 1f, 0f, 1f, 0.16f, "right beside the listener: all around, hardly leaning" },
        { 0f, 0f, 80f, 0f, 0f, "at the far distance: silent" },
        { 0f, 0f, 70f, 0.038f, 0f, "nearly there: fading out" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_placed_sound_leans_to_its_side_and_falls_off_with_distance(float yaw, float x, float z, float gain, float pan, string what)
    {
        using var host = HeadlessHost.WithScene(static () => { });
        var listener = new GameObject("ears");
        // A yaw of 180 turns the listener's right towards -x, so a sound at +x must pan to the
        // left.
        listener.transform.rotation = Rotations.Euler(0f, yaw, 0f);

        (float g, float p) = AudioPlacement.Place(listener.transform, new Vector3(x, 0f, z), 1f, Near, Far);

        // The tolerance still tells the fade apart: at 70 the plain ratio is 0.071, while 0.038 is
        // expected.
        Assert.True(MathF.Abs(g - gain) < 0.01f, $"{what}: level {g}");
        Assert.True(MathF.Abs(p - pan) < 0.01f, $"{what}: pan {p}");
    }

    [Fact]
    public void An_unplaced_sound_or_no_listener_plays_evenly_at_full_level()
    {
        using var host = HeadlessHost.WithScene(static () => { });
        var listener = new GameObject("ears");

        // Placed, this sound would be at 5 / 40 = 0.125, so full level shows that distance was
        // ignored.
        Assert.Equal((1f, 0f), AudioPlacement.Place(listener.transform, new Vector3(40f, 0f, 0f), 0f, Near, Far));
        Assert.Equal((1f, 0f), AudioPlacement.Place(null, new Vector3(40f, 0f, 0f), 1f, Near, Far));

        // Half placed: half-way between even and placed.
        (float g, float p) = AudioPlacement.Place(listener.transform, new Vector3(10f, 0f, 0f), 0.5f, Near, Far);
        // Fully placed gives level 0.5 and pan 0.8; half-way from (1, 0) that is 0.75 and 0.4.
        Assert.Equal(0.75f, g, 0.01f);
        Assert.Equal(0.4f, p, 0.01f);
    }
}
