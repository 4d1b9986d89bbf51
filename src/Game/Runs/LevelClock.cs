using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// The time a level takes: it runs while the player has the machine in hand (the in-play HUD is
/// up, the level neither won nor failed) and counts game time, so the briefing, the cutscenes
/// (each hides the HUD) and the pause (time scale 0) are left out.
/// </summary>
public sealed class LevelClock : Behaviour
{
    public UIManager? ui;

    /// <summary>Seconds of play so far.</summary>
    public double Elapsed { get; private set; }

    public bool Running => ui is { gameplayPanel.activeInHierarchy: true, WinProcessed: false, IsLevelFail: false };

    protected override void Update()
    {
        if (Running)
        {
            Elapsed += Time.deltaTime;
        }
    }

    /// <summary>The clock in whole milliseconds, as it is stored and compared.</summary>
    public int ElapsedMilliseconds => RunTime.ToMilliseconds(Elapsed);
}
