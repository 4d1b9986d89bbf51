using Groundwork.Engine;

namespace Groundwork.Desktop.Diagnostics;

/// <summary>
/// Drives without a player, to measure frames while a machine moves: taps Enter while the level
/// opens, until its briefing panels give way to the driving HUD, then holds W and weaves by
/// tapping A and D in turn. Keys go through the runtime's input queue as the window's own do.
/// </summary>
internal sealed class AutoDrive
{
    /// <summary>One weave: left for a while, straight, right as long, straight again.</summary>
    private const int Weave = 240;
    private const int SteerFrames = 40;

    private readonly BriefingTaps opening = new();
    private int frame;
    private int drivingSince = -1;

    public void Feed(InputState input)
    {
        frame++;
        if (drivingSince < 0)
        {
            if (opening.Feed(input))
            {
                drivingSince = frame;
                input.QueueKey(Key.W, true);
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
