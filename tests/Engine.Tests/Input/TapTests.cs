using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Input;

/// <summary>
/// A press and its release that reach the runtime between the same two frames (a quick tap on a
/// slow frame) are seen as a press for one frame and a release in the next, in the order they came.
/// </summary>
public sealed class TapTests
{
    [Fact]
    public void Keys_tapped_within_one_frame_are_each_held_for_one_frame_in_turn()
    {
        using HeadlessHost host = HeadlessHost.WithScene(() => { });
        host.KeyDown(Key.Space);
        host.KeyUp(Key.Space);
        host.KeyDown(Key.A);
        host.KeyUp(Key.A);

        host.Step();
        Assert.True(Engine.Input.GetKey(Key.Space));
        Assert.False(Engine.Input.GetKey(Key.A), "the second tap waits for the first to end");

        host.Step();
        Assert.False(Engine.Input.GetKey(Key.Space));
        Assert.True(Engine.Input.GetKey(Key.A), "the second tap follows in order");

        host.Step();
        Assert.False(Engine.Input.GetKey(Key.A) || Engine.Input.GetKey(Key.Space));
    }

    [Fact]
    public void A_click_within_one_frame_presses_the_button_for_a_frame_then_releases_and_clicks_it()
    {
        var log = new List<string>();
        Button button = null!;
        using HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            button = new GameObject("Button", canvas.transform).AddComponent<Button>();
            button.rect.size = new System.Numerics.Vector2(400f, 200f);
            button.onPress.AddListener(() => log.Add("pressed"));
            button.onRelease.AddListener(() => log.Add("released"));
            button.onClick.AddListener(() => log.Add("clicked"));
        });
        host.Step();

        host.PointerDown(button);
        host.PointerUp(button);
        host.Step();
        Assert.Equal(["pressed"], log);
        Assert.True(button.isPressed);

        host.Step();
        Assert.Equal(["pressed", "released", "clicked"], log);
        Assert.False(button.isPressed);
    }
}
