/*
 * Wins one level three times in a single session, restarting from the win panel, and compares each
 * panel with a best time the test keeps itself. The pause before driving off sets how long each
 * win takes, so the second is the fastest. PlaythroughDriver steers the machine, and the stored
 * record is checked after every win.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>Level 19 won again and again from the win panel's Restart: "New best!" comes only with a faster win.</summary>
public sealed class BestTimePlaythrough
{
    [Fact]
    public void Winning_again_shows_new_best_with_the_old_time_only_when_the_win_is_faster()
    {
        using var game = GameplayHost.AtLevel(19);
        var play = new PlaythroughDriver(game.Host);

        // How long the player dawdles before rolling, and whether that win beats the one before.
        (float Dawdle, bool NewBest)[] tries = [(3f, false), (0f, true), (5f, false)];
        // Zero means no win yet; the first win has nothing to beat, so it is not a new best.
        int best = 0;
        for (int i = 0; i < tries.Length; i++)
        {
            if (i > 0)
            {
                UIManager before = game.Ui;
                game.Click(GameplayHost.Button(before.levelWinPanel, "Restart"));
                // The restart brings a new UIManager; waiting for a different instance keeps the
                // old win panel from being read again.
                game.RunUntil(() => UIManager.instance is { } now && now != before, 5f, "the level to start again");
                game.Step();
            }

            UIManager ui = game.Ui;
            Transform machine = game.Gm.myVehicle[6].transform;
            game.AcknowledgeBriefing();
            game.RunFor(tries[i].Dawdle);
            var from = new Vector3(Level19.LineX, 0f, -100f);
            var to = new Vector3(Level19.LineX, 0f, 100f);
            play.FollowLine(machine, from, to, reverse: false, () => ui.IsLevelWin || machine.position.Z > Level19.LastPatchZ + 3f, 60f, "the lane rolled");
            game.RunUntil(() => ui.levelWinPanel!.activeSelf, 5f, "the win panel");

            WinRecord win = ui.LastWin!.Value;
            Assert.Equal(RunTime.Format(win.Milliseconds), ui.winTimeText!.text);
            Assert.Equal(tries[i].NewBest, ui.winBestText!.text.StartsWith("New best!", StringComparison.Ordinal));
            if (tries[i].NewBest)
            {
                Assert.Equal($"New best! (was {RunTime.Format(best)})", ui.winBestText.text);
            }

            // Updated only after the text check above, which needs the previous best for its "was"
            // time.
            best = best == 0 ? win.Milliseconds : Math.Min(best, win.Milliseconds);
            Assert.Equal(best, LevelRecords.BestTime(19));
        }
    }
}
