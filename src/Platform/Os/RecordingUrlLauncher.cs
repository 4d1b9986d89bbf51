namespace Groundwork.Platform.Os;

/// <summary>Keeps the addresses it is asked to open instead of opening them (tests, headless runs).</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    public void Launch(string checkedUrl) => opened.Add(checkedUrl);
}
