/*
 * Tests the cutscene player twice over: first alone in a tiny scene with a two-second path and two
 * timed actions, then inside real levels. Activating the cutscene's object starts it, and it holds
 * the chase camera until it ends or is hidden. The level tests check what is handed back to the
 * player and that the camera stays out of solid objects on its way.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Platform.Driving;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>The cutscene player: it takes the view, plays on game time, acts on objects, gives the view back and ends once.</summary>
public sealed class CutsceneTests
{
    /// <summary>
    /// A minimal scene with a camera, a hidden prop, an object to move and a cutscene. Each test
    /// starts the cutscene itself by activating its object, and Ends counts the calls to
    /// onFinished.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = HeadlessHost.WithScene(() =>
            {
                var camera = new GameObject("Camera");
                Chase = camera.AddComponent<ChaseCamera>(c => c.target = new GameObject("Target").transform);
                Prop = new GameObject("Prop");
                // Hidden at first, so that the Activate action has a visible effect.
                Prop.SetActive(false);
                Mover = new GameObject("Mover");
                var go = new GameObject("Cutscene");
                Cutscene = go.AddComponent<Cutscene>(c =>
                {
                    c.chaseCamera = Chase;
                    c.length = 2f;
                    c.cameraPath = [new(0f, new Vector3(0f, 5f, -10f), Vector3.Zero), new(2f, new Vector3(10f, 5f, 0f), Vector3.Zero)];
                    // The later action is listed first, so the test also covers actions that are
                    // not in order of time.
                    c.actions =
                    [
                        new CutsceneAction(1f, Prop, CutsceneActionKind.Activate),
                        new CutsceneAction(0.5f, Mover, CutsceneActionKind.MoveTo, new Vector3(4f, 0f, 0f), 1f),
                    ];
                    c.onFinished = () => Ends++;
                });
                // Switched off while the scene is built, so its time starts only when a test shows
                // it.
                go.SetActive(false);
            });
        }

        public HeadlessHost Host { get; }

        public ChaseCamera Chase { get; private set; } = null!;

        public Cutscene Cutscene { get; private set; } = null!;

        public GameObject Prop { get; private set; } = null!;

        public GameObject Mover { get; private set; } = null!;

        public int Ends { get; private set; }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Shown_it_takes_the_camera_plays_its_path_and_actions_and_ends_once()
    {
        using var rig = new Rig();
        rig.Cutscene.gameObject.SetActive(true);
        Assert.True(rig.Chase.heldByCutscene);
        rig.Host.Step();
        // The tolerance allows for the one step the camera may already have moved along its path.
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, -10f), rig.Chase.transform.position) < 0.2f);

        // The running total goes 0.9, 1.1, 1.9 and 2.1 s, plus the first step. It brackets the
        // prop's action at 1 s and the end at 2 s from both sides.
        rig.Host.RunFor(0.9f);
        Assert.False(rig.Prop.activeSelf);
        rig.Host.RunFor(0.2f);
        Assert.True(rig.Prop.activeSelf);
        Assert.Equal(0, rig.Ends);

        rig.Host.RunFor(0.8f);
        Assert.Equal(0, rig.Ends);
        Assert.True(Vector3.Distance(new Vector3(10f, 5f, 0f), rig.Chase.transform.position) < 0.5f);
        rig.Host.RunFor(0.2f);
        Assert.Equal(1, rig.Ends);
        Assert.False(rig.Chase.heldByCutscene);
        Assert.Equal(new Vector3(4f, 0f, 0f), rig.Mover.transform.position);

        // Runs on for longer than the whole cutscene, to catch a second call of onFinished.
        rig.Host.RunFor(2f);
        Assert.Equal(1, rig.Ends);
    }

    [Fact]
    public void A_pause_holds_it()
    {
        using var rig = new Rig();
        rig.Cutscene.gameObject.SetActive(true);
        rig.Host.Step();
        Time.timeScale = 0f;
        rig.Host.RunFor(5f);
        Assert.Equal(0, rig.Ends);
        Assert.False(rig.Prop.activeSelf);
        Time.timeScale = 1f;
        // The five paused seconds must not count, so a little over the full two seconds is still
        // needed to reach the end.
        rig.Host.RunFor(2.1f);
        Assert.Equal(1, rig.Ends);
    }

    [Fact]
    public void Hidden_early_it_gives_the_camera_back_without_ending()
    {
        using var rig = new Rig();
        rig.Cutscene.gameObject.SetActive(true);
        rig.Host.RunFor(0.5f);
        rig.Cutscene.gameObject.SetActive(false);
        // Checked without a step in between: hiding the object must release the camera at once.
        Assert.False(rig.Chase.heldByCutscene);
        rig.Host.RunFor(3f);
        Assert.Equal(0, rig.Ends);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_city_road_arrival_cutscene_hands_control_back(int level)
    {
        using var game = GameplayHost.AtLevel(level);
        game.AcknowledgeBriefing();
        Rigidbody body = game.Gm.myVehicle[Data.VehicleNumber].GetComponent<Rigidbody>()!;
        // Drag and panel are set to values the cutscene has to change, so the checks after it
        // cannot pass on leftovers: drag goes from 5 to 0.01 and the panel is shown again.
        body.drag = 5f;
        game.Ui.gameplayPanel!.SetActive(false);
        game.Gm.myCutscene[level].SetActive(true);
        game.RunUntil(() => !game.Gm.myCutscene[level].activeSelf, 10f, "the arrival cutscene to end");
        Assert.True(game.Ui.gameplayPanel.activeSelf);
        Assert.Equal(0.01f, body.drag);
        Assert.False(game.Gm.myChaseCamera!.GetComponent<ChaseCamera>()!.heldByCutscene);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void No_frame_of_a_city_road_arrival_puts_the_camera_inside_a_building(int level)
    {
        using var game = GameplayHost.AtLevel(level);
        game.AcknowledgeBriefing();
        Transform camera = game.Gm.myChaseCamera!.transform;
        Transform machine = game.Gm.myVehicle[Data.VehicleNumber].transform;
        // Triggers and the machine's own colliders are left out, since the camera may pass through
        // those. The list is taken once, before the cutscene starts.
        var solids = Runtime.Current.Physics.Colliders.Where(c => !c.isTrigger && c.IsLive && !c.transform.IsChildOf(machine)).ToArray();
        game.Gm.myCutscene[level].SetActive(true);
        // Ends when the cutscene switches its own object off, so each frame of it is checked.
        while (game.Gm.myCutscene[level].activeSelf)
        {
            game.Step();
            Vector3 p = camera.position;
            foreach (Collider c in solids)
            {
                (Vector3 min, Vector3 max) = c.WorldBounds();
                // Compares with the collider's axis-aligned box, which can be larger than a turned
                // shape. A camera exactly on a face counts as outside.
                bool inside = p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y && p.Z > min.Z && p.Z < max.Z;
                Assert.False(inside, $"level {level}: the camera at {p} is inside {c.gameObject.name}");
            }
        }
    }
}
