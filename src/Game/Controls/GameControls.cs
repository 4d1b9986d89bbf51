using Groundwork.Engine;

namespace Groundwork.Game.Controls;

/// <summary>
/// The current runtime's bindings: the action table with the player's choices from
/// <c>controls.json</c> applied, loaded on first use and saved on every change.
/// </summary>
public static class GameControls
{
    /// <summary>This runtime's bindings, made from the table (and the data folder's controls file) on first use.</summary>
    public static InputBindings Current => For(Runtime.Current);

    public static InputBindings For(Runtime runtime) => runtime.Services.GetOrAdd(runtime, static runtime =>
    {
        var bindings = new InputBindings(GameActions.Create());
        if (PathOf(runtime) is { } path)
        {
            ControlsFile.Load(path, bindings, runtime.Logger);
        }

        return bindings;
    });

    public static InputAction Get(string id) => Current.Get(id);

    /// <summary>Writes the current bindings to the data folder; a failure is logged and the game goes on.</summary>
    public static void Save()
    {
        Runtime runtime = Runtime.Current;
        if (PathOf(runtime) is not { } path)
        {
            return;
        }

        try
        {
            ControlsFile.Save(path, For(runtime));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Logger.Write(LogLevel.Error, $"{ControlsFile.FileName}: could not be saved ({e.Message}); the controls stay as chosen until the game closes.");
        }
    }

    private static string? PathOf(Runtime runtime) =>
        string.IsNullOrEmpty(runtime.DataDirectory) ? null : Path.Combine(runtime.DataDirectory, ControlsFile.FileName);
}
