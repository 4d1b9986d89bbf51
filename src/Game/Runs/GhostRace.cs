using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>Puts the best run's ghost beside the player once the level is set up; it keeps time with the level clock.</summary>
public sealed class GhostRace : Behaviour
{
    public RunRecord? run;
    public Transform? machine;
    public LevelClock? clock;

    public GhostMachine? Ghost { get; private set; }

    protected override void Start()
    {
        if (run is not null && machine is not null && clock is not null)
        {
            LevelClock c = clock;
            Ghost = GhostMachine.Build(machine, run, () => c.Elapsed);
        }
    }
}
