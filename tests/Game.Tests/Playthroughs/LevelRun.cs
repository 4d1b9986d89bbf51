using Groundwork.Engine;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// The frame every playthrough shares: the level started headless with its machine picked out of
/// the machine list, the coins noted before play, and the checks a won level ends with. What the
/// player does in between stays in each playthrough.
/// <para>Usage: <c>using var run = new LevelRun(3, machine: 6); var (host, play, ui, gm, machine) = run;</c></para>
/// </summary>
internal sealed class LevelRun : IDisposable
{
    private readonly int coinsAtStart;

    public LevelRun(int level, int machine)
    {
        Level = level;
        Game = GameplayHost.AtLevel(level);
        Play = new PlaythroughDriver(Game.Host);
        Machine = Game.Gm.myVehicle[machine].transform;
        coinsAtStart = Data.Coins;
    }

    public int Level { get; }

    public GameplayHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public PlaythroughDriver Play { get; }

    public UIManager Ui => Game.Ui;

    public GameManager Gm => Game.Gm;

    public Transform Machine { get; }

    public void Deconstruct(out HeadlessHost host, out PlaythroughDriver play, out UIManager ui, out GameManager gm, out Transform machine)
    {
        host = Host;
        play = Play;
        ui = Ui;
        gm = Gm;
        machine = Machine;
    }

    /// <summary>The level after this one is still closed: only this win may open it.</summary>
    public void AssertNextLevelLocked() => Assert.Equal(0, PlayerPrefs.GetInt(Data.LevelKey(Level + 1), 0));

    /// <summary>The player reads the briefing away and the gameplay HUD comes up.</summary>
    public void AcknowledgeBriefingToPlay()
    {
        Game.AcknowledgeBriefing();
        Assert.True(Ui.gameplayPanel!.activeSelf);
    }

    /// <summary>The win paid its coins once and opened the next level, and no behaviour failed on the way.</summary>
    public void AssertWinRewarded()
    {
        Assert.Equal(coinsAtStart + UIManager.CoinsPerWin, Data.Coins);
        Assert.Equal(1, PlayerPrefs.GetInt(Data.LevelKey(Level + 1), 0));
        Assert.Equal(0, Host.Runtime.UnhandledBehaviourFailures);
    }

    public void Dispose() => Game.Dispose();
}
