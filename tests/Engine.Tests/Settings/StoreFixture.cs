using System.Globalization;
using System.Text;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Settings;

/// <summary>A temp data folder with a settings file in it, and a captured log for the store's lines.</summary>
internal sealed class StoreFixture : IDisposable
{
    private readonly TempDataDir dir = new();

    public StoreFixture()
    {
        Logger.StartCapture();
    }

    public Logger Logger { get; } = new();

    public ManualClock Clock { get; } = new();

    public string Folder => dir.Path;

    public string MainPath => dir.File("settings.txt");

    public string BackupPath => dir.File("settings.bak");

    public string TempPath => dir.File("settings.tmp");

    public string BadPath(int n) => dir.File("settings.bad-" + n.ToString(CultureInfo.InvariantCulture));

    public string[] ErrorLines => Logger.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    public SettingsStore Open() => SettingsStore.Open(MainPath, DiskStoreFiles.Instance, Clock, Logger);

    internal SettingsStore Open(IStoreFiles files) => SettingsStore.Open(MainPath, files, Clock, Logger);

    /// <summary>The bytes of a valid settings file holding these values.</summary>
    public static byte[] ValidFile(params (string Key, int Value)[] values) =>
        SettingsFileFormat.Write(values.ToDictionary(v => v.Key, v => v.Value, StringComparer.Ordinal));

    /// <summary>A file with the given body and a correct end line, to reach the checks behind the checksum.</summary>
    public static byte[] Sealed(byte[] body, int count)
    {
        string end = string.Create(CultureInfo.InvariantCulture, $"end {count} {Crc32.Compute(body):X8}\n");
        return [.. body, .. Encoding.ASCII.GetBytes(end)];
    }

    public void Dispose()
    {
        Logger.Dispose();
        dir.Dispose();
    }
}
