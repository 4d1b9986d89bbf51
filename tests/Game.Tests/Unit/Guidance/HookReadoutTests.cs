using Groundwork.Game.Guidance;

namespace Groundwork.Game.Tests.Unit.Guidance;

/// <summary>The distance the note beside a hook's ring gives for lowering it.</summary>
public sealed class HookReadoutTests
{
    [Theory]
    [InlineData(0f, 1)] // touching but not yet overlapping: not taken yet, so never "0.0 m"
    [InlineData(0.04f, 1)]
    [InlineData(0.1f, 1)]
    [InlineData(0.11f, 2)]
    [InlineData(4.2f, 42)]
    [InlineData(100f, HookReadout.MaxTenths)]
    public void The_gap_is_given_in_tenths_rounded_up_and_never_nought(float gap, int tenths) =>
        Assert.Equal(tenths, HookReadout.TenthsToGo(gap));
}
