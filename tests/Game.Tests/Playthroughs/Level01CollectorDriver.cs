using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Vehicles;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// How a player digs with the collector crane (levels 1, 9–11, 13–15): the bucket lowered into
/// the ground with "Boom down", then the machine driven along the first row, on past its end so
/// it has room to line up, and back along the second row in reverse. Only buttons are pressed.
/// </summary>
internal sealed class CollectorDriver(PlaythroughDriver play, Transform machine, GameObject buttons, ITestOutputHelper output)
{
    /// <summary>The bucket's middle this low has its teeth in the ground, inside a dig spot's volume.</summary>
    public const float DigHeight = 0.3f;

    /// <summary>How far past a row's end the bucket is driven before backing along the next row.</summary>
    public const float Overrun = 16f;

    /// <summary>The stadium's entrance in its near stand; rows beside it are reached by driving through it first.</summary>
    public const float EntranceZ = 12f;

    public CollectorCrane Crane { get; } = machine.GetComponent<CollectorCrane>()!;

    public Transform Bucket => Crane.Front_Handle.transform.Find("Bucket")!;

    public void LowerBucket()
    {
        output.WriteLine($"bucket before lowering {Bucket.position}");
        play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Boom down"), () => Bucket.position.Y <= DigHeight, 10f, "the bucket in the ground");
        output.WriteLine($"bucket lowered {Bucket.position}");
    }

    /// <summary>
    /// Digs a dig level's two rows until its win panel shows, checking on every frame that only
    /// the level's own emitter plays (mud on wet ground, dry dust elsewhere); returns whether it played.
    /// </summary>
    public bool DigLevelUntilWon(CollectorDigLevel dig, UIManager ui, bool mud)
    {
        bool thrown = false;
        DigRows(dig.RowX, dig.FirstZ, dig.LastZ, () =>
        {
            thrown |= (mud ? Crane.sandParticle_1 : Crane.sandParticle).isPlaying;
            Assert.False((mud ? Crane.sandParticle : Crane.sandParticle_1).isPlaying, "only the level's own emitter plays");
            return ui.levelWinPanel!.activeSelf;
        });
        return thrown;
    }

    /// <summary>Digs the first row forwards and the second in reverse, until <paramref name="done"/> holds or both rows are passed.</summary>
    public void DigRows(float[] rowXs, float firstZ, float lastZ, Func<bool> done)
    {
        if (machine.position.Z < EntranceZ && MathF.Abs(CollectorDigRows.DriveLineFor(rowXs[0]) - machine.position.X) > 4f)
        {
            // A row off to the side of the way in: through the entrance first, then across.
            play.DriveTowards(machine, new Vector3(machine.position.X, 0f, EntranceZ + 6f), () => machine.position.Z > EntranceZ, 60f, "through the entrance");
        }

        LowerBucket();
        float a = CollectorDigRows.DriveLineFor(rowXs[0]);
        play.FollowLine(machine, new Vector3(a, 0f, -200f), new Vector3(a, 0f, 300f), reverse: false,
            () => done() || Bucket.position.Z > lastZ + Overrun, 90f, "the end of the first row");
        output.WriteLine($"first row done: machine {machine.position} bucket {Bucket.position}");
        if (done())
        {
            return;
        }

        float b = CollectorDigRows.DriveLineFor(rowXs[1]);
        play.FollowLine(machine, new Vector3(b, 0f, 300f), new Vector3(b, 0f, -200f), reverse: true,
            () => done() || Bucket.position.Z < firstZ - 2f, 90f, "the start of the second row");
        output.WriteLine($"second row done: machine {machine.position} bucket {Bucket.position}");
    }
}
