/*
 * Checks that three indicator signs go dark together once all are lit, and that any smaller set is
 * left as it is. Both tests build the signs inside the scene callback, hand them to an
 * IndicatorSign component and step the host, since the signs change only when a frame runs.
 */
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Objectives;

public sealed class IndicatorSignTests
{
    /// <summary>
    /// The eight rows are all the on and off combinations of three signs; only "111" changes.
    /// </summary>
    [Theory]
    // Signs lit before the frame, signs lit after it.
    [InlineData("000", "000")]
    [InlineData("100", "100")]
    [InlineData("010", "010")]
    [InlineData("001", "001")]
    [InlineData("110", "110")]
    [InlineData("101", "101")]
    [InlineData("011", "011")]
    [InlineData("111", "000")]
    public void One_or_two_lit_signs_stay_and_three_go_out_together(string before, string after)
    {
        IndicatorSign? signs = null;
        using HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            var lit = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                lit[i] = new GameObject("Sign " + i);
                lit[i].SetActive(before[i] == '1');
            }

            signs = new GameObject("Signs").AddComponent<IndicatorSign>(s =>
            {
                s.indicatorSign_0 = lit[0];
                s.indicatorSign_1 = lit[1];
                s.indicatorSign_2 = lit[2];
            });
        });

        host.Step();

        // The string is rebuilt in the order of the input digits, so "010" means that only the
        // middle sign is lit.
        string shown = string.Concat(
            signs!.indicatorSign_0!.activeSelf ? "1" : "0",
            signs.indicatorSign_1!.activeSelf ? "1" : "0",
            signs.indicatorSign_2!.activeSelf ? "1" : "0");
        Assert.Equal(after, shown);
    }

    [Fact]
    public void Signs_lit_one_by_one_as_the_machine_passes_go_out_when_the_third_lights()
    {
        IndicatorSign? signs = null;
        using HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            var lit = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                lit[i] = new GameObject("Sign " + i);
                // Starts as "100", the state after the machine has passed the first sign.
                lit[i].SetActive(i == 0);
            }

            signs = new GameObject("Signs").AddComponent<IndicatorSign>(s =>
            {
                s.indicatorSign_0 = lit[0];
                s.indicatorSign_1 = lit[1];
                s.indicatorSign_2 = lit[2];
            });
        });

        signs!.indicatorSign_1!.SetActive(true);
        // Five frames with two signs lit show that waiting alone does not put them out.
        host.Step(5);
        Assert.True(signs.indicatorSign_0!.activeSelf && signs.indicatorSign_1.activeSelf);

        signs.indicatorSign_2!.SetActive(true);
        host.Step();
        // Negating the whole "or" demands that all three are off, so one sign left lit fails the
        // test.
        Assert.False(signs.indicatorSign_0.activeSelf || signs.indicatorSign_1.activeSelf || signs.indicatorSign_2.activeSelf);
    }
}
