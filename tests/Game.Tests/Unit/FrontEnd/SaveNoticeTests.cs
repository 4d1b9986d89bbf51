using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.FrontEnd;

/// <summary>The player hears once a run, over whatever screen is up, that progress can't be kept.</summary>
public sealed class SaveNoticeTests
{
    [Fact]
    public void Saves_failing_all_run_long_show_the_notice_once_for_a_few_seconds_across_scene_loads()
    {
        using var temp = new TempDataDir();
        string plainFile = temp.File("plain-file");
        File.WriteAllText(plainFile, "");

        // A folder under a plain file can't exist, so every save fails, whoever runs the test.
        SettingsStore store = SettingsStore.Open(Path.Combine(plainFile, DataFolder.SettingsFileName), new Logger());
        using var host = new HeadlessHost([new SceneDefinition("A", static () => { }), new SceneDefinition("B", static () => { })], store);
        host.Runtime.LoadSceneNow(0);
        SaveNotice notice = SaveNotice.For(host.Runtime);
        host.Step(10);
        Assert.False(notice.IsShowing);

        // The save at the end of this frame fails; the notice comes up with the next.
        Data.Coins = 5;
        host.Step(2);
        Assert.True(notice.IsShowing);
        Assert.Equal(SaveNotice.MessageFor("the data folder can't be written to"), notice.Shown);

        host.Runtime.LoadSceneNow(1);
        host.RunFor(SaveNotice.ShowSeconds - 1f);
        Assert.True(notice.IsShowing, "the notice outlives the scene load");
        for (int i = 0; i < 4; i++)
        {
            Data.Coins += 1;
            SaveTrouble.For(host.Runtime).Report("the disk is full");
            host.RunFor((float)SettingsStore.RetryDelaySeconds + 1f);
        }

        Assert.False(notice.IsShowing);
        Assert.Single(host.LogLines, l => l.StartsWith("Told the player: ", StringComparison.Ordinal));
    }
}
