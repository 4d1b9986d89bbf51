using System.Globalization;
using System.Text.RegularExpressions;
using Groundwork.Engine;
using Groundwork.Game.Guidance;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// Plays a crane level the way a person follows the hook's note: the button the note names is
/// held until the note changes, and let go a moment later; with fast hands, Shift is held the
/// whole time. Nothing but the note decides what is pressed.
/// </summary>
internal static class CraneNoteFollower
{
    /// <summary>Seconds a player takes to let go after the note changes.</summary>
    public const float Reaction = 0.3f;

    /// <summary>One hold: what the note said and the button held for it.</summary>
    public readonly record struct Hold(string Shown, string Button, bool Carrying);

    /// <summary>Follows the note until the level is won (or the gameplay panel goes), returning every hold in order.</summary>
    public static List<Hold> Follow(LevelRun run, bool fastHands = false, int maxHolds = 200, Action<string>? eachFrame = null)
    {
        UIManager ui = run.Ui;
        HookReadout note = ui.GetComponent<HookReadout>()!;
        DropLine drop = ui.GetComponent<DropLine>()!;
        GameObject buttons = run.Machine.GetComponent<Vehicles.TowerCrane>() is not null ? ui.tower_Crane_Data! : ui.hook_Crane_Data!;
        var holds = new List<Hold>();
        if (fastHands)
        {
            run.Host.KeyDown(Key.LeftShift);
        }

        try
        {
            run.Host.Step(2);
            while (!ui.levelWinPanel!.activeSelf && ui.gameplayPanel!.activeSelf)
            {
                string shown = note.Shown ?? throw new InvalidOperationException("the note is hidden while the level is played");
                string button = ButtonNamed(shown);
                holds.Add(new Hold(shown, button, drop.Carrying));
                float changedAt = float.NaN;
                bool Done()
                {
                    if (note.Shown is { } seen)
                    {
                        eachFrame?.Invoke(seen);
                    }

                    bool changed = ui.levelWinPanel.activeSelf || !ui.gameplayPanel.activeSelf || note.Shown is not { } now || ButtonNamed(now) != button;
                    if (changed && float.IsNaN(changedAt))
                    {
                        changedAt = Time.time;
                    }

                    return changed && Time.time - changedAt >= Reaction;
                }

                run.Play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, button), Done, 30f, $"\"{shown}\" to change with {button} held");
                Assert.True(holds.Count < maxHolds, "the note leads somewhere: " + string.Join(" | ", holds.Skip(holds.Count - 12).Select(h => h.Shown)));
            }
        }
        finally
        {
            if (fastHands)
            {
                run.Host.KeyUp(Key.LeftShift);
                run.Host.Step();
            }
        }

        return holds;
    }

    /// <summary>The button a note names: "Hook down" for the distance to go, else the move after the dot (without how far it goes).</summary>
    public static string ButtonNamed(string shown)
    {
        if (shown.StartsWith("Hook down ", StringComparison.Ordinal))
        {
            return "Hook down";
        }

        int dot = shown.IndexOf(" · ", StringComparison.Ordinal);
        if (dot < 0)
        {
            throw new InvalidOperationException($"the note names no move: \"{shown}\"");
        }

        string move = shown[(dot + 3)..];
        return HowFar(shown) is null ? move : move[..move.LastIndexOf(' ', move.EndsWith(" m", StringComparison.Ordinal) ? move.Length - 3 : move.Length - 1)];
    }

    /// <summary>How far the note says its turn (degrees) or run (m) goes, or null where it names none.</summary>
    public static float? HowFar(string shown)
    {
        Match m = Regex.Match(shown, @" (\d+(?:\.\d)?)(°| m)$");
        return m.Success && !shown.StartsWith("Hook down ", StringComparison.Ordinal) ? float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    public static string? Opposite(string button) => button switch
    {
        "Turn left" => "Turn right",
        "Turn right" => "Turn left",
        "Hook out" => "Hook in",
        "Hook in" => "Hook out",
        _ => null,
    };

    /// <summary>The holds that sent the hook straight back the way the one before had moved it.</summary>
    public static List<string> SentBack(List<Hold> holds)
    {
        var back = new List<string>();
        for (int i = 1; i < holds.Count; i++)
        {
            if (Opposite(holds[i - 1].Button) == holds[i].Button)
            {
                back.Add($"hold {i}: {holds[i - 1].Button} then \"{holds[i].Shown}\"");
            }
        }

        return back;
    }
}
