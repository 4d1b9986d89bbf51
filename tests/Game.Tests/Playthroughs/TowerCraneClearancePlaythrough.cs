using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// Following the tower crane's note, the hook is lifted clear before it is led anywhere: the
/// note never breaks off a turn or a run along the jib to say "Hook up", as it would for a hook
/// led up out of the basement and over the higher ground round it, one more press each time.
/// </summary>
public sealed class TowerCraneClearancePlaythrough(ITestOutputHelper output)
{
    [Theory]
    [InlineData(17)]
    [InlineData(23)]
    public void The_note_lifts_the_hook_clear_before_it_leads_it_and_never_in_between(int level)
    {
        using var run = new LevelRun(level, machine: 9);
        run.Game.AcknowledgeBriefing();
        List<CraneNoteFollower.Hold> holds = CraneNoteFollower.Follow(run);
        var brokenOff = new List<string>();
        for (int i = 1; i < holds.Count; i++)
        {
            bool led = holds[i - 1].Button is "Turn left" or "Turn right" or "Hook out" or "Hook in";
            if (led && holds[i].Button == "Hook up" && holds[i].Carrying == holds[i - 1].Carrying)
            {
                brokenOff.Add($"hold {i}: \"{holds[i - 1].Shown}\" then \"{holds[i].Shown}\"");
            }
        }

        brokenOff.ForEach(output.WriteLine);
        output.WriteLine($"{holds.Count} holds");
        Assert.Empty(brokenOff);
        run.Host.RunUntil(() => run.Ui.levelWinPanel!.activeSelf, 15f, "the win panel");
    }
}
