using Groundwork.Desktop.Input;
using Groundwork.Engine;

namespace Groundwork.Desktop.Tests;

/// <summary>What the pad's axes read once they reach the game: triggers at rest are 0, not raylib's -1.</summary>
public sealed class PadAxisTests
{
    [Theory]
    [InlineData(PadAxis.RightTrigger, -1f, 0f)]
    [InlineData(PadAxis.RightTrigger, 0f, 0.5f)]
    [InlineData(PadAxis.RightTrigger, 1f, 1f)]
    [InlineData(PadAxis.LeftTrigger, -1f, 0f)]
    [InlineData(PadAxis.LeftTrigger, 0.5f, 0.75f)]
    [InlineData(PadAxis.LeftX, 0.05f, 0f)]
    [InlineData(PadAxis.LeftY, -0.11f, 0f)]
    [InlineData(PadAxis.LeftX, -0.6f, -0.6f)]
    [InlineData(PadAxis.RightY, 1f, 1f)]
    public void Each_axis_is_mapped_into_the_games_range(PadAxis axis, float raw, float expected) =>
        Assert.Equal(expected, InputBridge.EngineAxis(axis, raw), 5);
}
