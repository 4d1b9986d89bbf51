using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Desktop.Diagnostics;

/// <summary>
/// Drives without a player, to measure frames while a machine moves: taps Enter while the level
/// opens, until its briefing panels give way to the driving HUD, then holds W and weaves by
/// tapping A and D in turn. Keys go through the runtime's input queue as the window's own do.
/// </summary>
internal sealed class AutoDrive
{
    private const int FirstTap = 100;
    private const int TapEvery = 60;

    /// <summary>One weave: left for a while, straight, right as long, straight again.</summary>
    private const int Weave = 240;
    private const int SteerFrames = 40;

    private int frame;
    private int drivingSince = -1;

    public void Feed(InputState input)
    {
        frame++;
        if (drivingSince < 0)
        {
            if (UIManager.instance?.gameplayPanel is { activeSelf: true })
            {
                drivingSince = frame;
                input.QueueKey(Key.W, true);
                return;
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

            return;
        }

        int t = (frame - drivingSince) % Weave;
        if (t == 0 || t == Weave / 2)
        {
            input.QueueKey(t == 0 ? Key.A : Key.D, true);
        }
        else if (t == SteerFrames || t == (Weave / 2) + SteerFrames)
        {
            input.QueueKey(t == SteerFrames ? Key.A : Key.D, false);
        }
    }
}
