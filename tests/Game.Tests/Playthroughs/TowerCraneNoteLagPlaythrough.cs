using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The tower crane's note, followed as a person follows it: each button held until the note
/// changes and let go a moment later. The jib sweeps fast far out along it; the note must not
/// send the hook straight back the way it came.
/// </summary>
public sealed class TowerCraneNoteLagPlaythrough(ITestOutputHelper output)
{
    [Theory]
    [InlineData(17)]
    [InlineData(23)]
    public void Letting_go_a_moment_late_the_note_never_turns_the_hook_back_and_the_level_is_won(int level)
    {
        using var run = new LevelRun(level, machine: 9);
        run.Game.AcknowledgeBriefing();
        UIManager ui = run.Ui;
        List<CraneNoteFollower.Hold> holds = CraneNoteFollower.Follow(run);
        List<string> sentBack = CraneNoteFollower.SentBack(holds);
        sentBack.ForEach(output.WriteLine);

        run.Host.RunUntil(() => ui.levelWinPanel!.activeSelf, 15f, "the win panel");
        double clock = ui.levelClock!.Elapsed;
        output.WriteLine($"won after {holds.Count} holds in {clock:0.0} s of level clock");
        Assert.Empty(sentBack);
        Assert.True(clock < 300.0, $"following the note took {clock:0.0} s");
    }
}
