/*
 * Checks when scene loads and destroys take effect, what survives a load, and which objects the
 * Find methods see. Most tests start from TwoScenes, a host with Menu at index 0 and Play at index
 * 1 that has already run one frame. Probes write their lifecycle calls into one shared list, and
 * the tests compare it with the expected order. Loads and destroys are only requests until the end
 * of a frame, so a test makes the request, steps the host, and then looks.
 */
using Groundwork.Engine;
using Groundwork.Engine.Tests.Core;
using Groundwork.TestKit;

namespace Groundwork.Engine.Tests.Scenes;

/// <summary>Scene loads, survivors, deferred destroys and finding objects.</summary>
public sealed class SceneLoadTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the list starts empty every time. Probes hold a
    /// reference to it, so it must be cleared, not replaced.
    /// </summary>
    private readonly List<string> calls = [];

    /// <summary>The calls other than fixed steps, which these tests don't need.</summary>
    private string[] Seen => calls.Where(c => !c.EndsWith(".Fixed", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Loads Menu and runs one frame so that the first Awake, OnEnable and Start are over, then
    /// clears the list; a test sees only what it causes itself. extraInFirst is part of the Menu
    /// scene, so it runs again whenever Menu is loaded again. The caller disposes the host.
    /// </summary>
    private HeadlessHost TwoScenes(Action? extraInFirst = null)
    {
        var host = new HeadlessHost(
        [
            new SceneDefinition("Menu", () =>
            {
                Probe.On(new GameObject("menu"), calls, "menu");
                extraInFirst?.Invoke();
            }),
            new SceneDefinition("Play", () => Probe.On(new GameObject("play"), calls, "play")),
        ]);
        host.Runtime.LoadSceneNow(0);
        host.Step();
        calls.Clear();
        return host;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_load_asked_for_during_the_frame_happens_at_its_end(bool byName)
    {
        using HeadlessHost host = TwoScenes();
        GameObject menu = GameObject.Find("menu")!;
        // The hook runs inside the frame, so the checks in it see the state between the request
        // and the load.
        menu.GetComponent<Probe>()!.OnUpdate = _ =>
        {
            if (byName)
            {
                SceneManager.LoadScene("Play");
            }
            else
            {
                SceneManager.LoadScene(1);
            }

            // Still the old scene for the rest of this frame.
            Assert.Equal("Menu", SceneManager.GetActiveScene().name);
            Assert.NotNull(GameObject.Find("menu"));
        };

        host.Step();

        // The new scene wakes in the same frame that ends the old one, but its Start and Update
        // wait for the next frame.
        Assert.Equal(["menu.Update", "menu.OnDisable", "menu.OnDestroy", "play.Awake", "play.OnEnable"], Seen);
        Assert.Equal(new Scene(1, "Play"), SceneManager.GetActiveScene());
        Assert.True(menu.IsDestroyed);
        Assert.Null(GameObject.Find("menu"));

        calls.Clear();
        host.Step();
        Assert.Equal(["play.Start", "play.Update"], Seen);
    }

    [Fact]
    public void Objects_kept_across_loads_stay_with_their_children_and_the_rest_are_destroyed()
    {
        GameObject keeper = null!, keptChild = null!;
        using HeadlessHost host = TwoScenes(() =>
        {
            keeper = new GameObject("music");
            keptChild = new GameObject("speaker", keeper.transform);
            Probe.On(keptChild, calls, "speaker");
        });

        // Marking a child keeps its whole root, as roots are what survive.
        GameObject.DontDestroyOnLoad(keptChild);
        // A request made between frames waits for the end of the next one, just like a request
        // made during a frame.
        SceneManager.LoadScene(1);
        host.Step();

        Assert.False(keeper.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.Same(keeper.transform, keptChild.transform.parent);
        Assert.Contains("menu.OnDestroy", calls);
        Assert.DoesNotContain("speaker.OnDestroy", calls);
        // Surviving a load must not wake the child a second time.
        Assert.DoesNotContain("speaker.Awake", calls.Skip(1));

        calls.Clear();
        SceneManager.LoadScene(0);
        host.Step();
        // The load comes at the end of the frame, after the updates, so this update is from the
        // kept speaker and not from the one that the reloaded Menu creates.
        Assert.Contains("speaker.Update", calls);
        Assert.Contains("play.OnDestroy", calls);
        Assert.NotNull(GameObject.Find("speaker"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_when_asked_for()
    {
        using HeadlessHost host = TwoScenes();

        // With two scenes the valid indexes are 0 and 1, so 2 is the first one past the end. The
        // call itself throws and leaves no request behind: after a further frame Menu is still
        // active.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(-1));
        host.Step();
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_for_the_object_and_its_children()
    {
        GameObject crate = null!, lid = null!;
        using HeadlessHost host = TwoScenes(() =>
        {
            crate = new GameObject("crate");
            lid = new GameObject("lid", crate.transform);
            Probe.On(lid, calls, "lid");
        });
        GameObject.Find("menu")!.GetComponent<Probe>()!.OnUpdate = p =>
        {
            // The hook removes itself so that it asks for the destroy only once; the later step
            // must not run it again.
            p.OnUpdate = null;
            GameObject.Destroy(crate);
            Assert.False(crate.IsDestroyed);
            Assert.NotNull(lid.GetComponent<Probe>());
        };

        host.Step();

        Assert.True(crate.IsDestroyed);
        Assert.True(lid.IsDestroyed);
        // The lid still gets its update after the destroy was asked for, because the whole tree
        // lives until the frame ends. Only then is it disabled and destroyed along with its
        // parent.
        Assert.Equal(["menu.Update", "lid.Update", "lid.OnDisable", "lid.OnDestroy"], Seen);
        Assert.Null(lid.GetComponent<Probe>());
        Assert.DoesNotContain(host.Runtime.Objects, o => o.name is "crate" or "lid");

        // Destroying again, or destroying a dead object's component, is harmless.
        GameObject.Destroy(crate);
        host.Step();
    }

    [Fact]
    public void Destroying_a_component_removes_only_it()
    {
        Probe probe = null!;
        using HeadlessHost host = TwoScenes(() => probe = Probe.On(new GameObject("box"), calls, "box"));

        GameObject.Destroy(probe);
        Assert.False(probe.IsDestroyed);
        host.Step();

        Assert.True(probe.IsDestroyed);
        Assert.False(probe.gameObject.IsDestroyed);
        Assert.Null(probe.gameObject.GetComponent<Probe>());
        Assert.Contains("box.OnDestroy", calls);
    }

    [Fact]
    public void Find_and_FindWithTag_see_active_objects_only()
    {
        GameObject hidden = null!, underHidden = null!, shown = null!;
        using HeadlessHost host = TwoScenes(() =>
        {
            hidden = new GameObject("pillar") { tag = "PickPillar" };
            hidden.SetActive(false);
            // The rod is not switched off itself, but it hangs under an inactive parent. Find has
            // to go by the state of the whole chain, so the rod appears only once the pillar above
            // it is on.
            underHidden = new GameObject("rod", hidden.transform) { tag = "PickIron" };
            shown = new GameObject("pillar") { tag = "PickPillar" };
        });

        Assert.Same(shown, GameObject.Find("pillar"));
        Assert.Same(shown, GameObject.FindWithTag("PickPillar"));
        Assert.Equal([shown], GameObject.FindGameObjectsWithTag("PickPillar"));
        Assert.Null(GameObject.Find("rod"));
        Assert.Null(GameObject.FindWithTag("PickIron"));

        hidden.SetActive(true);
        Assert.Same(underHidden, GameObject.FindWithTag("PickIron"));
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("PickPillar").Length);

        // With the roles swapped, the search must pass over the switched-off pillar and reach the
        // other one.
        shown.SetActive(false);
        Assert.Same(hidden, GameObject.Find("pillar"));
        Assert.Null(GameObject.FindWithTag("Nothing"));
    }

    /// <summary>
    /// Asks for a destroy from its own OnDestroy, so the request arrives while the old scene is
    /// already being taken down.
    /// </summary>
    private sealed class Destroyer : Behaviour
    {
        public GameObject? Victim;

        protected override void OnDestroy() => GameObject.Destroy(Victim);
    }

    [Fact]
    public void A_destroy_asked_for_by_an_object_that_goes_with_the_old_scene_still_happens()
    {
        GameObject kept = null!;
        using HeadlessHost host = TwoScenes(() =>
        {
            kept = new GameObject("music");
            GameObject.DontDestroyOnLoad(kept);
            new GameObject("owner").AddComponent<Destroyer>(d => d.Victim = kept);
        });

        SceneManager.LoadScene(1);
        // The first frame ends with the load, which runs the owner's OnDestroy. The second gives
        // that late request a frame end at which to take effect.
        host.Step(2);

        Assert.True(kept.IsDestroyed);
    }

    [Fact]
    public void A_kept_object_that_the_next_scene_switches_on_wakes_and_starts()
    {
        GameObject kept = null!, sleeper = null!;
        // TwoScenes doesn't fit here, because the Play scene itself has to switch on an object
        // made by Menu.
        var host = new HeadlessHost(
        [
            new SceneDefinition("Menu", () =>
            {
                kept = new GameObject("keeper");
                GameObject.DontDestroyOnLoad(kept);
                sleeper = new GameObject("sleeper", kept.transform);
                // Switched off before the probe is added, so Awake is held back too; the empty
                // list after the first frame proves it.
                sleeper.SetActive(false);
                Probe.On(sleeper, calls, "sleeper");
            }),
            new SceneDefinition("Play", () => sleeper.SetActive(true)),
        ]);
        using HeadlessHost _ = host;
        host.Runtime.LoadSceneNow(0);
        host.Step();
        Assert.Empty(calls);

        SceneManager.LoadScene(1);
        host.Step();
        Assert.Equal(["sleeper.Awake", "sleeper.OnEnable"], Seen);
        host.Step();
        // The list was not cleared, so it repeats the two wake calls and then shows Start and
        // Update one frame later, each exactly once.
        Assert.Equal(["sleeper.Awake", "sleeper.OnEnable", "sleeper.Start", "sleeper.Update"], Seen);
    }
}
