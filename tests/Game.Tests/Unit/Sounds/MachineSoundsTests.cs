/*
 * Checks that each machine's sounds follow what the machine really does, by playing levels in a
 * headless game and reading the audio sources. The engine is compared with pedal and speed, each
 * moving part with its own transform frame by frame, and each tool with its effect or with the
 * machine's rolling. One-shot sounds have no lasting source to look at, so they are counted by
 * clip name. Most checks take a step after a change, because the sounds react in the frame update.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Sounds;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Tests.Unit.Sounds;

/// <summary>The machines heard as a player plays: engines that follow the pedal, parts that sound while they move, tools while they work.</summary>
public sealed class MachineSoundsTests
{
    /// <summary>A level for each driven machine: (level, vehicle number).</summary>
    public static TheoryData<int, int> DrivenMachines() => new()
    {
        { 0, 1 }, { 1, 2 }, { 2, 4 }, { 3, 6 }, { 6, 7 }, { 12, 8 }, { 16, 0 }, { 20, 3 },
    };

    private static MachineSounds SoundsOf(GameplayHost game, int vehicle) => game.Gm.myVehicle[vehicle].GetComponent<MachineSounds>()!;

    [Theory]
    [MemberData(nameof(DrivenMachines))]
    public void The_engine_starts_with_the_level_revs_on_the_pedal_rises_with_speed_and_beeps_backing_up(int level, int vehicle)
    {
        using var game = GameplayHost.AtLevel(level);
        MachineSounds sounds = SoundsOf(game, vehicle);
        AudioSource engine = sounds.engine!;
        Assert.True(engine.isPlaying, "the engine runs from the level's start");
        // Only the level's own machine may run. The pattern also lets through a machine whose
        // engine source is null.
        for (int v = 0; v < game.Gm.myVehicle.Length; v++)
        {
            if (v != vehicle && SoundsOf(game, v).engine is { isPlaying: true })
            {
                Assert.Fail($"parked machine {v} has its engine running");
            }
        }

        game.AcknowledgeBriefing();
        game.RunFor(0.5f);
        Assert.True(engine.IsAudible(game.Runtime.Audio), "the engine is heard once play starts");
        // Taken after half a second of standing still, as the base that every later pitch and
        // volume is measured against.
        float idlePitch = engine.pitch, idleVolume = engine.volume;
        Assert.Equal(sounds.IdlePitch, idlePitch, 0.02f);

        Key accelerate = DrivingButtons.current!.accelerate!.hotkey;
        game.Host.KeyDown(accelerate);
        // Six frames are too few to gain much speed, so the rise here has to come from the pedal
        // itself.
        game.Step(6);
        Assert.True(engine.pitch > idlePitch + 0.03f, $"no rev when the pedal goes down ({idlePitch} → {engine.pitch})");
        game.RunFor(1.5f);
        CarController car = game.Gm.myVehicle[vehicle].GetComponent<CarController>()!;
        // Speed, pitch and volume are read together while the pedal is still down; after the
        // release they would no longer belong to the same moment.
        float speed = car.normalizedSpeed;
        float drivingPitch = engine.pitch, drivingVolume = engine.volume;
        game.Host.KeyUp(accelerate);
        Assert.True(speed > 0.2f, $"the machine did not get going ({speed})");
        // The pitch must climb with the speed: at half speed (0.5) it has to be more than 0.15
        // above idle.
        Assert.True(drivingPitch > idlePitch + (0.3f * speed), $"pitch {idlePitch} → {drivingPitch} at speed {speed}");
        Assert.True(drivingVolume > idleVolume + 0.1f, $"level {idleVolume} → {drivingVolume}");
        Assert.False(sounds.beeper!.isPlaying);

        Key brake = DrivingButtons.current.brake!.hotkey;
        game.Host.KeyDown(brake);
        // The machine is still rolling forward, so the brake first has to stop it before it backs
        // up. The long limit covers both.
        game.RunUntil(() => car.isReversing, 10f, "the machine to back up");
        game.Step();
        Assert.True(sounds.beeper.isPlaying, "no beeper while backing up");
        game.Host.KeyUp(brake);
        game.RunUntil(() => !car.isReversing, 10f, "the machine to stop");
        game.Step();
        Assert.False(sounds.beeper.isPlaying);
    }

    /// <summary>Levels whose machines have moving parts: (level, vehicle number, the HUD group of its buttons).</summary>
    public static TheoryData<int, int> WorkingMachines() => new()
    {
        { 0, 1 }, { 1, 2 }, { 2, 4 }, { 16, 0 }, { 20, 3 }, { 17, 9 },
    };

    /// <summary>
    /// The last arm takes every other number, which for the machines listed above is only 9. A new
    /// machine with its own button group needs its own arm, or the test would press the tower
    /// crane's buttons.
    /// </summary>
    private static GameObject ControlsOf(UIManager ui, int vehicle) => vehicle switch
    {
        0 => ui.lifter_Crane_Data!,
        1 => ui.cutterCrane_Data!,
        2 => ui.collectorCrane_Data!,
        3 => ui.hook_Crane_Data!,
        4 => ui.truck_Data!,
        _ => ui.tower_Crane_Data!,
    };

    [Theory]
    [MemberData(nameof(WorkingMachines))]
    public void Each_part_sounds_exactly_while_it_moves_and_clunks_when_held_against_its_limit(int level, int vehicle)
    {
        using var game = GameplayHost.AtLevel(level);
        game.AcknowledgeBriefing();
        // The buttons can only be held once the gameplay panel is up, and some starts take a while
        // to get there.
        game.RunUntil(() => game.Ui.gameplayPanel!.activeSelf, 20f, "play to start");
        MachineSounds sounds = SoundsOf(game, vehicle);
        var poses = new Dictionary<MachineSounds.Part, (Quaternion, Vector3, Vector3)>();
        var sounded = new HashSet<string>();
        int checkedFrames = 0;

        // Compares each part's pose with the one from the previous call and demands sound exactly
        // when they differ. It must run once per frame: over a skipped frame, a part that moved
        // and then stopped would look moved but silent. A part's first call only stores its pose.
        void Check()
        {
            foreach (MachineSounds.Part p in sounds.Parts)
            {
                Transform t = p.Moved;
                (Quaternion, Vector3, Vector3) now = (t.localRotation, t.localPosition, t.localScale);
                if (poses.TryGetValue(p, out var before))
                {
                    bool moved = now != before;
                    Assert.True(moved == p.Source.isPlaying, $"{p.Name}: moved {moved} but sounding {p.Source.isPlaying}");
                    if (moved)
                    {
                        sounded.Add(p.Name);
                        Assert.InRange(p.Source.pitch, 0.6f, 1.5f);
                    }

                    checkedFrames++;
                }

                poses[p] = now;
            }
        }

        Check();
        Button[] buttons = ControlsOf(game.Ui, vehicle).GetComponentsInChildren<Button>();
        Assert.NotEmpty(buttons);
        foreach (Button b in buttons)
        {
            int frames = 0;
            // The check rides along in the condition, which ends the hold on its 31st call.
            game.Host.HoldUntil(b, () =>
            {
                Check();
                return ++frames > 30;
            }, 5f, $"holding {b.name}");
            // The frames after the release catch a part that goes on sounding once it stands
            // still.
            for (int i = 0; i < 3; i++)
            {
                game.Step();
                Check();
            }
        }

        // Guards against a test that passes because it never compared anything.
        Assert.True(checkedFrames > 100);
        // Every part except the cutter must have moved and sounded at least once under some
        // button, so a part that no button reaches fails here.
        Assert.Equal(sounds.Parts.Where(p => p.Name != "Cutter").Select(p => p.Name).OrderBy(n => n), sounded.Where(n => n != "Cutter").OrderBy(n => n));

        // Held on until the part stops at its limit: one clunk, and the part falls silent.
        MachineSounds.Part first = sounds.Parts.First(p => p.Name != "Turntable");
        // The search itself plays the game: it presses the buttons briefly in turn and stops at
        // the first that changes the part's rotation or position. Parts moved by earlier tries
        // stay where they ended up.
        Button mover = buttons.First(b =>
        {
            Quaternion r = first.Moved.localRotation;
            Vector3 at = first.Moved.localPosition;
            int held = 0;
            game.Host.HoldUntil(b, () => ++held > 5, 1f, "a short press");
            game.Step(2);
            return first.Moved.localRotation != r || first.Moved.localPosition != at;
        });
        // Counted only now, so that a clunk from the short presses above is not taken for the one
        // expected below.
        int clunks = first.Clunks;
        int still = 0;
        game.Host.HoldUntil(mover, () =>
        {
            // Any sounding frame resets the count, so the hold ends only after 11 silent checks in
            // a row. Holding on that long also shows that the clunk does not repeat while the
            // button stays down.
            still = first.Source.isPlaying ? 0 : still + 1;
            return still > 10;
        }, 40f, $"{first.Name} to reach its limit");
        Assert.Equal(clunks + 1, first.Clunks);
        Assert.True(game.Runtime.Audio.OneShotCounts.GetValueOrDefault(SoundLibrary.clunk.name) > 0);
    }

    /// <summary>Tools that work through an effect their controller starts on the work (dust, cement): (level, vehicle number).</summary>
    public static TheoryData<int, int> EffectTools() => new() { { 0, 1 }, { 1, 2 }, { 2, 4 }, { 16, 0 } };

    /// <summary>
    /// Returns the effect that the tool's sound follows. The test starts and stops it directly, so
    /// no real digging or pouring has to be set up; the last arm serves the truck, number 4.
    /// </summary>
    private static ParticleEmitter EffectOf(GameplayHost game, int vehicle)
    {
        GameObject m = game.Gm.myVehicle[vehicle];
        return vehicle switch
        {
            0 => m.GetComponent<Groundwork.Game.Vehicles.LifterCrane>()!.sandParticle,
            1 => m.GetComponent<Groundwork.Game.Vehicles.CutterCrane>()!.sandParticle,
            2 => m.GetComponent<Groundwork.Game.Vehicles.CollectorCrane>()!.LevelDust,
            _ => m.GetComponent<Groundwork.Game.Vehicles.Truck>()!.LevelSand!,
        };
    }

    [Theory]
    [MemberData(nameof(EffectTools))]
    public void A_tool_sounds_only_while_it_works(int level, int vehicle)
    {
        using var game = GameplayHost.AtLevel(level);
        game.AcknowledgeBriefing();
        MachineSounds.Tool tool = Assert.Single(SoundsOf(game, vehicle).Tools);
        ParticleEmitter effect = EffectOf(game, vehicle);
        game.RunFor(0.5f);
        Assert.False(tool.Source.isPlaying, $"{tool.Name} sounds before the tool works");

        // The second round shows that the sound can start again after it was stopped.
        for (int round = 0; round < 2; round++)
        {
            effect.Play();
            game.Step();
            Assert.True(tool.Source.isPlaying, $"{tool.Name} silent while the tool works");
            Assert.True(tool.Source.IsAudible(game.Runtime.Audio));
            // Checks that the sound lasts as long as the effect does and is not a single short
            // burst.
            game.RunFor(0.3f);
            Assert.True(tool.Source.isPlaying);
            effect.Stop();
            game.Step();
            Assert.False(tool.Source.isPlaying, $"{tool.Name} still sounds after the tool stopped");
        }
    }

    /// <summary>Tools that work as the machine rolls (the roller's drums, the turf roll): (level, vehicle number).</summary>
    public static TheoryData<int, int> RollingTools() => new() { { 3, 6 }, { 12, 8 } };

    [Theory]
    [MemberData(nameof(RollingTools))]
    public void A_rolling_tool_sounds_only_while_the_machine_rolls(int level, int vehicle)
    {
        using var game = GameplayHost.AtLevel(level);
        game.AcknowledgeBriefing();
        MachineSounds.Tool tool = Assert.Single(SoundsOf(game, vehicle).Tools);
        CarController car = game.Gm.myVehicle[vehicle].GetComponent<CarController>()!;
        game.RunFor(0.5f);
        Assert.False(tool.Source.isPlaying);

        Key accelerate = DrivingButtons.current!.accelerate!.hotkey;
        game.Host.KeyDown(accelerate);
        // The size of the speed is what counts, so the check does not depend on its sign.
        game.RunUntil(() => MathF.Abs(car.speed) > 1f, 5f, "the machine to roll");
        game.Step();
        Assert.True(tool.Source.isPlaying, $"{tool.Name} silent while rolling");
        game.Host.KeyUp(accelerate);
        // The brake is let go as soon as the machine is nearly still, because holding it longer
        // would drive the machine backwards and the tool would rightly sound again.
        game.Host.KeyDown(DrivingButtons.current.brake!.hotkey);
        game.RunUntil(() => MathF.Abs(car.speed) < 0.3f, 10f, "the machine to stop");
        game.Host.KeyUp(DrivingButtons.current.brake.hotkey);
        game.Step(2);
        Assert.False(tool.Source.isPlaying, $"{tool.Name} still sounds standing still");
    }

    [Fact]
    public void Each_counted_piece_of_work_ticks_once()
    {
        using var game = GameplayHost.AtLevel(1);
        game.AcknowledgeBriefing();
        game.Step();
        // A clip that never played has no entry, so the default of 0 stands for silence. This
        // makes sure that the start of the level does not tick by itself.
        Assert.Equal(0, game.Runtime.Audio.OneShotCounts.GetValueOrDefault(SoundLibrary.work_tick.name));

        for (int i = 0; i < 3; i++)
        {
            // The tasks are finished one at a time with frames between them, so three pieces of
            // work must give three ticks.
            game.FinishTasks(1);
            game.Step(2);
        }

        Assert.Equal(3, game.Runtime.Audio.OneShotCounts.GetValueOrDefault(SoundLibrary.work_tick.name));
        // Counted work must not set off the heavy landing sound as well.
        Assert.Equal(0, game.Runtime.Audio.OneShotCounts.GetValueOrDefault(SoundLibrary.land_heavy.name));
    }
}
