/*
 * Tests Invoke, IsInvoking and CancelInvoke on a small behaviour that counts its own calls. Start
 * builds a headless host with one target and steps it once; each test then schedules by method
 * name and advances game time with RunFor. Times are chosen clearly before or after the due
 * moment, so the results don't hang on the exact frame.
 */
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Timing;

/// <summary>Methods called by name after a delay of game time.</summary>
public sealed class DelayedCallTests
{
    private sealed class Target : Behaviour
    {
        public int Fired;
        public int Other;

        public void Fire() => Fired++;

        /// <summary>
        /// Private, so nameof can't reach it from the tests and they pass the string; it also shows
        /// that non-public methods are found by name.
        /// </summary>
        private void Hidden() => Other++;

        public void Again()
        {
            Fired++;
            // Schedules the next call from inside the current one, so each call leaves exactly one
            // pending.
            Invoke(nameof(Again), 1f);
        }
    }

    private static (HeadlessHost Host, Target Target) Start()
    {
        // Filled in by the scene callback, which must have run by the time the tuple is returned;
        // hence the Step before it.
        Target t = null!;
        var host = HeadlessHost.WithScene(() => t = new GameObject("target").AddComponent<Target>());
        host.Step();
        return (host, t);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_and_reports_itself_meanwhile()
    {
        (HeadlessHost host, Target t) = Start();
        using HeadlessHost _ = host;

        t.Invoke(nameof(Target.Fire), 1f);
        Assert.True(t.IsInvoking(nameof(Target.Fire)));
        // 0.9 s falls short of the 1 s delay, and the further 0.2 s brings the total to 1.1 s,
        // just past it.
        host.RunFor(0.9f);
        Assert.Equal(0, t.Fired);
        host.RunFor(0.2f);
        Assert.Equal(1, t.Fired);
        Assert.False(t.IsInvoking(nameof(Target.Fire)));
        host.RunFor(2f);
        Assert.Equal(1, t.Fired);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_delayed_calls()
    {
        (HeadlessHost host, Target t) = Start();
        using HeadlessHost _ = host;
        t.Invoke(nameof(Target.Fire), 0.5f);

        // Delays count scaled time: 3 s at scale 0 add nothing, so the full 0.5 s is still to run
        // afterwards and 0.6 s is enough.
        host.Runtime.Time.TimeScale = 0f;
        host.RunFor(3f);
        Assert.Equal(0, t.Fired);

        host.Runtime.Time.TimeScale = 1f;
        host.RunFor(0.6f);
        Assert.Equal(1, t.Fired);
    }

    [Fact]
    public void CancelInvoke_by_name_cancels_only_that_name_and_without_a_name_cancels_all()
    {
        (HeadlessHost host, Target t) = Start();
        using HeadlessHost _ = host;
        t.Invoke(nameof(Target.Fire), 0.5f);
        t.Invoke("Hidden", 0.5f);

        t.CancelInvoke(nameof(Target.Fire));
        Assert.False(t.IsInvoking(nameof(Target.Fire)));
        Assert.True(t.IsInvoking("Hidden"));
        host.RunFor(1f);
        Assert.Equal((0, 1), (t.Fired, t.Other));

        t.Invoke(nameof(Target.Fire), 0.5f);
        t.Invoke("Hidden", 0.5f);
        t.CancelInvoke();
        host.RunFor(1f);
        // The counts are unchanged from the first round, so neither of the two newly scheduled
        // calls ran.
        Assert.Equal((0, 1), (t.Fired, t.Other));
    }

    [Fact]
    public void A_call_that_schedules_itself_again_repeats()
    {
        (HeadlessHost host, Target t) = Start();
        using HeadlessHost _ = host;
        t.Invoke(nameof(Target.Again), 1f);

        // The calls fall at about 1, 2 and 3 s, and the one due at about 4 s is still pending when
        // the run stops.
        host.RunFor(3.5f);

        Assert.Equal(3, t.Fired);
        Assert.True(t.IsInvoking(nameof(Target.Again)));
    }

    [Fact]
    public void A_missing_method_name_fails_when_scheduled_not_later()
    {
        (HeadlessHost host, Target t) = Start();
        using HeadlessHost _ = host;

        // The name is looked up during Invoke, so the caller gets the exception. Nothing may stay
        // queued, and running on for 2 s must log no late error.
        Assert.Throws<MissingMethodException>(() => t.Invoke("NoSuchMethod", 1f));
        Assert.False(t.IsInvoking("NoSuchMethod"));
        host.RunFor(2f);
        Assert.Empty(host.ErrorLines);
    }

    [Fact]
    public void A_destroyed_owner_gets_no_delayed_call()
    {
        (HeadlessHost host, Target t) = Start();
        using HeadlessHost _ = host;
        t.Invoke(nameof(Target.Fire), 0.5f);

        // The call is still pending when its owner is destroyed, and running past the 0.5 s must
        // not fire it.
        GameObject.Destroy(t.gameObject);
        host.RunFor(1f);

        Assert.Equal(0, t.Fired);
    }
}
