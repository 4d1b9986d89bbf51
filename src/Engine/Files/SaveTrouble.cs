namespace Groundwork.Engine;

/// <summary>
/// What stops this run from keeping the player's data (a full disk, a data folder that can't be
/// used), for the one notice the player gets about it. The first reason reported stands.
/// </summary>
public sealed class SaveTrouble
{
    /// <summary>Why progress can't be kept, in the player's words, or null while all is well.</summary>
    public string? Reason { get; private set; }

    public static SaveTrouble For(Runtime runtime) => runtime.Services.GetOrAdd(static () => new SaveTrouble());

    public void Report(string reason) => Reason ??= reason;

    /// <summary>Reports a failed write to the current runtime, if there is one.</summary>
    public static void Report(Exception writeFailure)
    {
        if (Runtime.CurrentOrNull is Runtime runtime)
        {
            For(runtime).Report(Describe(writeFailure));
        }
    }

    /// <summary>A failed write in the player's words.</summary>
    public static string Describe(Exception writeFailure) =>
        DataFiles.IsDiskFull(writeFailure) ? "the disk is full" : "the data folder can't be written to";
}
