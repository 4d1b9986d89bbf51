using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Levels;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// Level 16 from its start to its win: drive the lifter crane onto its stand, then for each patch
/// of ground swing the bucket over it, bring it down into the patch, lift the soil out and swing
/// it over the waiting dump truck, which takes the load.
/// </summary>
public sealed class Level16Playthrough(ITestOutputHelper output)
{
    /// <summary>The bucket's middle this low is well inside a patch's volume.</summary>
    private const float DigHeight = 0.4f;

    /// <summary>The bucket's middle this high is clear of the patches and over the truck's rim.</summary>
    private const float CarryHeight = 2.2f;

    /// <summary>How closely the bucket is brought over a patch: bearing in degrees, distance in metres.</summary>
    private const float BearingTolerance = 2f;
    private const float ReachTolerance = 0.2f;

    [Fact]
    public void The_lifter_crane_digs_the_ground_and_loads_the_truck_until_the_level_is_won()
    {
        using var run = new LevelRun(16, machine: 0);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, GameManager gm, Transform machine) = run;
        LifterCrane crane = machine.GetComponent<LifterCrane>()!;
        Truck truck = gm.myVehicle[4].GetComponent<Truck>()!;
        run.AssertNextLevelLocked();

        run.Game.AcknowledgeBriefing();
        Assert.True(Vector3.Distance(truck.transform.position, Level16.TruckStandAt) < 0.01f, "the truck waits on its stand");
        DriveOntoStand(host, play, machine);
        output.WriteLine($"on the stand at {machine.position}");

        var arm = new Arm(play, crane, ui.lifter_Crane_Data!);
        Transform loadSpace = truck.transform.Find("LoadSpace")!;
        Transform levelRoot = ui.all_Levels[16].transform;
        int index = 0, loads = 0;
        bool dusty = false;
        foreach ((Vector3 at, float _) in Level16.Patches())
        {
            GameObject spot = levelRoot.Find($"Crack_{index++}")!.gameObject;
            if (!spot.activeSelf)
            {
                continue;
            }

            arm.Raise(CarryHeight);
            arm.BringDownOnto(at, DigHeight);
            dusty |= crane.sandParticle.isPlaying;
            arm.Raise(CarryHeight);
            Assert.False(spot.activeSelf, $"patch {index - 1} dug out");
            Assert.True(crane.lifterCrane_Debris!.activeSelf, "the bucket carries the soil");
            if (ui.IsLevelWin)
            {
                // The last patch wins the level; the win panel takes over before the load is tipped.
                break;
            }

            arm.SwingOver(loadSpace.position, () => !crane.lifterCrane_Debris.activeSelf);
            Assert.False(crane.lifterCrane_Debris.activeSelf, "the truck took the load");
            loads++;
            output.WriteLine($"patch {index - 1}: {ui.percentage} dug, {truck.truck_Debris.Count(d => d.activeSelf)} pieces in the truck");
        }

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 3f, "the win panel");
        Assert.True(dusty, "the bucket raises dust in the ground");
        Assert.InRange(ui.percentage, 26f, 27f);
        Assert.Equal(loads, truck.LoadsReceived);
        Assert.Equal(loads, host.Runtime.Audio.OneShotCounts.GetValueOrDefault(SoundLibrary.load_thump.name));
        Assert.Equal((loads + 3) / 4, truck.truck_Debris.Count(d => d.activeSelf));
        run.AssertWinRewarded();
    }

    /// <summary>
    /// The quick way a player finds from the screen: the boom let right down, so the bucket lies
    /// in the ground, and the body turned from one end of the arcs to the other, the arm reaching
    /// out a row between sweeps. Every patch the bucket passes through is dug; nothing goes to the truck.
    /// </summary>
    [Fact]
    public void Boom_down_and_sweeping_the_bucket_along_the_rows_wins_the_level()
    {
        using var run = new LevelRun(16, machine: 0);
        (HeadlessHost host, PlaythroughDriver play, UIManager ui, _, Transform machine) = run;
        LifterCrane crane = machine.GetComponent<LifterCrane>()!;
        Transform bucket = crane.Front_Handle.transform.Find("Bucket")!;
        run.Game.AcknowledgeBriefing();
        DriveOntoStand(host, play, machine);

        float Reach()
        {
            Vector3 d = bucket.position - crane.crane_Body.transform.position;
            return new Vector2(d.X, d.Z).Length();
        }

        float Bearing() => MathUtil.DeltaAngle(0f, crane.crane_Body.transform.localEulerAngles.Y);
        // At normal hands: this run's time sets the level's par.
        void Hold(Key key, Func<bool> done, string what)
        {
            host.KeyDown(key);
            host.RunUntil(() => done() || ui.IsLevelWin, 20f, what);
            host.KeyUp(key);
            host.Step();
        }

        Hold(Key.K, () => !crane.BackHandleCanLower, "the boom right down");
        Assert.True(bucket.position.Y < 0f, $"the bucket lies in the ground ({bucket.position.Y:0.00})");
        Hold(Key.L, () => !crane.CenterHandleCanLower, "the arm drawn in");
        Hold(Key.O, () => Reach() >= Level16.ArcRadius[0], "the bucket out to the first row");
        Hold(Key.Q, () => Bearing() < Level16.FirstBearing - 10f, "the sweep left along the first row");
        Hold(Key.O, () => Reach() >= Level16.ArcRadius[1], "the bucket out to the second row");
        Hold(Key.E, () => Bearing() > Level16.LastBearing + 10f, "the sweep right along the second row");
        Hold(Key.O, () => !crane.CenterHandleCanRise, "the arm right out to the third row");
        Hold(Key.Q, () => Bearing() < Level16.FirstBearing - 10f, "the sweep left along the third row");

        host.RunUntil(() => ui.levelWinPanel!.activeSelf, 3f, $"the win panel ({ui.percentage} dug)");
        output.WriteLine($"won with {ui.percentage} patches dug in {ui.levelClock!.ElapsedMilliseconds} ms of level clock");
        run.AssertWinRewarded();
    }

    /// <summary>Drives the crane up the road and stops it on its stand, letting go in time for the brakes.</summary>
    private static void DriveOntoStand(HeadlessHost host, PlaythroughDriver play, Transform machine)
    {
        // Let go in time for the brakes to stop the crane on its stand.
        var car = machine.GetComponent<Groundwork.Platform.Driving.CarController>()!;
        play.DriveTowards(machine, Level16.Stand, () => machine.position.Z + StoppingDistance(car.speed) >= Level16.Stand.Z, 60f, "the crane's stand");
        play.BrakeToStop(machine);
        for (int tries = 0; tries < 6 && machine.position.Z < Level16.Stand.Z - 0.3f; tries++)
        {
            // Short of the stand: creep on, a touch of the pedal at a time.
            Key pedal = PlaythroughDriver.Driving.accelerate!.hotkey;
            host.KeyDown(pedal);
            host.RunUntil(() => machine.position.Z + StoppingDistance(car.speed) >= Level16.Stand.Z, 10f, "the crane creeping on");
            host.KeyUp(pedal);
            host.Step();
            play.BrakeToStop(machine);
        }
    }

    /// <summary>About how far the crane rolls on from <paramref name="speed"/> once the brake is pressed (the pedal takes a moment to bite).</summary>
    private static float StoppingDistance(float speed) => (speed * speed / 12f) + (speed * 0.4f);

    /// <summary>Works the crane's arm with its HUD buttons, one held at a time, reading where the bucket is.</summary>
    private sealed class Arm(PlaythroughDriver play, LifterCrane crane, GameObject buttons)
    {
        private readonly Transform bucket = crane.Front_Handle.transform.Find("Bucket")!;
        private readonly Transform back = crane.Back_Handle.transform;
        private readonly Transform center = crane.Center_Handle.transform;

        private Button B(string label) => PlaythroughDriver.ButtonIn(buttons, label);

        /// <summary>Holds the button until the condition holds; a condition already met presses nothing.</summary>
        private void Hold(string label, Func<bool> done, float maxSeconds, string what)
        {
            if (!done())
            {
                try
                {
                    play.HoldUntil(B(label), done, maxSeconds, what);
                }
                catch (TimeoutException e)
                {
                    throw new TimeoutException($"{e.Message} ({label} held; bucket at {bucket.position}, body {crane.crane_Body.transform.eulerAngles}, flags L{crane.Rotate_Crane_Left} R{crane.Rotate_Crane_Right} U{crane.MoveUp_BackHandle} D{crane.MoveDown_BackHandle} CU{crane.MoveUp_CenterHandle} CD{crane.MoveDown_CenterHandle} LU{crane.MoveUp_FrontHandle} LD{crane.MoveDown_FrontHandle}, win {UIManager.instance?.IsLevelWin} panel {UIManager.instance?.gameplayPanel?.activeSelf})", e);
                }
            }
        }

        private Vector3 Pivot => crane.crane_Body.transform.position;

        private bool BoomAtTop => back.localRotation.X <= LifterCrane.BackHandleUpLimit;

        private bool BoomAtBottom => back.localRotation.X >= LifterCrane.BackHandleDownLimit;

        private bool ArmFullyOut => center.localRotation.X <= LifterCrane.CenterHandleUpLimit;

        private bool ArmFullyIn => center.localRotation.X > LifterCrane.CenterHandleDownLimit;

        public void Raise(float height) =>
            Hold("Boom up", () => bucket.position.Y >= height || BoomAtTop, 10f, "the bucket raised");

        /// <summary>Turns the body until the bucket is over <paramref name="target"/>'s bearing, or <paramref name="done"/> holds.</summary>
        public void SwingOver(Vector3 target, Func<bool> done)
        {
            float error = BearingError(target);
            Hold(error > 0f ? "Turn right" : "Turn left", () => done() || MathF.Abs(BearingError(target)) < 0.5f || MathF.Sign(BearingError(target)) != MathF.Sign(error), 20f, "the bucket swung round");
        }

        /// <summary>Over the patch, then down into it, correcting bearing and reach on the way.</summary>
        public void BringDownOnto(Vector3 target, float height)
        {
            for (int step = 0; step < 40; step++)
            {
                float bearing = BearingError(target), reach = ReachError(target);
                if (MathF.Abs(bearing) > BearingTolerance)
                {
                    SwingOver(target, static () => false);
                }
                else if (reach > ReachTolerance && !ArmFullyOut)
                {
                    Hold("Arm up", () => ReachError(target) < ReachTolerance / 3f || ArmFullyOut, 10f, "the bucket reaching out");
                }
                else if (reach < -ReachTolerance && !ArmFullyIn)
                {
                    Hold("Arm down", () => ReachError(target) > -ReachTolerance / 3f || ArmFullyIn, 10f, "the bucket drawn in");
                }
                else if (bucket.position.Y > height && !BoomAtBottom)
                {
                    Hold("Boom down", () => bucket.position.Y <= height || BoomAtBottom || MathF.Abs(ReachError(target)) > ReachTolerance * 1.5f, 10f, "the bucket lowered");
                }
                else
                {
                    return;
                }
            }

            throw new InvalidOperationException($"the bucket at {bucket.position} did not come down onto {target}: bearing off {BearingError(target)}°, reach off {ReachError(target)} m");
        }

        /// <summary>Degrees the bucket must swing (right positive) to face the target from the crane's turning axis.</summary>
        private float BearingError(Vector3 target) =>
            MathUtil.DeltaAngle(BearingOf(bucket.position), BearingOf(target));

        /// <summary>Metres the bucket must reach further out to be over the target.</summary>
        private float ReachError(Vector3 target) => Flat(target - Pivot).Length() - Flat(bucket.position - Pivot).Length();

        private float BearingOf(Vector3 p)
        {
            Vector3 d = Flat(p - Pivot);
            return MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        }

        private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    }
}
