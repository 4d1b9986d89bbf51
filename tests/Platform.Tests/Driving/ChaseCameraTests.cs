/*
 * Checks where the chase camera ends up and how it gets there, by changing its settings or moving
 * the machine and then stepping the host. The camera eases towards its place, so tests for a final
 * position first let time run, while tests for limits look at every frame they step. Distance is
 * measured on the ground plane and height separately, matching the camera's two settings.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Platform.Tests.Driving;

public sealed class ChaseCameraTests
{
    /// <summary>
    /// Length on the ground plane, ignoring height: (3, 9, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Theory]
    [InlineData(11f, 2.5f)]
    [InlineData(13f, 6.5f)]
    [InlineData(9f, 2.5f)]
    [InlineData(5.5f, 3f)]
    [InlineData(24f, 2.5f)]
    public void Settles_behind_the_machine_at_the_set_distance_and_height(float distance, float height)
    {
        using var rig = DrivingRig.Create(r =>
        {
            // Moved off the origin and turned by 40°, so a camera that merely sat at -z of the
            // world origin would fail.
            r.Machine.transform.position = new Vector3(5f, 0f, 8f);
            r.Machine.transform.rotation = Rotations.Euler(0f, 40f, 0f);
        });

        // Set after the first frame, as the level setup does once the camera already follows.
        rig.Chase.distance = distance;
        rig.Chase.height = height;
        rig.Host.RunFor(3f);

        Transform cam = rig.Chase.transform;
        Vector3 toMachine = rig.Position - cam.position;
        Assert.Equal(distance, Flat(toMachine), 0.05f);
        Assert.Equal(height, cam.position.Y - rig.Position.Y, 0.05f);
        // The first limit allows about 2.6° off the machine's line. The second is far looser,
        // about 26°, because the camera aims ahead of the machine and not at its centre.
        Assert.True(Vector3.Dot(Vector3.Normalize(toMachine with { Y = 0f }), rig.Forward) > 0.999f, "not behind the machine");
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(toMachine)) > 0.9f, "not looking at the machine");
    }

    [Fact]
    public void Follows_a_turning_machine_round_behind_it_without_falling_back()
    {
        using var rig = DrivingRig.Create(r => { r.Chase.distance = 11f; r.Chase.height = 2.5f; });
        rig.Host.KeyDown(Key.W);
        rig.Host.KeyDown(Key.D);
        float widest = 0f;
        for (int i = 0; i < 240; i++)
        {
            rig.Host.Step();
            // The largest gap over all frames counts, since the camera could fall back during the
            // turn and catch up before the end.
            widest = MathF.Max(widest, Flat(rig.Position - rig.Chase.transform.position));
        }

        Assert.True(widest < 11f + 2f, $"camera fell {widest} m behind");
        Vector3 toMachine = rig.Position - rig.Chase.transform.position;
        Assert.True(Vector3.Dot(Vector3.Normalize(toMachine with { Y = 0f }), rig.Forward) > 0.8f, "camera not behind the turning machine");

        // It looks ahead of the machine, not at its back.
        Vector3 ahead = rig.Position + (rig.Forward * rig.Chase.lookAhead);
        Assert.True(Vector3.Dot(rig.Chase.transform.forward, Vector3.Normalize(ahead - rig.Chase.transform.position)) > 0.99f);
    }

    [Fact]
    public void Never_dips_below_the_ground()
    {
        // A height of -4 asks for a spot below the ground, so the lower limit has to take over.
        using var rig = DrivingRig.Create(r => { r.Chase.height = -4f; r.Chase.distance = 8f; });
        float lowest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            rig.Host.Step();
            lowest = MathF.Min(lowest, rig.Chase.transform.position.Y);
        }

        Assert.True(lowest >= rig.Chase.groundHeight + rig.Chase.minHeightAboveGround - 1e-4f, $"camera at y {lowest}");
    }

    [Theory]
    [InlineData(-4f)]
    [InlineData(-6.5f)]
    public void A_wall_behind_the_machine_brings_the_camera_in_in_front_of_it(float wallZ)
    {
        using var rig = DrivingRig.Create(r =>
        {
            DrivingRig.MakeWall(wallZ);
            // Lies between the machine and the wall, spanning z -2.5 to -1.5. Being a trigger, it
            // must not count as an obstacle.
            new GameObject("trigger volume").AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(30f, 6f, 1f); }).transform.position = new Vector3(0f, 0f, -2f);
        });

        for (int i = 0; i < 120; i++)
        {
            rig.Host.Step();
            // Checked on every frame, because a camera that passes through the wall and comes back
            // would look right at the end.
            Assert.True(rig.Chase.transform.position.Z > wallZ + 0.5f, $"camera at {rig.Chase.transform.position} behind the wall face at {wallZ + 0.5f}");
        }

        // It is only pulled in, not lifted or thrown aside, and the trigger volume did not block it.
        Vector3 p = rig.Chase.transform.position;
        // Beyond -2.5 is behind the trigger volume, so with the wall at -4 the camera has to sit
        // between -3.5 and -2.5.
        Assert.True(p.Z < -2.5f, $"camera at {p}");
        Assert.Equal(0f, p.X, 2);

        // Without the wall it goes back out to its distance.
        foreach (BoxCollider c in rig.Host.Runtime.Physics.Colliders.OfType<BoxCollider>().Where(c => c.gameObject.name == "wall").ToArray())
        {
            c.enabled = false;
        }

        rig.Host.RunFor(2f);
        Assert.Equal(-rig.Chase.distance, rig.Chase.transform.position.Z, 1);
    }

    [Fact]
    public void A_cutscene_holds_the_view_and_gives_it_back_smoothly()
    {
        using var rig = DrivingRig.Create(r => r.Chase.distance = 11f);
        rig.Host.RunFor(1f);

        rig.Chase.Hold();
        var shot = new Vector3(40f, 15f, 40f);
        rig.Chase.transform.position = shot;
        // Moving the machine during the hold gives the camera a reason to move, which it must
        // ignore: the position is compared exactly.
        rig.Machine.transform.position = new Vector3(0f, 0f, 5f);
        rig.Host.RunFor(1f);
        Assert.Equal(shot, rig.Chase.transform.position);

        rig.Chase.Release();
        rig.Host.Step();
        Vector3 afterOne = rig.Chase.transform.position;
        // The following position is about 61 m from the shot on the ground plane, so a snap back
        // would far exceed 10 m. The lower bound then makes sure it moved at all.
        Assert.True(Vector3.Distance(afterOne, shot) < 10f, $"jumped {Vector3.Distance(afterOne, shot)} m in one frame");
        Assert.True(Vector3.Distance(afterOne, shot) > 0.1f, "did not pick up again");

        rig.Host.RunFor(4f);
        Assert.Equal(11f, Flat(rig.Position - rig.Chase.transform.position), 0.05f);
        Assert.Equal(rig.Chase.height, rig.Chase.transform.position.Y - rig.Position.Y, 0.05f);
    }

    [Fact]
    public void Eases_the_same_at_any_frame_rate()
    {
        Vector3 After(int fps)
        {
            using var rig = DrivingRig.Create(r => r.Chase.distance = 8f);
            rig.Host.RunFor(2f);
            rig.Chase.distance = 16f;
            rig.Chase.height = 6f;
            // Both rates cover the same 0.1 s: 3 steps of 1/30 s or 12 steps of 1/120 s.
            rig.Host.Step(fps / 10, 1f / fps);
            return rig.Chase.transform.position;
        }

        Vector3 slow = After(30);
        Vector3 fast = After(120);
        Vector3 settledAt = new(0f, 6f, -16f);
        // Once settled, both runs would agree whatever the easing did, so the comparison counts
        // only while the camera is still over a metre away.
        Assert.True(Vector3.Distance(slow, settledAt) > 1f, "already settled, the comparison shows nothing");
        Assert.True(Vector3.Distance(slow, fast) < 0.1f, $"30 fps at {slow}, 120 fps at {fast}");
    }
}
