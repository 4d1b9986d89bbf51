using System.Diagnostics;
using System.Globalization;

namespace Groundwork.Desktop.Tests.Support;

/// <summary>An Xvfb of a test's own (the server picks a free display number), for settings the shared display lacks.</summary>
internal sealed class PrivateXServer : IDisposable
{
    private readonly Process server;

    private PrivateXServer(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name, e.g. ":7".</summary>
    public string Name { get; }

    public static PrivateXServer Start(params string[] extraArgs)
    {
        Display.RequireTool("Xvfb", "xvfb");
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", .. extraArgs])
        {
            info.ArgumentList.Add(a);
        }

        Process p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // The server writes its display number once it accepts connections.
        Task<string?> line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            p.Kill();
            p.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display number");
        }

        return new PrivateXServer(p, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(10_000);
        }

        server.Dispose();
    }
}
