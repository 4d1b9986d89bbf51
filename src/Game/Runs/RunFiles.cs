using System.Globalization;
using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// The best run of each level, kept as runs/level-NN.run in the data folder. A file that can't be
/// used is passed over with one log line naming it, once per start of the game however often it
/// is looked at (the level selection and the level both read it); the next best run replaces it.
/// Nothing here throws into the game.
/// </summary>
public static class RunFiles
{
    public const string FolderName = "runs";

    /// <summary>The files already reported as unusable in this run of the game.</summary>
    private sealed class Reported
    {
        public readonly HashSet<string> Paths = new(StringComparer.Ordinal);
    }

    private static HashSet<string> ReportedPaths => Runtime.Current.Services.GetOrAdd(static () => new Reported()).Paths;

    private static void Ignore(string path, string problem)
    {
        if (ReportedPaths.Add(path))
        {
            Log.Info($"Runs: ignored {path}: {problem}.");
        }
    }

    /// <summary>The file of a level's best run, or null when the game has no data folder.</summary>
    public static string? PathOf(int level)
    {
        string dir = Runtime.Current.DataDirectory;
        return string.IsNullOrEmpty(dir) || !LevelTables.IsLevel(level)
            ? null
            : Path.Combine(dir, FolderName, string.Create(CultureInfo.InvariantCulture, $"level-{level:00}.run"));
    }

    /// <summary>The level's stored best run, or null when there is none or it can't be used.</summary>
    public static RunRecord? Load(int level)
    {
        if (PathOf(level) is not { } path)
        {
            return null;
        }

        DataFileRead read = DataFiles.Read(path, RunFileFormat.MaxFileBytes);
        if (!read.IsRead)
        {
            if (read.Status != ReadStatus.Missing)
            {
                Ignore(path, read.Problem);
            }

            return null;
        }

        RunRecord? run = RunFileFormat.Read(read.Bytes, out string problem);
        if (run is null)
        {
            Ignore(path, problem);
            return null;
        }

        if (run.Level != level || run.Vehicle != LevelTables.VehicleOf(level))
        {
            Ignore(path, string.Create(CultureInfo.InvariantCulture, $"it holds a run of level {run.Level} with machine {run.Vehicle}"));
            return null;
        }

        return run;
    }

    /// <summary>Stores the run as its level's best; a failure is logged and the game goes on.</summary>
    public static bool Save(RunRecord run)
    {
        if (PathOf(run.Level) is not { } path)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            DataFiles.Replace(path, RunFileFormat.Write(run));
            ReportedPaths.Remove(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Runs: could not save {path} ({e.Message}); the best time is kept without its ghost.");
            SaveTrouble.Report(e);
            return false;
        }
    }
}
