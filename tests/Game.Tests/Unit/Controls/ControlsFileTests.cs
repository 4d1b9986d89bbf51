/*
 * Checks how the saved controls are read and written, both through a whole game start and through
 * ControlsFile directly. The tests with a bad file put it in a temporary data folder before they
 * create the GameplayHost, since the game reads it while starting. They then compare the live
 * bindings with the defaults and look for exactly one error line. The round-trip test needs no
 * game: it saves one table of bindings and loads it into a fresh one.
 */
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Controls;

/// <summary>A damaged or odd controls.json: the game starts, with the defaults for what is wrong and one error line.</summary>
public sealed class ControlsFileTests
{
    /// <summary>
    /// Each row holds a name for the failure message, the file's content, and the one entry that
    /// must survive, written as id=key with an optional " toggle". In the "out of range" row, key
    /// 999 is refused for the cutter, while boom_up keeps both Y and its toggle mode.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "empty", "", "" },
        { "truncated", "{\"version\": 1, \"actions\": {\"cutter_crane.turn_left\": {\"key\": \"Z\"", "" },
        { "garbage", "\u0001\u00ff not json at all", "" },
        { "not an object", "[1, 2, 3]", "" },
        { "no actions", "{\"version\": 1}", "" },
        { "unknown action and key names", "{\"actions\": {\"crane.fly\": {\"key\": \"Q\"}, \"cutter_crane.turn_left\": {\"key\": \"Banana\"}, \"cutter_crane.turn_right\": {\"key\": \"Y\"}}}", "cutter_crane.turn_right=Y" },
        { "out of range", "{\"actions\": {\"cutter_crane.cutter\": {\"key\": 999, \"pad\": \"South9\", \"mode\": \"sometimes\"}, \"cutter_crane.boom_up\": {\"key\": \"Y\", \"mode\": \"toggle\"}}}", "cutter_crane.boom_up=Y toggle" },
        { "numbers for names", "{\"actions\": {\"cutter_crane.cutter\": {\"key\": \" 5\"}, \"drive.forward\": {\"mode\": \"toggle\"}}}", "" },
        { "clashes and fixed keys", "{\"actions\": {\"cutter_crane.arm_up\": {\"key\": \"Q\"}, \"cutter_crane.cutter\": {\"key\": \"Enter\"}, \"cutter_crane.arm_down\": {\"key\": \"Y\"}}}", "cutter_crane.arm_down=Y" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_starts_the_game_with_defaults_for_what_is_wrong_and_one_error_line(string what, string content, string kept)
    {
        using var data = new TempDataDir();
        File.WriteAllText(data.File(ControlsFile.FileName), content);
        using GameplayHost game = GameplayHost.AtLevel(0, dataDir: data.Path);

        // One line is expected however many entries are wrong: the "clashes and fixed keys" row
        // has two refused keys and still gives a single error.
        string error = Assert.Single(game.Host.ErrorLines);
        Assert.StartsWith(ControlsFile.FileName + ":", error, StringComparison.Ordinal);
        InputBindings bindings = GameControls.For(game.Runtime);
        foreach (InputAction a in bindings.Actions)
        {
            // Splitting at the space drops " toggle" before the comparison, and the "=" stops an
            // id from matching a longer one that begins with it. With "cutter_crane.boom_up=Y
            // toggle" that action must equal the whole text, and the other actions must equal
            // their default key.
            string expected = kept.Split(' ')[0].StartsWith(a.Id + "=", StringComparison.Ordinal) ? kept : a.Id + "=" + a.DefaultKey;
            // The mode is part of the compared text, so an action wrongly left on toggle fails
            // even if its key is right.
            string actual = a.Id + "=" + a.key + (a.mode == ActionMode.Toggle ? " toggle" : "");
            Assert.True(expected == actual, $"{what}: {actual}, wanted {expected}");
        }

        // The game plays on those controls.
        game.AcknowledgeBriefing();
        Assert.True(game.Shown(game.Ui.cutterCrane_Data));
    }

    [Fact]
    public void A_link_in_place_of_the_file_is_not_followed()
    {
        using var data = new TempDataDir();
        string elsewhere = data.File("elsewhere.json");
        File.WriteAllText(elsewhere, "{\"actions\": {\"cutter_crane.boom_up\": {\"key\": \"Y\"}}}");
        File.CreateSymbolicLink(data.File(ControlsFile.FileName), elsewhere);
        using GameplayHost game = GameplayHost.AtLevel(0, dataDir: data.Path);
        Assert.StartsWith(ControlsFile.FileName + ": could not be read", Assert.Single(game.Host.ErrorLines), StringComparison.Ordinal);
        Assert.Equal(Key.I, GameControls.For(game.Runtime).Get("cutter_crane.boom_up").key);
    }

    [Fact]
    public void What_is_saved_reads_back_the_same_and_a_missing_file_is_no_error()
    {
        using var data = new TempDataDir();
        string path = data.File(ControlsFile.FileName);
        var logger = new Logger();
        // Capture starts before the first Load, when no file exists yet, so even a warning about
        // the missing file would be caught.
        logger.StartCapture();
        var first = new InputBindings(GameActions.Create());
        ControlsFile.Load(path, first, logger);
        Assert.Empty(logger.Captured);

        // Null means that the binding was accepted; a refusal would come back as a value.
        Assert.Null(first.TryBindKey(first.Get("lifter_crane.bucket_up"), Key.Digit7));
        Assert.Null(first.TryBindPad(first.Get("lifter_crane.bucket_up"), PadButton.Select));
        first.SetMode(first.Get("tower_crane.hook_down"), ActionMode.Toggle);
        ControlsFile.Save(path, first);
        // The first save has no earlier file to keep. The second one does, and that file becomes
        // the backup checked below.
        ControlsFile.Save(path, first);
        Assert.True(File.Exists(SafeFile.BackupOf(path)), "the previous file is kept as the backup");

        // A new table starts with the defaults, so the changed key, pad button and mode can reach
        // it only through the file.
        var second = new InputBindings(GameActions.Create());
        ControlsFile.Load(path, second, logger);
        Assert.Empty(logger.Captured);
        Assert.Equal(
            first.Actions.Select(a => (a.Id, a.key, a.pad, a.mode)),
            second.Actions.Select(a => (a.Id, a.key, a.pad, a.mode)));
    }
}
