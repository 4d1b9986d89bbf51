using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Desktop.Diagnostics;

/// <summary>
/// Reads a level's opening panels away without a player: taps Enter every second or so once the
/// level has had time to open, until the briefing and the card give way to the driving HUD.
/// Keys go through the runtime's input queue as the window's own do.
/// </summary>
internal sealed class BriefingTaps
{
    private const int FirstTap = 100;
    private const int TapEvery = 60;

    private int frame;

    /// <summary>Whether the driving HUD is up (then nothing more is tapped).</summary>
    public bool Done { get; private set; }

    /// <summary>One frame's taps; true once the driving HUD is up.</summary>
    public bool Feed(InputState input)
    {
        if (Done)
        {
            return true;
        }

        frame++;
        if (UIManager.instance?.gameplayPanel is { activeSelf: true })
        {
            Done = true;
            return true;
        }

        int sinceFirst = frame - FirstTap;
        if (sinceFirst >= 0 && sinceFirst % TapEvery == 0)
        {
            input.QueueKey(Key.Enter, true);
        }
        else if (sinceFirst >= 0 && sinceFirst % TapEvery == 2)
        {
            input.QueueKey(Key.Enter, false);
        }

        return false;
    }
}
