/*
 * Checks RenderScale's parsing in both directions and drives AutoRenderScale with made-up frame
 * times, so no rendering or real clock is involved. The automatic scale judges frames in windows
 * of AutoRenderScale.Window, and Run feeds it whole windows on the same object, so each call
 * continues from the scale the last one left.
 */
using Groundwork.Desktop.Rendering;

namespace Groundwork.Desktop.Tests;

/// <summary>The 3D view's scale: what the setting accepts, and how the automatic mode follows frame times.</summary>
public sealed class RenderScaleTests
{
    [Theory]
    [InlineData("auto", 100, true)]
    [InlineData(" AUTO ", 100, true)]
    [InlineData("50", 50, false)]
    [InlineData("75%", 75, false)]
    [InlineData("100", 100, false)]
    public void Accepted_settings(string text, int percent, bool auto)
    {
        Assert.True(RenderScale.TryParse(text, out RenderScale scale));
        Assert.Equal(new RenderScale(percent, auto), scale);
        // What ToString writes must parse back to an equal value, automatic flag included.
        Assert.True(RenderScale.TryParse(scale.ToString(), out RenderScale again));
        Assert.Equal(scale, again);
    }

    [Theory]
    [InlineData("49")]
    [InlineData("101")]
    [InlineData("-75")]
    [InlineData("7.5")]
    [InlineData("")]
    [InlineData("fast")]
    [InlineData(null)]
    public void Refused_settings_leave_full_scale(string? text)
    {
        Assert.False(RenderScale.TryParse(text, out RenderScale scale));
        // A failed parse still sets the out value, so a caller that ignores the result gets full
        // scale.
        Assert.Equal(RenderScale.Full, scale);
    }

    private static int Run(AutoRenderScale auto, double workSeconds, int windows)
    {
        for (int i = 0; i < windows * AutoRenderScale.Window; i++)
        {
            // Work time varies by test, while the second argument stays at a 60 Hz frame, about
            // 16.7 ms.
            auto.Add(workSeconds, 1.0 / 60.0);
        }

        return auto.Percent;
    }

    [Fact]
    public void Long_frames_step_the_scale_down_to_half_and_no_further()
    {
        var auto = new AutoRenderScale();
        Assert.Equal(90, Run(auto, 0.030, 1));
        // Twenty more windows at ten points each would go far below zero, so this shows the floor
        // at 50.
        Assert.Equal(50, Run(auto, 0.030, 20));
    }

    [Fact]
    public void Short_frames_step_it_back_up_to_full_and_frames_just_inside_the_budget_hold_it()
    {
        var auto = new AutoRenderScale();
        Run(auto, 0.030, 3);
        Assert.Equal(70, auto.Percent);
        // 15 ms at 70% would be about 20 ms at 80%: over the budget, so the scale stays.
        Assert.Equal(70, Run(auto, 0.015, 5));
        // By the same area rule, 4 ms at 70% is about 8 ms at 100%, well within the budget, so the
        // scale climbs all the way.
        Assert.Equal(100, Run(auto, 0.004, 5));
    }

    [Fact]
    public void One_slow_frame_in_a_window_of_quick_ones_changes_nothing()
    {
        var auto = new AutoRenderScale();
        // The 200 ms frame opens the first window and Run's quick frames fill the rest of it.
        auto.Add(0.200, 1.0 / 60.0);
        Assert.Equal(100, Run(auto, 0.005, 2));
    }
}
