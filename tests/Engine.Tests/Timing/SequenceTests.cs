/*
 * Checks when coroutines on a behaviour start, resume and end, by stepping a headless host through
 * set amounts of time. Most tests call Start for a host and a Runner, start an iterator that
 * writes to Runner.Marks, then compare the marks after each stretch of time. A sequence runs up to
 * its first yield inside StartCoroutine, so its first mark is there before any further frame. Run
 * times stop about 0.1 s short of or past a deadline, so frame rounding cannot decide the result.
 */
using System.Collections;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Timing;

/// <summary>Timed sequences: what holds them, what resumes them, and what ends them.</summary>
public sealed class SequenceTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Marks = [];
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it; a deconstruction cannot carry a
    /// using, so each test declares one on the next line. The runner is assigned by the scene
    /// callback and has already lived through one frame.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Start()
    {
        Runner runner = null!;
        var host = HeadlessHost.WithScene(() => runner = new GameObject("runner").AddComponent<Runner>());
        host.Step();
        return (host, runner);
    }

    /// <summary>
    /// Writes "begin" before waiting and the given mark after, so a test can tell a sequence that
    /// never ran from one still held.
    /// </summary>
    private static IEnumerator Wait(Runner r, WaitInstruction wait, string mark)
    {
        r.Marks.Add("begin");
        yield return wait;
        r.Marks.Add(mark);
    }

    [Theory]
    [InlineData(true, 0f, false)] // game time stands still
    [InlineData(true, 1f, true)]
    [InlineData(false, 0f, true)] // real time runs on
    [InlineData(false, 1f, true)]
    public void A_time_scale_of_zero_holds_game_time_waits_but_not_real_time_waits(bool gameTime, float timeScale, bool expectDone)
    {
        (HeadlessHost host, Runner r) = Start();
        using HeadlessHost _ = host;
        host.Runtime.Time.TimeScale = timeScale;
        WaitInstruction wait = gameTime ? new WaitForSeconds(1f) : new WaitForSecondsRealtime(1f);

        r.StartCoroutine(Wait(r, wait, "done"));
        Assert.Equal(["begin"], r.Marks);
        // The wait is 1 s: at 0.9 s nothing may have resumed, and at 1.1 s everything has except
        // the game-time wait at scale 0.
        host.RunFor(0.9f);
        Assert.DoesNotContain("done", r.Marks);
        host.RunFor(0.2f);

        Assert.Equal(expectDone, r.Marks.Contains("done"));
    }

    [Fact]
    public void A_held_game_time_wait_resumes_when_time_runs_again()
    {
        (HeadlessHost host, Runner r) = Start();
        using HeadlessHost _ = host;
        r.StartCoroutine(Wait(r, new WaitForSeconds(1f), "done"));
        host.RunFor(0.5f);
        host.Runtime.Time.TimeScale = 0f;
        // Five real seconds pass with game time at 0.5 s. Were they counted, the 1 s wait would be
        // long over by the next assertion.
        host.RunFor(5f);
        Assert.DoesNotContain("done", r.Marks);

        host.Runtime.Time.TimeScale = 1f;
        // 0.5 s before the hold plus 0.6 s after it makes 1.1 s of game time, just past the wait.
        host.RunFor(0.6f);
        Assert.Contains("done", r.Marks);
    }

    [Fact]
    public void WaitUntil_resumes_in_the_frame_its_condition_holds()
    {
        (HeadlessHost host, Runner r) = Start();
        using HeadlessHost _ = host;
        bool open = false;
        r.StartCoroutine(Wait(r, new WaitUntil(() => open), "opened"));

        host.Step(10);
        Assert.DoesNotContain("opened", r.Marks);
        // The condition reads this captured local, so the change is seen at the next check, and a
        // single frame has to be enough.
        open = true;
        host.Step();
        Assert.Contains("opened", r.Marks);
    }

    [Fact]
    public void Nested_sequences_run_in_turn_and_a_started_one_can_be_waited_for()
    {
        (HeadlessHost host, Runner r) = Start();
        using HeadlessHost _ = host;

        IEnumerator Inner(string name)
        {
            r.Marks.Add(name + " in");
            yield return new WaitForSeconds(0.5f);
            r.Marks.Add(name + " out");
        }

        IEnumerator Outer()
        {
            // Yields a bare iterator, which the outer sequence runs as part of itself; the second
            // case below yields the handle of a coroutine already started. Both must hold Outer
            // until Inner has finished.
            yield return Inner("a");
            r.Marks.Add("after a");
            yield return r.StartCoroutine(Inner("b"));
            r.Marks.Add("after b");
        }

        r.StartCoroutine(Outer());
        Assert.Equal(["a in"], r.Marks);
        // "a" ends at about 0.5 s and "b" starts at once, so 0.6 s shows "b in" but not "b out".
        // The next 0.6 s reaches 1.2 s, past b's end at about 1.0 s.
        host.RunFor(0.6f);
        Assert.Equal(["a in", "a out", "after a", "b in"], r.Marks);
        host.RunFor(0.6f);
        Assert.Equal(["a in", "a out", "after a", "b in", "b out", "after b"], r.Marks);
    }

    [Fact]
    public void A_sequence_yielding_null_resumes_once_a_frame_after_Update()
    {
        (HeadlessHost host, Runner r) = Start();
        using HeadlessHost _ = host;
        int frames = 0;

        IEnumerator Count()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }

        r.StartCoroutine(Count());
        Assert.Equal(1, frames);
        host.Step(5);
        // One count from StartCoroutine itself plus one for each of the five frames.
        Assert.Equal(6, frames);
    }

    /// <summary>
    /// Each string must match a case in the switch below. One without a case would end nothing, and
    /// the tick count would go on rising and fail the test.
    /// </summary>
    public static TheoryData<string> Enders => ["deactivate object", "deactivate parent", "destroy object", "destroy behaviour", "StopCoroutine", "StopAllCoroutines"];

    [Theory]
    [MemberData(nameof(Enders))]
    public void A_sequence_ends_with_its_owner_and_does_not_come_back(string how)
    {
        Runner r = null!;
        GameObject parent = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            parent = new GameObject("parent");
            r = new GameObject("runner", parent.transform).AddComponent<Runner>();
        });
        int ticks = 0;

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        Coroutine co = r.StartCoroutine(Tick());
        host.Step(2);
        switch (how)
        {
            case "deactivate object":
                r.gameObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy object":
                GameObject.Destroy(r.gameObject);
                break;
            case "destroy behaviour":
                GameObject.Destroy(r);
                break;
            case "StopCoroutine":
                r.StopCoroutine(co);
                break;
            case "StopAllCoroutines":
                r.StopAllCoroutines();
                break;
        }

        host.Step();
        // Counted after one frame, so a last tick in the frame of the ending is allowed; only
        // later ticks fail.
        int after = ticks;
        // Both objects are switched on again whatever the ending was, to show that reactivation
        // does not revive the sequence. In the destroy cases these calls reach destroyed objects
        // and must not throw.
        r.gameObject.SetActive(true);
        parent.SetActive(true);
        host.Step(5);

        Assert.Equal(after, ticks);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Disabling_the_behaviour_alone_does_not_stop_its_sequences()
    {
        (HeadlessHost host, Runner r) = Start();
        using HeadlessHost _ = host;
        r.StartCoroutine(Wait(r, new WaitForSeconds(0.5f), "done"));

        r.enabled = false;
        host.RunFor(0.6f);

        Assert.Contains("done", r.Marks);
    }

    [Fact]
    public void A_sequence_started_on_an_inactive_object_never_runs()
    {
        (HeadlessHost host, Runner r) = Start();
        using HeadlessHost _ = host;
        r.gameObject.SetActive(false);

        // A zero wait would be over well within the three frames, so an empty list means the
        // sequence never began; even "begin" is missing.
        Coroutine co = r.StartCoroutine(Wait(r, new WaitForSeconds(0f), "done"));
        r.gameObject.SetActive(true);
        host.Step(3);

        Assert.True(co.IsDone);
        Assert.Empty(r.Marks);
    }

    [Fact]
    public void A_failing_sequence_ends_alone_with_an_error_line()
    {
        (HeadlessHost host, Runner r) = Start();
        using HeadlessHost _ = host;

        IEnumerator Fails()
        {
            // Yielding first puts the throw in a later resume, driven by the host, and not inside
            // StartCoroutine, where it would happen in the test's own call.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        Coroutine bad = r.StartCoroutine(Fails());
        r.StartCoroutine(Wait(r, new WaitForSeconds(0.1f), "done"));
        host.RunFor(0.2f);

        Assert.True(bad.IsDone);
        Assert.Contains("done", r.Marks);
        // Exactly one line: a failure logged twice, or a sequence resumed and failing again, would
        // break this.
        Assert.Single(host.ErrorLines, l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void One_wait_object_shared_by_two_sequences_times_each_from_its_own_start()
    {
        (HeadlessHost host, Runner r) = Start();
        using HeadlessHost _ = host;
        var second = new WaitForSeconds(1f);

        r.StartCoroutine(Wait(r, second, "first"));
        // The first wait is due at 1.0 s and the second at 1.5 s. At 1.1 s only the first is done.
        // If the shared object held the start time, the second start would push the first back to
        // 1.5 s too.
        host.RunFor(0.5f);
        r.StartCoroutine(Wait(r, second, "second"));
        host.RunFor(0.6f);
        Assert.Equal(["begin", "begin", "first"], r.Marks);

        host.RunFor(0.5f);
        Assert.Equal(["begin", "begin", "first", "second"], r.Marks);
    }
}
