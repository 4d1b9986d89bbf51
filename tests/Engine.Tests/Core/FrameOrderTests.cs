/*
 * Pins down the order in which the engine calls behaviours, by having them write each call into a
 * shared list that is compared whole. Scenes are built in the WithScene callback, which leaves
 * active objects awake but not started, and host.Step then runs frames of a chosen length. The
 * list is cleared between stages so that each comparison covers one stage only. Frame lengths
 * matter: a fixed step takes 0.02 seconds of game time, so a 0.01 frame may run none.
 */
using System.Collections;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    /// <summary>
    /// Used where LateUpdate and coroutines matter too; the lists expected from Probe have no
    /// entries for those.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Must be set in the AddComponent callback, because Awake already writes to it.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";

        protected override void Awake() => Calls.Add(Id + ".Awake");

        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");

        protected override void Start()
        {
            Calls.Add(Id + ".Start");
            StartCoroutine(Routine());
        }

        protected override void FixedUpdate() => Calls.Add(Id + ".Fixed");

        protected override void Update() => Calls.Add(Id + ".Update");

        protected override void LateUpdate() => Calls.Add(Id + ".Late");

        private IEnumerator Routine()
        {
            // Yields before it records, so the first entry comes in the frame after Start.
            // Endless, so there is one entry in each later frame.
            while (true)
            {
                yield return null;
                Calls.Add(Id + ".Sequence");
            }
        }
    }

    [Fact]
    public void Scene_objects_wake_before_any_start_and_frames_run_in_order()
    {
        var calls = new List<string>();
        using var host = HeadlessHost.WithScene(() =>
        {
            new GameObject("a").AddComponent<Recorder>(r => { r.Calls = calls; r.Id = "a"; });
            new GameObject("b").AddComponent<Recorder>(r => { r.Calls = calls; r.Id = "b"; });
        });

        // Each object is woken and enabled in turn, and no Start has run yet.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], calls);
        calls.Clear();
        host.Step(1, 0.02f);
        Assert.Equal(["a.Start", "b.Start", "a.Fixed", "b.Fixed", "a.Update", "b.Update", "a.Late", "b.Late"], calls);
        calls.Clear();
        host.Step(1, 0.02f);
        // Start isn't repeated, and the coroutines resume after every Update but before any
        // LateUpdate.
        Assert.Equal(["a.Fixed", "b.Fixed", "a.Update", "b.Update", "a.Sequence", "b.Sequence", "a.Late", "b.Late"], calls);
    }

    [Fact]
    public void An_object_built_inactive_wakes_only_when_first_activated_and_starts_on_the_next_frame()
    {
        var calls = new List<string>();
        GameObject parent = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            parent = new GameObject("parent");
            // Switched off before the child exists, so the child is inactive from its first moment
            // though its own flag is on.
            parent.SetActive(false);
            Probe.On(new GameObject("child", parent.transform), calls, "child");
        });

        host.Step(3, 0.02f);
        Assert.Empty(calls);

        parent.SetActive(true);
        // Waking happens inside SetActive, without waiting for a frame; only Start waits.
        Assert.Equal(["child.Awake", "child.OnEnable"], calls);
        calls.Clear();
        host.Step(1, 0.02f);
        Assert.Equal(["child.Start", "child.Fixed", "child.Update"], calls);

        // Waking and starting happen once for the object's whole life.
        calls.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step(1, 0.02f);
        Assert.Equal(["child.OnDisable", "child.OnEnable", "child.Fixed", "child.Update"], calls);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_with_its_object_but_starts_only_once_enabled()
    {
        var calls = new List<string>();
        Probe probe = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            probe = Probe.On(new GameObject("a"), calls, "a");
            // Disabled while the scene is still being built: the object is active, so Awake comes,
            // but OnEnable and Start are held back.
            probe.enabled = false;
        });

        host.Step(2, 0.02f);
        Assert.Equal(["a.Awake"], calls);

        calls.Clear();
        probe.enabled = true;
        host.Step(1, 0.02f);
        // The second frame must add nothing but the OnDisable.
        probe.enabled = false;
        host.Step(1, 0.02f);
        Assert.Equal(["a.OnEnable", "a.Start", "a.Fixed", "a.Update", "a.OnDisable"], calls);
    }

    [Fact]
    public void SetActive_sends_OnDisable_and_OnEnable_to_the_object_and_its_children_and_stops_their_frames()
    {
        var calls = new List<string>();
        GameObject root = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            root = new GameObject("root");
            Probe.On(root, calls, "root");
            Probe.On(new GameObject("kid", root.transform), calls, "kid");
        });
        // Gets Start out of the way, so the lists below hold only the effects of SetActive.
        host.Step(1, 0.02f);

        calls.Clear();
        root.SetActive(false);
        Assert.Equal(["root.OnDisable", "kid.OnDisable"], calls);
        // The child is off only through its parent; its own flag stays on, which is why it comes
        // back with the root.
        Assert.False(root.transform.GetChild(0).gameObject.activeInHierarchy);
        Assert.True(root.transform.GetChild(0).gameObject.activeSelf);
        host.Step(3, 0.02f);
        Assert.Equal(2, calls.Count);

        calls.Clear();
        // Setting the state it already has sends nothing.
        root.SetActive(false);
        Assert.Empty(calls);
        root.SetActive(true);
        Assert.Equal(["root.OnEnable", "kid.OnEnable"], calls);
    }

    [Fact]
    public void An_object_made_during_Update_wakes_at_once_and_starts_before_its_first_Update_next_frame()
    {
        var calls = new List<string>();
        // Update runs every frame; the flag keeps it to one new object.
        bool spawned = false;
        using var host = HeadlessHost.WithScene(() => Probe.On(new GameObject("spawner"), calls, "spawner", _ =>
        {
            if (!spawned)
            {
                spawned = true;
                Probe.On(new GameObject("spawned"), calls, "spawned");
            }
        }));
        calls.Clear();
        // Half a fixed step, so this frame has no Fixed entry. The next frame completes the step,
        // and the new object takes part in it after its Start.
        host.Step(1, 0.01f);

        Assert.Equal(["spawner.Start", "spawner.Update", "spawned.Awake", "spawned.OnEnable"], calls);
        calls.Clear();
        host.Step(1, 0.01f);
        Assert.Equal(["spawned.Start", "spawner.Fixed", "spawned.Fixed", "spawner.Update", "spawned.Update"], calls);
    }

    [Fact]
    public void OnDestroy_reaches_only_behaviours_that_were_awake()
    {
        var calls = new List<string>();
        GameObject sleeping = null!, awake = null!;
        using var host = HeadlessHost.WithScene(() =>
        {
            sleeping = new GameObject("sleeping");
            // Off before the probe is added, so that the probe never wakes.
            sleeping.SetActive(false);
            Probe.On(sleeping, calls, "sleeping");
            awake = new GameObject("awake");
            Probe.On(awake, calls, "awake");
        });
        calls.Clear();

        GameObject.Destroy(sleeping);
        GameObject.Destroy(awake);
        // Destroy takes effect at the end of the frame: the awake object still gets its Start and
        // Update, then OnDisable and OnDestroy.
        host.Step(1, 0.01f);

        Assert.Equal(["awake.Start", "awake.Update", "awake.OnDisable", "awake.OnDestroy"], calls);
    }

    /// <summary>Game-time frame lengths and time scales against the fixed steps each frame runs.</summary>
    [Theory]
    [InlineData(1f, new[] { 0.02f, 0.02f, 0.02f }, new[] { 1, 1, 1 })]
    [InlineData(1f, new[] { 0.01f, 0.01f, 0.01f, 0.01f }, new[] { 0, 1, 0, 1 })]
    [InlineData(1f, new[] { 0.05f, 0.05f }, new[] { 2, 3 })]
    [InlineData(1f, new[] { 0.1f, 0.02f }, new[] { 5, 1 })]
    [InlineData(1f, new[] { 10f, 0.02f }, new[] { 5, 1 })]
    [InlineData(0.5f, new[] { 0.04f, 0.04f }, new[] { 1, 1 })]
    [InlineData(0f, new[] { 0.1f, 0.1f }, new[] { 0, 0 })]
    [InlineData(8f, new[] { 0.1f, 0.1f }, new[] { 5, 5 })]
    public void Fixed_steps_follow_scaled_time_with_at_most_five_a_frame(float timeScale, float[] frames, int[] expectedSteps)
    {
        // Time left over carries to the next frame: 0.05 runs 2 steps and keeps 0.01, so the next
        // 0.05 makes 0.06 and runs 3. At scale 8 a 0.1 frame is worth 40 steps, but only 5 run.
        var calls = new List<string>();
        using var host = HeadlessHost.WithScene(() => Probe.On(new GameObject("a"), calls, "a"));
        host.Runtime.Time.TimeScale = timeScale;

        var steps = new int[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            // Cleared before each frame, so each count belongs to that frame alone.
            calls.Clear();
            host.Step(1, frames[i]);
            steps[i] = calls.Count(c => c == "a.Fixed");
        }

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void After_a_capped_frame_the_backlog_is_dropped_rather_than_chased()
    {
        var calls = new List<string>();
        using var host = HeadlessHost.WithScene(() => Probe.On(new GameObject("a"), calls, "a"));
        host.Runtime.Time.TimeScale = 8f;
        // Worth 120 steps of game time, of which at most 15 run.
        host.Step(3, 0.1f);

        host.Runtime.Time.TimeScale = 1f;
        calls.Clear();
        host.Step(3, 0.02f);

        // Three frames of 0.02 earn three steps, and a leftover part step may add a fourth.
        // Chasing the backlog would give 15.
        Assert.InRange(calls.Count(c => c == "a.Fixed"), 3, 4);
    }
}
