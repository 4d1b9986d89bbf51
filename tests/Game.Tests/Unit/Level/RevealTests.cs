using Groundwork.Engine;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>The finished structures of levels 7 and 8: hidden in the scene, revealed piece by piece within their closing cutscenes.</summary>
public sealed class RevealTests
{
    [Theory]
    [InlineData(7, 7, Activator.PillarInterval)]
    [InlineData(8, 9, Activator.SlabInterval)]
    public void Every_piece_is_hidden_until_the_reveal_and_all_are_up_before_the_closing_cutscene_ends(int levelNumber, int cutscene, float interval)
    {
        using var game = GameplayHost.AtLevel(levelNumber);
        if (levelNumber == 7)
        {
            game.Gm.SkipCutscene();
        }

        game.Step();
        Activator activator = game.Ui.all_Levels[levelNumber].GetComponent<Activator>()!;
        GameObject[] pieces = levelNumber == 7 ? activator.elementsToActivate : activator.slapElementsToActivate;
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.False(p.activeSelf));

        // As the last placed piece does it: the flag raised and the closing cutscene shown together.
        if (levelNumber == 7)
        {
            game.Gm.playLevel_7_EndCutscene = true;
        }
        else
        {
            game.Gm.playLevel_8_EndCutscene = true;
        }

        game.Gm.myCutscene[cutscene].SetActive(true);
        Cutscene closing = game.Gm.myCutscene[cutscene].GetComponent<Cutscene>()!;

        // In list order, one piece per interval: just after the k-th interval exactly k pieces show.
        float elapsed = 0f;
        for (int k = 1; k <= pieces.Length; k++)
        {
            float due = (k * interval) + 0.02f;
            game.Host.RunFor(due - elapsed, 0.005f);
            elapsed = due;
            for (int i = 0; i < pieces.Length; i++)
            {
                Assert.Equal(i < k, pieces[i].activeSelf);
            }
        }

        Assert.True(closing.IsPlaying, "the whole structure is up while the cutscene still shows it");
    }
}
