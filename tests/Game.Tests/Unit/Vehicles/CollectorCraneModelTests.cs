/*
 * Checks the collector crane inside a full gameplay scene, where the other crane tests build one
 * by hand. One test reads the built machine at three levels: joint poses, bucket, tags and dust
 * emitters. The other works the on-screen buttons through their hotkeys and watches the crane's
 * flags. Both take the crane from index 2 of the game's vehicle array, so they depend on that
 * order.
 */
using Groundwork.Engine;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Game.Tests.Playthroughs;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>The collector crane as the gameplay scene builds it: what its controller relies on the scene for.</summary>
public sealed class CollectorCraneModelTests
{
    /// <summary>
    /// Keys that no crane button may take as its hotkey; the button test checks each of the four
    /// against this list.
    /// </summary>
    private static readonly Key[] Reserved =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Escape, Key.Enter, Key.R, Key.H, Key.M,
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(13)]
    public void The_joints_start_inside_their_ranges_and_the_bucket_is_the_tagged_tool(int level)
    {
        using GameplayHost game = GameplayHost.AtLevel(level);
        CollectorCrane crane = game.Gm.myVehicle[2].GetComponent<CollectorCrane>()!;
        float back = crane.Back_Handle.transform.localRotation.X;
        float front = crane.Front_Handle.transform.localRotation.X;
        // Raising a joint lowers its quaternion x, so the up limit is the smaller number and goes
        // first. A joint that started beyond a limit would ignore the button for that direction
        // and block those after it.
        Assert.InRange(back, CollectorCrane.BackHandleUpLimit, CollectorCrane.BackHandleDownLimit);
        Assert.InRange(front, CollectorCrane.FrontHandleUpLimit, CollectorCrane.FrontHandleDownLimit);

        // The bucket is looked up by name as a child of the stick, so renaming or moving it in the
        // scene breaks this test.
        Transform bucket = crane.Front_Handle.transform.Find("Bucket")!;
        Assert.Equal("Collector", bucket.gameObject.tag);
        Assert.True(bucket.GetComponent<BoxCollider>()!.isTrigger);
        Assert.True(bucket.position.Y > 1f, "the bucket is carried clear of the ground for the drive");

        // The stadium's rule removes a crane whose own object is tagged "Parking": the level's
        // machine must never be that object, or digging the pitch would make it vanish.
        Assert.False(crane.gameObject.CompareTag("Parking"));
        // The crane shows one dust and keeps the other stopped, which a single shared emitter
        // could not do.
        Assert.NotSame(crane.sandParticle, crane.sandParticle_1);
    }

    [Fact]
    public void Each_button_drives_its_own_flag_through_its_own_key()
    {
        using GameplayHost game = GameplayHost.AtLevel(9);
        game.AcknowledgeBriefing();
        CollectorCrane crane = game.Gm.myVehicle[2].GetComponent<CollectorCrane>()!;
        GameObject group = game.Ui.collectorCrane_Data!;
        (string Label, Func<bool> Flag)[] rows =
        [
            ("Boom up", () => crane.MoveUp_BackHandle),
            ("Boom down", () => crane.MoveDown_BackHandle),
            ("Arm up", () => crane.MoveUp_FrontHandle),
            ("Arm down", () => crane.MoveDown_FrontHandle),
        ];
        var keys = new HashSet<Key>();
        foreach ((string label, Func<bool> flag) in rows)
        {
            Button button = PlaythroughDriver.ButtonIn(group, label);
            Assert.DoesNotContain(button.hotkey, Reserved);
            // `Add` returns false for a key already in the set, which is how two buttons sharing a
            // hotkey are caught.
            Assert.True(keys.Add(button.hotkey), $"{label} shares its key");

            game.Host.KeyDown(button.hotkey);
            game.Step(2);
            // `flag` is a delegate, so it reads the crane's current state here and again after the
            // key is let go; a stored bool would keep its first value.
            Assert.True(flag(), $"{label} held");
            game.Host.KeyUp(button.hotkey);
            game.Step(2);
            Assert.False(flag(), $"{label} let go");
        }
    }
}
