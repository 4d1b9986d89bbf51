/*
 * Checks the layout and keys of the on-screen driving buttons, and what happens to a machine when
 * their group is hidden. The layout test relies on the frame DrivingRig.Create steps, as the
 * buttons have no usable rectangles before it. The other tests keep W held throughout, so the
 * machine's reaction cannot come from the key being released.
 */
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Platform.Tests.Driving;

public sealed class DrivingButtonsTests
{
    [Fact]
    public void The_group_holds_four_thumb_sized_buttons_in_the_lower_corners_with_their_keys()
    {
        using var rig = DrivingRig.Create();
        Assert.Equal("carControllerButtons", rig.ButtonGroup.name);
        Assert.Same(rig.Buttons, DrivingButtons.current);

        (Button b, Key key, Key alt, bool leftSide)[] expected =
        [
            (rig.Buttons.left!, Key.A, Key.Left, true),
            (rig.Buttons.right!, Key.D, Key.Right, true),
            (rig.Buttons.brake!, Key.S, Key.Down, false),
            (rig.Buttons.accelerate!, Key.W, Key.Up, false),
        ];

        RectF screen = rig.Host.Runtime.Ui.CanvasRect;
        foreach ((Button b, Key key, Key alt, bool leftSide) in expected)
        {
            RectF r = b.rect.Rect;
            Assert.Equal(key, b.hotkey);
            Assert.Equal(alt, b.altHotkey);
            Assert.True(b.showHint);
            Assert.True(r.width >= 180f && r.height >= 180f, $"{b.name} is {r.width}×{r.height}");
            // Y grows downwards on the canvas, so the lower half starts at height / 2. Sideways
            // the middle third stays free: on a 1920-wide canvas, left buttons end by 640 and
            // right ones start at 1280 or later.
            Assert.True(r.y >= screen.height / 2f && r.yMax <= screen.height, $"{b.name} not in the lower half");
            Assert.True(leftSide ? r.xMax <= screen.width / 3f : r.x >= screen.width * 2f / 3f, $"{b.name} on the wrong side");
            // Hitting the centre must return the button itself, which fails if anything lies over
            // it.
            Assert.Same(b, rig.Host.Runtime.Ui.HitTest(r.center));
        }
    }

    [Fact]
    public void Hiding_the_group_while_a_key_is_held_stops_the_throttle()
    {
        using var rig = DrivingRig.Create();
        rig.Host.KeyDown(Key.W);
        rig.Host.RunFor(1f);
        float v = rig.Car.speed;
        Assert.True(v > 2f);

        rig.ButtonGroup.SetActive(false);
        rig.Host.RunFor(1f);
        Assert.True(rig.Car.speed < v, "still accelerating with the buttons hidden");
        // The throttle must read exactly zero even though W is still down.
        Assert.Equal(0f, rig.Car.playerInput.throttle);
    }

    [Fact]
    public void A_machine_whose_controls_are_taken_away_brakes_itself_to_a_stop()
    {
        using var rig = DrivingRig.Create();
        rig.Host.KeyDown(Key.W);
        rig.Host.RunFor(3f);
        Assert.True(rig.Car.speed > 5f);

        // A win or fail panel hides the buttons: nobody can brake, so the machine must not roll on.
        rig.ButtonGroup.SetActive(false);
        // Measured from the moment the buttons vanish, so the 10 m limit covers the whole stop.
        System.Numerics.Vector3 from = rig.Position;
        rig.Host.RunFor(4f);
        Assert.True(MathF.Abs(rig.Car.speed) < 0.05f, $"still rolling at {rig.Car.speed} m/s");
        Assert.True(System.Numerics.Vector3.Distance(from, rig.Position) < 10f, "rolled on too far");
    }

    [Fact]
    public void A_machine_pushed_up_by_a_low_block_comes_back_down_to_the_ground()
    {
        using var rig = DrivingRig.Create();
        float ground = rig.Position.Y;
        rig.Host.KeyDown(Key.W);
        rig.Host.Step();
        // Lifts the machine directly, standing in for a block that pushed it up.
        rig.Machine.transform.position += new System.Numerics.Vector3(0f, 0.4f, 0f);
        // Free fall from 0.4 m takes about 0.29 s, so being back down in 0.2 s asks for more than
        // ordinary gravity from rest.
        rig.Host.RunFor(0.2f);
        Assert.Equal(ground, rig.Position.Y, 3);
    }
}
