/*
 * Puts the data folder into bad states and checks that its stores fail without harm. The full-disk
 * theory writes good files on a small disk, fills it, runs one writer from FullDiskWrites and
 * compares the files with their earlier bytes. The reader theory puts a link, pipe, device link or
 * huge file where a data file belongs, runs one entry of Reads and expects defaults with a log
 * line. Both tables are keyed by a plain name, which the theories receive as their argument and
 * look up again.
 */
using System.Diagnostics;
using Groundwork.Engine;
using Groundwork.Game.FrontEnd;
using Groundwork.Platform.AnalyticsSdk;
using Groundwork.Platform.MobileAds;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Stored;

/// <summary>
/// The data folder's other files (consent, ad settings, analytics keys and events): a full disk
/// keeps the last good file and leaves no half-written or temp file behind; a link, pipe or device
/// in a file's place is refused, never followed or waited on.
/// </summary>
public sealed class DataFolderFileTests
{
    /// <summary>
    /// These files exist before the disk fills up. The analytics keys file is left out because its
    /// writer has to find it missing, and the test later asserts that it still is.
    /// </summary>
    private static readonly string[] GoodFiles = [ConsentStore.FileName, AnalyticsSession.EventsFileName, DataFolder.SettingsFileName];

    public static TheoryData<string> Writers() => new(FullDiskWrites.Keys);

    /// <summary>
    /// The values written here differ from the stored ones (900 coins against 100, Obtained against
    /// Required), so a write that got through would show up as changed bytes.
    /// </summary>
    private static readonly Dictionary<string, Action<HeadlessHost>> FullDiskWrites = new()
    {
        ["consent answer"] = h => new ConsentStore(h.DataDir).Write(ConsentStatus.Obtained),
        ["analytics keys file made on first start"] = h => AnalyticsSettings.Load(h.DataDir),
        ["analytics event"] = h =>
        {
            var session = new AnalyticsSession(h.DataDir);
            session.Start();
            session.AddDesignEvent("MainMenu");
        },
        ["settings save"] = h =>
        {
            h.Runtime.Settings.SetInt("Coins", 900);
            // SetInt alone is not the write under test; Flush is what sends the value to the file.
            h.Runtime.Settings.Flush();
        },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_write_on_a_full_disk_keeps_the_last_good_files_leaves_no_temp_file_and_is_reported(string writer)
    {
        using SmallDisk disk = TestDisks.Small();
        File.WriteAllText(disk.File(ConsentStore.FileName), "{\"status\":\"Required\"}");
        File.WriteAllText(disk.File(AnalyticsSession.EventsFileName), "{\"kind\":\"design\"}\n");
        // The good settings file is made by a real store, so it has the true format. The host
        // below opens the same file through a second store.
        SettingsStore first = SettingsStore.Open(disk.File(DataFolder.SettingsFileName), new Logger());
        first.SetInt("Coins", 100);
        first.Flush();
        Dictionary<string, byte[]> before = GoodFiles.ToDictionary(f => f, f => File.ReadAllBytes(disk.File(f)));
        // The host is built before Fill, so what fails afterwards is the writer's own work and not
        // the start-up.
        var host = new HeadlessHost([new SceneDefinition("Test", static () => { })], SettingsStore.Open(disk.File(DataFolder.SettingsFileName), new Logger()), disk.Path);
        disk.Fill();

        FullDiskWrites[writer](host);

        foreach (string f in GoodFiles)
        {
            // An append may still fit in the file's last block: the events file only has to keep what it held.
            byte[] now = File.ReadAllBytes(disk.File(f));
            // The events file passes if it begins with its old bytes: it held 18, so a longer file
            // starting with those 18 is fine. The other two must match byte for byte.
            Assert.True(f == AnalyticsSession.EventsFileName ? now.AsSpan().StartsWith(before[f]) : now.AsSpan().SequenceEqual(before[f]), $"{f} changed");
        }

        Assert.False(File.Exists(disk.File(AnalyticsSettings.FileName)), "no empty or half-written analytics.json");
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));
        // A failure can be noted in two places: as the runtime's save trouble, or as the settings
        // store's last exception, which is put into the same words here.
        string? reason = SaveTrouble.For(host.Runtime).Reason
            ?? (host.Runtime.Settings.LastSaveFailure is Exception e ? SaveTrouble.Describe(e) : null);
        // The appended event may have fitted on the disk, so there may be no failure to give a
        // reason for.
        if (writer != "analytics event")
        {
            // The small disk is not a real file system everywhere, and the failure there is then
            // worded as a folder that can't be written to.
            Assert.Equal(disk.IsRealFileSystem ? "the disk is full" : "the data folder can't be written to", reason);
        }
        host.Runtime.Dispose();
    }

    [SkippableFact]
    public void A_link_in_place_of_the_events_file_is_not_appended_through()
    {
        Skip.If(OperatingSystem.IsWindows(), "links here are Unix ones");
        using var dir = new TempDataDir();
        using var outside = new TempDataDir();
        File.WriteAllText(outside.File("target"), "keep me\n");
        File.CreateSymbolicLink(dir.File(AnalyticsSession.EventsFileName), outside.File("target"));
        using var host = new HeadlessHost([new SceneDefinition("Test", static () => { })], dataDir: dir.Path);

        var session = new AnalyticsSession(dir.Path);
        session.Start();
        session.AddDesignEvent("MainMenu");
        session.AddDesignEvent("ModeSelection");

        Assert.Equal("keep me\n", File.ReadAllText(outside.File("target")));
        // Two events are added but one error line is expected: the trouble is reported once, not
        // per event.
        Assert.Single(host.ErrorLines, l => l.StartsWith("Analytics events file unavailable", StringComparison.Ordinal));
        // Losing the file doesn't stop the session, which still holds both events in memory.
        Assert.Equal(2, session.Recorded.Count(e => e.Kind == "design"));
    }

    /// <summary>
    /// Crosses four readers with four kinds of obstacle, which gives 16 cases. The kind "huge file"
    /// is handled by the default branch of the switch in the test.
    /// </summary>
    public static TheoryData<string, string> Readers()
    {
        var data = new TheoryData<string, string>();
        foreach (string reader in Reads.Keys)
        {
            foreach (string what in new[] { "link", "pipe", "link to zeros", "huge file" })
            {
                data.Add(reader, what);
            }
        }

        return data;
    }

    /// <summary>
    /// Each entry pairs a file name with a read that boils its result down to "defaults" or "read",
    /// so that one assertion fits four differently typed stores.
    /// </summary>
    private static readonly Dictionary<string, (string File, Func<HeadlessHost, string> Read)> Reads = new()
    {
        ["ad settings"] = (AdSettings.FileName, h => AdSettings.Load(h.DataDir) == AdSettings.Defaults ? "defaults" : "read"),
        ["consent"] = (ConsentStore.FileName, h => new ConsentStore(h.DataDir).Read() == ConsentStatus.Undetermined ? "defaults" : "read"),
        ["analytics keys"] = (AnalyticsSettings.FileName, h => AnalyticsSettings.Load(h.DataDir).HasRealKeys ? "read" : "defaults"),
        ["privacy address"] = (PrivacyPolicyLink.OverrideFileName, h => PrivacyPolicyLink.Address is null ? "defaults" : "read"),
    };

    [SkippableTheory]
    [MemberData(nameof(Readers))]
    public async Task A_link_pipe_or_device_in_a_data_file_s_place_is_refused_without_waiting(string reader, string what)
    {
        Skip.If(OperatingSystem.IsWindows(), "links, pipes and devices here are Unix ones");
        using var dir = new TempDataDir();
        using var outside = new TempDataDir();
        (string name, Func<HeadlessHost, string> read) = Reads[reader];
        string path = dir.File(name);
        string target = outside.File(name);
        // The target holds content that would count as read if the link were followed. For
        // example, the status Obtained is not the Undetermined that consent falls back to. One
        // JSON text serves three readers.
        File.WriteAllText(target, reader == "privacy address" ? "https://example.org/privacy\n"
            : "{\"status\":\"Obtained\",\"gameKey\":\"real\",\"secretKey\":\"real\",\"PackageName\":\"x\",\"TestMode\":true}");
        byte[] targetBefore = File.ReadAllBytes(target);
        switch (what)
        {
            case "link":
                File.CreateSymbolicLink(path, target);
                break;
            case "link to zeros":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "pipe":
                // Nothing ever writes to this pipe, so a plain open for reading would block for
                // good.
                using (Process p = Process.Start("mkfifo", [path]))
                {
                    p.WaitForExit();
                }

                break;
            default:
                using (var f = new FileStream(path, FileMode.Create))
                {
                    // SetLength makes a regular file of 8,388,608 bytes without writing its
                    // content.
                    f.SetLength(8L * 1024 * 1024);
                }

                break;
        }

        using var host = new HeadlessHost([new SceneDefinition("Test", static () => { })], dataDir: dir.Path);
        host.Runtime.LoadSceneNow(0);
        // The read runs on another thread so that the test can give up on it: after 20 seconds
        // WaitAsync throws, and a read stuck on a pipe becomes a failure instead of a hang.
        string result = await Task.Run(() =>
        {
            // The privacy address is read from a static property that gets no host, so this host's
            // runtime has to be made current on the worker thread first.
            host.Runtime.MakeCurrent();
            return read(host);
        }).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal("defaults", result);
        // Falling back must leave a trace, and just one: a second line with this word fails as
        // well.
        Assert.Single(host.LogLines, l => l.Contains("unreadable", StringComparison.Ordinal));
        Assert.Equal(targetBefore, File.ReadAllBytes(target));
    }
}
