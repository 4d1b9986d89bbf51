/*
 * Plays levels with scripted keys, wheel and pointer, and checks where the camera stands and what
 * it frames in the chase and work views. Tests start through Playing, which gets past the
 * briefing, and take the two view components and the Camera from one camera object through
 * Cameras. Framing is judged by projecting world points to screen coordinates at 16:9, and
 * headings by directions flattened onto the ground. A key stays held across frames until KeyUp, so
 * each hold is released before the view is judged at rest.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Tests.GameTestKit;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Tests.Unit.Level;

/// <summary>The chase and work views: switching with C, zoom and orbit of the chase view, its reset, and what each view frames.</summary>
public sealed class WorkCameraTests
{
    // level, its machine's vehicle number
    public static TheoryData<int, int> Machines => new()
    {
        { 0, 1 }, { 1, 2 }, { 2, 4 }, { 3, 6 }, { 6, 7 }, { 8, 3 }, { 12, 8 }, { 16, 0 }, { 17, 9 }, { 20, 3 },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void C_switches_to_a_work_view_that_frames_the_tool_from_close_by_and_back(int level, int vehicle)
    {
        using var game = Playing(level);
        (WorkCamera view, ChaseCamera chase, Camera cam) = Cameras(game);
        Transform tool = view.tool!;
        // Where MachineTool.Find gives null, the view is expected to follow the machine's own
        // transform instead.
        Assert.Same(MachineTool.Find(game.Gm.myVehicle[vehicle]) ?? game.Gm.myVehicle[vehicle].transform, tool);
        float chaseDistance = Vector3.Distance(cam.transform.position, tool.position);

        game.Tap(Key.C);
        game.RunFor(1f);
        Assert.True(view.IsWorkView);
        Assert.False(chase.enabled);
        // The screen centre is 0 and the edges are 1 and -1, so the tool may sit at most half way
        // to a side and 0.6 of the way to the top or bottom.
        Assert.True(ScreenProjection.Project(cam, 16f / 9f, tool.position, out Vector2 ndc) && MathF.Abs(ndc.X) < 0.5f && MathF.Abs(ndc.Y) < 0.6f,
            $"the tool sits near the middle of the work view (at {ndc})");
        Assert.True(cam.transform.position.Y > tool.position.Y, "the work view looks down on the tool");
        if (level is 0 or 1 or 2)
        {
            // The city road's machines work a strip along their way: the work view looks the way the machine faces.
            Transform m = game.Gm.myVehicle[vehicle].transform;
            // A dot product above 0.9 between unit vectors means the two headings are less than
            // about 26 degrees apart.
            Assert.True(Vector3.Dot(Vector3.Normalize(Flat(cam.transform.forward)), Vector3.Normalize(Flat(m.forward))) > 0.9f, "the work view looks the way the machine faces");
        }

        float workDistance = Vector3.Distance(cam.transform.position, tool.position);
        Assert.True(workDistance < 22f, $"the work view is {workDistance:0.0} m from the tool (chase: {chaseDistance:0.0} m)");

        game.Tap(Key.C);
        game.Step();
        Assert.False(view.IsWorkView);
        Assert.True(chase.enabled);
    }

    [Fact]
    public void Turning_the_cutters_upper_body_swings_the_drum_across_a_view_that_keeps_its_heading()
    {
        using var game = Playing(0);
        (WorkCamera view, _, Camera cam) = Cameras(game);
        game.Tap(Key.C);
        game.RunFor(1f);
        Vector3 heading = Vector3.Normalize(Flat(cam.transform.forward));
        Transform machine = view.machine!;
        // The drum's sideways offset from the machine, along the camera's right axis. It is
        // subtracted from the later offset, so the drum's starting position does not count as
        // swing.
        float before = Vector3.Dot(view.tool!.position - machine.position, cam.transform.right);

        game.Host.KeyDown(Key.E);
        game.RunFor(2f);
        game.Host.KeyUp(Key.E);
        game.RunFor(1.5f);

        // Rounding can push the dot product of two unit vectors just past 1, where Acos would
        // return NaN; the clamp prevents that.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, Vector3.Normalize(Flat(cam.transform.forward))), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned < 2f, $"the view turned {turned:0.0} degrees with the upper body");
        bool inFront = ScreenProjection.Project(cam, 16f / 9f, view.tool.position, out Vector2 after);
        Assert.True(ScreenProjection.OnScreen(inFront, after), $"the drum stays in view (at {after})");
        float across = Vector3.Dot(view.tool.position - machine.position, cam.transform.right) - before;
        Assert.True(across > 1f, $"the drum swings {across:0.0} m right across the view");
    }

    [Fact]
    public void The_wheel_zooms_and_the_right_button_orbits_the_chase_view_and_a_double_C_puts_it_back()
    {
        using var game = Playing(0);
        (WorkCamera view, ChaseCamera chase, _) = Cameras(game);
        Assert.Equal((11f, 2.5f), (chase.distance, chase.height));

        // A negative scroll lengthens both distance and height.
        game.Runtime.Input.AddScroll(-3f);
        game.Step();
        Assert.True(chase.distance > 11f && chase.height > 2.5f, "wheel towards the player pulls the view back");
        // Ten steps of wheel run into the zoom limit, so the expected distance is the starting 11
        // times MinZoom, whatever the zoom was before.
        game.Runtime.Input.AddScroll(10f);
        game.Step();
        Assert.Equal(11f * WorkCamera.MinZoom, chase.distance, 3);

        // The button is down for a single step with 100 pixels of sideways movement, so the orbit
        // must be exactly 100 times OrbitPerPixel.
        game.Runtime.Input.SetSecondary(true, new Vector2(100f, 0f));
        game.Step();
        game.Runtime.Input.SetSecondary(false, Vector2.Zero);
        Assert.Equal(100f * WorkCamera.OrbitPerPixel, chase.orbit, 3);

        // A double press: the first switches to the work view, the second comes straight back to the table's chase view.
        game.Host.KeyDown(Key.C);
        game.Step();
        game.Host.KeyUp(Key.C);
        game.Step();
        Assert.True(view.IsWorkView);
        // This press comes two steps after the first one, close enough to count as a double. A
        // press and its release each get their own step, so the input sees two separate presses.
        game.Host.KeyDown(Key.C);
        game.Step();
        game.Host.KeyUp(Key.C);
        game.Step();
        Assert.False(view.IsWorkView);
        Assert.True(chase.enabled);
        // The wheel had left the distance at its minimum and the drag had left an orbit; all three
        // values must be back at their start.
        Assert.Equal((11f, 2.5f, 0f), (chase.distance, chase.height, chase.orbit));
    }

    [Fact]
    public void The_tower_cranes_chase_view_shows_its_jib_trolley_and_hook()
    {
        using var game = Playing(17);
        (_, _, Camera cam) = Cameras(game);
        TowerCrane crane = game.Gm.myVehicle[9].GetComponent<TowerCrane>()!;
        game.RunFor(1f);
        Transform jib = crane.crane_Body.transform;
        // The first point lies 22.5 m out along the jib in the jib's own space; TransformPoint
        // turns it into a world position that follows the crane's rotation.
        Vector3[] shown = [jib.TransformPoint(new Vector3(0f, 1.2f, 22.5f)), crane.Rope.transform.position, crane.Hook.transform.position];
        foreach (Vector3 p in shown)
        {
            bool inFront = ScreenProjection.Project(cam, 16f / 9f, p, out Vector2 ndc);
            Assert.True(ScreenProjection.OnScreen(inFront, ndc), $"{p} is on screen (at {ndc})");
        }
    }

    [Fact]
    public void The_lifters_work_view_turns_with_its_upper_body_and_looks_out_along_the_arm()
    {
        using var game = Playing(16);
        (WorkCamera view, _, Camera cam) = Cameras(game);
        LifterCrane crane = game.Gm.myVehicle[0].GetComponent<LifterCrane>()!;
        Transform body = crane.crane_Body.transform;
        Transform bucket = view.tool!;
        game.Tap(Key.C);
        Assert.Equal(WorkViewKind.OverBody, view.kind);

        // Half a turn each way (fast hands on), then the bucket swung right round behind the tracks.
        foreach ((Key turn, float seconds) in new[] { (Key.E, 1.6f), (Key.Q, 3.2f), (Key.Q, 1.6f) })
        {
            // The turns add up: 1.6 s one way, then 3.2 s back leaves the body 1.6 s past its
            // start on the other side, and the last 1.6 s doubles that.
            game.Host.KeyDown(Key.LeftShift);
            game.Host.KeyDown(turn);
            game.RunFor(seconds);
            game.Host.KeyUp(turn);
            game.Host.KeyUp(Key.LeftShift);
            game.RunFor(1f);

            Vector3 pivot = body.position;
            Vector3 toBucket = Vector3.Normalize(Flat(bucket.position - pivot));
            Vector3 toCamera = Flat(cam.transform.position - pivot);
            // A negative dot product puts the camera and the bucket on opposite sides of the
            // pivot. Only the sign matters, so toCamera needs no normalizing.
            Assert.True(Vector3.Dot(toCamera, toBucket) < 0f, $"the camera stays behind the turning axis, away from the bucket (yaw {body.localEulerAngles.Y:0})");
            Assert.True(ScreenProjection.Project(cam, 16f / 9f, bucket.position, out Vector2 ndc) && MathF.Abs(ndc.X) < 0.35f && ndc.Y > -0.3f && ndc.Y < 0.6f,
                $"the bucket is in the middle of the view, clear of the buttons below (at {ndc}, yaw {body.localEulerAngles.Y:0})");
        }
    }

    /// <summary>
    /// Drops the height, so the camera's downward tilt does not disturb a heading comparison. The
    /// result is not unit length; callers normalize it before reading a dot product as an angle.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// X goes in first, so yaw is 0 along +Z and grows towards +X: (1, 0, 1) gives 45 degrees.
    /// </summary>
    private static float YawOf(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    [Fact]
    public void The_track_view_faces_down_the_painted_row_while_the_machine_wanders_and_comes_round_on_a_real_turn()
    {
        using var game = Playing(6);
        (WorkCamera view, _, Camera cam) = Cameras(game);
        Transform machine = view.machine!;
        // The keys are read from the driving buttons, so the test presses whatever each control is
        // bound to.
        Key throttle = DrivingButtons.current!.accelerate!.hotkey, right = DrivingButtons.current.right!.hotkey;
        game.Host.KeyDown(throttle);
        // The throttle is held until the arrival cutscene starts; the gameplay panel coming back
        // then marks the return of control. C is not tapped here, so the work view has to come on
        // by itself.
        game.RunUntil(() => game.Gm.myCutscene[6].activeSelf, 30f, "the machine to park");
        game.Host.KeyUp(throttle);
        game.RunUntil(() => game.Ui.gameplayPanel!.activeSelf, 15f, "the arrival scene to hand back");
        Assert.True(view.IsWorkView, "the arrival hands the paint machine back in the work view");
        Assert.Equal(WorkViewKind.Track, view.kind);

        // Off along the line, then a touch of right wheel: the machine wanders off line.
        game.Host.KeyDown(throttle);
        game.RunFor(1.5f);
        game.Host.KeyDown(right);
        game.RunFor(0.6f);
        game.Host.KeyUp(right);
        game.RunFor(1f);
        // Yaw 0 is the direction of the row, so both angles are signed deviations from it. The
        // machine must be more than 4 degrees off while the view stays within 2.
        float wandered = MathUtil.DeltaAngle(0f, YawOf(Flat(machine.forward)));
        float viewYaw = MathUtil.DeltaAngle(0f, YawOf(Flat(cam.transform.forward)));
        Assert.True(wandered > 4f, $"the machine points {wandered:0.0} degrees off the line");
        Assert.True(MathF.Abs(viewYaw) < 2f, $"the view looks {viewYaw:0.0} degrees off the line while the machine points {wandered:0.0} degrees off it");

        // A turn well away from the row: the view comes round after the machine.
        game.Host.KeyDown(right);
        // Past 40 degrees the turn is no longer a wander, and the view is expected to leave the
        // row and follow.
        game.RunUntil(() => MathUtil.DeltaAngle(0f, YawOf(Flat(machine.forward))) > 40f, 10f, "the machine to turn away");
        game.Host.KeyUp(right);
        game.Host.KeyUp(throttle);

        // Braked to a stop short of the kerb: scraping along it would swing the machine on round.
        Key brake = DrivingButtons.current.brake!.hotkey;
        game.Host.KeyDown(brake);
        game.RunUntil(() => MathF.Abs(view.machine!.GetComponent<CarController>()!.speed) < 0.1f, 3f, "the machine to stop");
        game.Host.KeyUp(brake);
        // Three seconds let the view come round. The gap is now measured from the machine's
        // heading and not from the row.
        game.RunFor(3f);
        float gap = MathUtil.DeltaAngle(YawOf(Flat(machine.forward)), YawOf(Flat(cam.transform.forward)));
        Assert.True(MathF.Abs(gap) < 5f, $"the view is {gap:0.0} degrees from the machine's heading after a real turn");
    }

    [Fact]
    public void A_cutscene_keeps_the_camera_while_the_work_view_is_on()
    {
        using var game = Playing(0);
        (WorkCamera view, ChaseCamera chase, Camera cam) = Cameras(game);
        game.Tap(Key.C);
        Assert.True(view.IsWorkView);
        // Hold stands in for a cutscene taking the camera: a position set by hand must survive ten
        // frames unchanged although the work view is on. After Release the camera has to move off
        // it again, which shows that the view has resumed.
        chase.Hold();
        var placed = new Vector3(5f, 30f, 5f);
        cam.transform.position = placed;
        game.Step(10);
        Assert.Equal(placed, cam.transform.position);
        chase.Release();
        game.Step(10);
        Assert.NotEqual(placed, cam.transform.position);
    }

    /// <summary>
    /// The caller owns the returned host and disposes it, which the tests do with using.
    /// </summary>
    private static GameplayHost Playing(int level)
    {
        GameplayHost game = GameplayHost.AtLevel(level);
        game.AcknowledgeBriefing();
        game.Step();
        return game;
    }

    private static (WorkCamera View, ChaseCamera Chase, Camera Cam) Cameras(GameplayHost game)
    {
        GameObject go = game.Gm.myChaseCamera!;
        return (go.GetComponent<WorkCamera>()!, go.GetComponent<ChaseCamera>()!, go.GetComponent<Camera>()!);
    }
}
