/*
 * Runs release.sh for linux-x64 into a temporary folder, unpacks the archive with tar, checks for
 * the needed files and starts the unpacked program with --version. The version passed to the
 * script has to come back in the archive's name, its top folder and the program's output, so a
 * lost version fails the test.
 */
using System.Diagnostics;
using Groundwork.Desktop.Tests.Support;

namespace Groundwork.Desktop.Tests;

/// <summary>The release script builds an archive that unpacks and runs without the SDK.</summary>
public sealed class ReleaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder, and Dispose removes
    /// it with the archive and everything unpacked.
    /// </summary>
    private readonly string temp = Directory.CreateTempSubdirectory("groundwork-release-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [SkippableFact]
    public void The_linux_archive_unpacks_and_reports_its_version()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && System.Runtime.InteropServices.RuntimeInformation.OSArchitecture
            == System.Runtime.InteropServices.Architecture.X64, "The Linux archive is checked on Linux x64.");
        string root = RepositoryRoot.Find();
        string dist = Path.Combine(temp, "dist");

        // A full release build is slow, so the script gets ten minutes.
        Display.Run("bash", [Path.Combine(root, "release.sh"), "7.8.9-test", "--only", "linux-x64", "--out", dist], timeoutMs: 600_000);
        string archive = Path.Combine(dist, "groundwork-7.8.9-test-linux-x64.tar.gz");
        Assert.True(File.Exists(archive), $"No archive at {archive}.");
        Display.Run("tar", ["-xzf", archive, "-C", temp]);

        string folder = Path.Combine(temp, "groundwork-7.8.9-test-linux-x64");
        foreach (string part in new[] { "Groundwork", "libraylib.so", "LICENSE.txt", "assets/fonts/DejaVuSans-Bold.ttf",
            "assets/fonts/LICENSE-DejaVu.txt", "groundwork.desktop", "groundwork.png" })
        {
            Assert.True(File.Exists(Path.Combine(folder, part)), $"The archive lacks {part}.");
        }

        // No SDK on the path and no DOTNET_ROOT: the archive must carry its own runtime.
        var info = new ProcessStartInfo(Path.Combine(folder, "Groundwork")) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("--version");
        info.Environment.Clear();
        info.Environment["PATH"] = "/usr/bin:/bin";
        // After the clear, HOME points into the temporary folder, so files the program puts under
        // it are deleted with the rest.
        info.Environment["HOME"] = temp;
        using Process game = Process.Start(info)!;
        // Output is read to its end before waiting for the exit; the other way round, a child that
        // filled the pipe would block and never exit.
        string version = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(60_000), "--version did not return.");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal("7.8.9-test", version.Trim());
    }
}
