using Groundwork.Engine;
using Groundwork.Game.Scenes.Hud;
using Groundwork.Game.Tests.GameTestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>
/// The mission text folds out of the way once read: its box goes a few seconds after it is typed
/// in full, a "Mission" chip stays, and the chip or its key (Tab) brings the same text back;
/// the key folds the open box again at once.
/// </summary>
public sealed class MissionFoldTests
{
    [Theory]
    [InlineData(13)]
    [InlineData(20)]
    public void The_mission_box_folds_to_a_chip_after_it_is_read_and_Tab_brings_it_back(int level)
    {
        using var game = GameplayHost.AtLevel(level);
        game.AcknowledgeBriefing();
        MissionFold fold = game.Ui.gameplayPanel!.GetComponent<MissionFold>()!;
        GameObject box = game.Ui.levelMissionText!.transform.parent!.gameObject;
        string full = LevelTables.MissionText(level);
        Button chip = GameplayHost.Button(game.Ui.gameplayPanel, "MissionButton");

        game.RunUntil(() => game.Ui.levelMissionText.text.EndsWith(full, StringComparison.Ordinal), 30f, "the mission text typed out");
        Assert.True(box.activeInHierarchy);
        Assert.False(chip.isActiveAndEnabled);

        game.RunFor(MissionFold.ShowSeconds + MissionFold.FadeSeconds + 0.2f);
        Assert.True(fold.Folded);
        Assert.False(box.activeInHierarchy, "the box is out of the way");
        Assert.True(chip.isActiveAndEnabled, "the chip is on screen");
        Assert.Equal(MissionFold.ChipCaption, chip.label);

        game.Tap(Key.Tab);
        game.Step();
        Assert.False(fold.Folded);
        Assert.True(box.activeInHierarchy);
        Assert.EndsWith(full, game.Ui.levelMissionText.text, StringComparison.Ordinal);

        game.Tap(Key.Tab);
        game.RunFor(MissionFold.FadeSeconds + 0.2f);
        Assert.True(fold.Folded);
        Assert.False(box.activeInHierarchy);

        game.Click(chip);
        game.Step();
        Assert.False(fold.Folded);
        Assert.True(box.activeInHierarchy);
    }
}
