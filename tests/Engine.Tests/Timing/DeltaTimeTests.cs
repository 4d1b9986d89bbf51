/*
 * Drives the engine with clocks that misreport and checks that the frame delta, game time and
 * fixed step count stay within their limits. The first test calls TimeState.Sanitize directly. The
 * strange-step test runs a Runtime on a hand-set clock, and the rest use HeadlessHost, which moves
 * its own clock. Small behaviours record what Update and FixedUpdate see, and the assertions
 * compare those records with the runtime's totals. Time is read through static members, so a host
 * must exist before they are used.
 */
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Timing;

/// <summary>Whatever the clock reports between frames, a frame is never a jump and never a failure.</summary>
public sealed class DeltaTimeTests
{
    /// <summary>A clock that can report anything, as a glitching wall clock might.</summary>
    private sealed class ScriptedClock : IClock
    {
        public double Now { get; set; }
    }

    /// <summary>
    /// Keeps each frame's delta in order, so the last entry is the frame just run, and counts fixed
    /// steps so that a test can take the difference across one frame.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public readonly List<float> Deltas = [];
        public int FixedSteps;

        protected override void FixedUpdate() => FixedSteps++;

        protected override void Update() => Deltas.Add(Time.deltaTime);
    }

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(-1.0, 0f)]
    [InlineData(-1e-9, 0f)]
    [InlineData(double.NaN, 0f)]
    [InlineData(double.NegativeInfinity, 0f)]
    [InlineData(double.PositiveInfinity, TimeState.MaximumDeltaTime)]
    [InlineData(10.0, TimeState.MaximumDeltaTime)]
    [InlineData(0.1, 0.1f)]
    [InlineData(1.0 / 60, 1f / 60)]
    [InlineData(1e-6, 1e-6f)]
    public void Sanitize_turns_any_clock_step_into_a_sensible_delta(double raw, float expected)
    {
        // The tolerance is a tenth of the smallest positive case, so a 1e-6 step flattened to 0
        // would fail.
        Assert.Equal(expected, TimeState.Sanitize(raw), 1e-7f);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-5.0)]
    [InlineData(double.NaN)]
    [InlineData(10.0)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(1e6)]
    public void A_frame_after_a_strange_clock_step_runs_without_a_jump_and_time_goes_on_after_it(double step)
    {
        var clock = new ScriptedClock();
        var logger = new Logger();
        logger.StartCapture();
        var scenes = new[] { new SceneDefinition("w", static () => new GameObject("w").AddComponent<Watcher>()) };
        using var runtime = new Runtime(clock, scenes, new SettingsStore(), logger) { RethrowFailures = true };
        runtime.LoadSceneNow(0);
        Watcher w = runtime.Objects[0].GetComponent<Watcher>()!;
        double gameTimeBefore;

        Frame(1.0 / 60);
        gameTimeBefore = runtime.Time.GameTime;
        int fixedBefore = w.FixedSteps;
        // Adds to the clock instead of setting it, so NaN and infinity stay in Now and would spoil
        // every later addition. That is why a non-finite reading is replaced by 100 further down.
        clock.Now += step;
        runtime.Frame();
        float strange = w.Deltas[^1];

        Assert.InRange(strange, 0f, TimeState.MaximumDeltaTime);
        // Game time must move by no more than one capped delta; the extra 1e-6 allows for
        // rounding.
        Assert.InRange(runtime.Time.GameTime - gameTimeBefore, 0, TimeState.MaximumDeltaTime + 1e-6);
        Assert.InRange(w.FixedSteps - fixedBefore, 0, TimeState.MaxFixedStepsPerFrame);

        // The clock comes back to its senses; so do the frames, within a frame or two.
        clock.Now = double.IsFinite(clock.Now) ? clock.Now : 100;
        // The first of these frames may still be measured against the odd reading, so only the
        // last one's delta is checked.
        for (int i = 0; i < 3; i++)
        {
            Frame(1.0 / 60);
        }

        Assert.Equal(1f / 60, w.Deltas[^1], 1e-5f);
        Assert.True(double.IsFinite(runtime.Time.GameTime));
        Assert.DoesNotContain(logger.Captured, l => l.Level == LogLevel.Error);

        void Frame(double dt)
        {
            clock.Now += dt;
            runtime.Frame();
        }
    }

    [Fact]
    public void A_ten_second_stall_on_the_test_clock_is_one_capped_frame()
    {
        Watcher w = null!;
        using var host = HeadlessHost.WithScene(() => w = new GameObject("w").AddComponent<Watcher>());
        host.Step();
        double before = host.Runtime.Time.GameTime;

        host.Step(1, 10f);

        Assert.Equal(TimeState.MaximumDeltaTime, w.Deltas[^1]);
        Assert.Equal(TimeState.MaximumDeltaTime, host.Runtime.Time.GameTime - before, 1e-6);
        // The baseline is game time. It serves for unscaled time too because the scale has stayed
        // at 1, so both have advanced alike.
        Assert.Equal(TimeState.MaximumDeltaTime, host.Runtime.Time.UnscaledTime - before, 1e-6);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 1f)] // refused: the old scale stays
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(0f, 0f)]
    public void Time_scale_takes_only_finite_non_negative_values(float set, float expected)
    {
        using var host = HeadlessHost.WithScene(static () => { });

        Time.timeScale = set;
        host.Step();

        Assert.Equal(expected, Time.timeScale);
        // A refused value must leave the delta at 1/60 as well as the property at 1; an accepted
        // 0.5 gives 1/120.
        Assert.Equal(expected / 60f, Time.deltaTime, 1e-6f);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 1e-6f);
    }

    private sealed class Mover : Behaviour
    {
        public float ByFixed;
        public float ByUpdate;

        /// <summary>
        /// Relies on Time.deltaTime being the fixed step's length inside FixedUpdate. If it were
        /// the frame's delta, several steps in one frame would each add the whole frame.
        /// </summary>
        protected override void FixedUpdate() => ByFixed += Time.deltaTime;

        protected override void Update() => ByUpdate += Time.deltaTime;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Fixed_steps_and_frames_cover_the_same_game_time_at_any_time_scale(float timeScale)
    {
        Mover m = null!;
        using var host = HeadlessHost.WithScene(() => m = new GameObject("m").AddComponent<Mover>());
        host.Runtime.Time.TimeScale = timeScale;

        host.RunFor(2f, 0.02f);

        Assert.Equal(2f * timeScale, m.ByUpdate, 0.01f);
        // Fixed steps are whole, so their sum can differ from the frames' sum by an unspent
        // remainder; hence the wider tolerance.
        Assert.Equal(m.ByUpdate, m.ByFixed, 0.03f);
        Assert.Equal(TimeState.FixedDeltaTime, Time.fixedDeltaTime);
    }
}
