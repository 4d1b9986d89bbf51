using Groundwork.Game.Vehicles;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// Shift held all the way, the tower crane's note followed as a person follows it: near where
/// the note will change, fast hands give way to normal pace, so letting go a moment late still
/// stops the jib and the trolley where the note says, and fast hands win the level sooner.
/// </summary>
public sealed class TowerCraneFastHandsPlaythrough(ITestOutputHelper output)
{
    [Theory]
    [InlineData(17)]
    [InlineData(23)]
    public void With_fast_hands_held_throughout_the_note_never_sends_the_hook_back(int level)
    {
        double normal = Clock(level, fastHands: false, out _);
        double fast = Clock(level, fastHands: true, out List<string> sentBack);
        sentBack.ForEach(output.WriteLine);
        output.WriteLine($"level clock {normal:0.0} s at normal hands, {fast:0.0} s with fast hands");
        Assert.Empty(sentBack);
        Assert.True(fast < normal * 0.7, $"fast hands took {fast:0.0} s against {normal:0.0} s");
    }

    private static double Clock(int level, bool fastHands, out List<string> sentBack)
    {
        using var run = new LevelRun(level, machine: 9);
        run.Game.AcknowledgeBriefing();
        List<CraneNoteFollower.Hold> holds = CraneNoteFollower.Follow(run, fastHands);
        sentBack = CraneNoteFollower.SentBack(holds);
        run.Host.RunUntil(() => run.Ui.levelWinPanel!.activeSelf, 15f, "the win panel");
        Assert.False(FastHands.IsHeld);
        return run.Ui.levelClock!.Elapsed;
    }
}
