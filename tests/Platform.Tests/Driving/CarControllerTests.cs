/*
 * Drives a simulated machine through held keys, on-screen buttons and pad input, lets game time
 * run, and checks the resulting speed, position, heading and yaw rate. Tests build their own
 * DrivingRig, whose callback applies a tuning or adds scenery before the first frame runs, so no
 * state passes from one test to another. Named tunings reach the theories through Machines and
 * Tuning. Input stays down until it is explicitly released, so the order of KeyDown, KeyUp and the
 * run calls decides what a measurement means. RunUntil carries a time limit, and in several tests
 * that limit is the actual requirement.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Platform.Tests.Driving;

public sealed class CarControllerTests
{
    /// <summary>
    /// The run is cut in three: 1 s to prove it accelerates, 4 s more to reach top speed, then 2 s
    /// to prove it stays there. The last range is lopsided, 0.05 below but only 0.01 above, because
    /// overshooting is what it guards against.
    /// </summary>
    [Fact]
    public void Holding_the_accelerate_button_drives_forward_up_to_top_speed_and_no_faster()
    {
        using var rig = DrivingRig.Create();
        rig.Host.PointerDown(rig.Buttons.accelerate!);
        rig.Host.RunFor(1f);
        Assert.True(rig.Car.speed > 2f, $"speed after 1 s: {rig.Car.speed}");

        rig.Host.RunFor(4f);
        Assert.Equal(rig.Car.topSpeed, rig.Car.speed, 0.05f);
        rig.Host.RunFor(2f);
        Assert.InRange(rig.Car.speed, rig.Car.topSpeed - 0.05f, rig.Car.topSpeed + 0.01f);
        Assert.True(rig.Position.Z > 30f, $"z = {rig.Position.Z}");
        Assert.Equal(0f, rig.Position.X, 0.01f);
        Assert.Equal(0f, rig.Position.Y, 0.01f);

        rig.Host.PointerUp(rig.Buttons.accelerate!);
        rig.Host.Step();
        // The button state is read after a Step, so the release has been through a frame.
        Assert.False(rig.Buttons.accelerate!.isPressed);
    }

    [Theory]
    [InlineData("key W")]
    [InlineData("key Up")]
    [InlineData("pad trigger button")]
    [InlineData("pad trigger axis")]
    public void Keys_and_pad_drive_forward_like_the_button(string source)
    {
        using var rig = DrivingRig.Create();
        // Presses or releases the one input under test, so the same body can check both driving
        // and letting go for four sources.
        void hold(DrivingRig r, bool down)
        {
            switch (source)
            {
                case "key W":
                    Key(r, Engine.Key.W, down);
                    break;
                case "key Up":
                    Key(r, Engine.Key.Up, down);
                    break;
                case "pad trigger button":
                    r.Host.Runtime.Input.QueuePad(PadButton.RightTrigger, down);
                    break;
                // Reached by "pad trigger axis". An axis has no release event here, so letting go
                // means writing 0 back.
                default:
                    r.Host.Runtime.Input.SetPadAxis(PadAxis.RightTrigger, down ? 1f : 0f);
                    break;
            }
        }

        hold(rig, true);
        rig.Host.RunFor(2f);
        Assert.True(rig.Car.speed > 5f, $"{source}: speed {rig.Car.speed}");
        hold(rig, false);
        rig.Host.RunFor(1f);
        // Catches an input that stays stuck after release: a second later the machine must have
        // lost at least 0.5 m/s against its top speed.
        Assert.True(rig.Car.speed < rig.Car.topSpeed - 0.5f, $"{source}: still driving after release, {rig.Car.speed}");
        Assert.True(rig.Position.Z > 5f, $"{source}: z {rig.Position.Z}");
    }

    [Fact]
    public void Brake_stops_the_machine_far_sooner_than_rolling_to_rest()
    {
        using var rig = DrivingRig.Create();
        rig.HoldKey(Engine.Key.W, 3f);
        // HoldKey steps one frame after letting go, so this is the speed the braking really starts
        // from, not the speed at the moment of release.
        float v = rig.Car.speed;
        float z0 = rig.Position.Z;

        rig.Host.KeyDown(Engine.Key.S);
        rig.Host.RunUntil(() => rig.Car.speed < 0.05f, 3f, "the machine to stop under braking");
        float braking = rig.Position.Z - z0;
        // The brake has to come up as soon as the machine stands, because holding it at a
        // standstill puts the machine into reverse and would spoil the check for rest below.
        rig.Host.KeyUp(Engine.Key.S);
        rig.Host.Step();

        // Rolling out from the same speed takes v² / 2f metres.
        float rolling = v * v / (2f * rig.Car.rollingFriction);
        // Braking may use at most 40 % of the computed roll-out. The next check bounds it by the
        // brake's own v² / 2a plus 2 m: from 10 m/s at 10 m/s², for example, that would be 5 + 2 =
        // 7 m.
        Assert.True(braking < rolling / 2.5f, $"braked in {braking} m, would roll {rolling} m");
        Assert.True(braking < (v * v / (2f * rig.Car.brakeDeceleration)) + 2f, $"braked in {braking} m from {v} m/s");
        rig.Host.RunFor(1f);
        Assert.Equal(0f, rig.Car.speed, 0.01f);
    }

    /// <summary>The pace a player works at between the jobs of a level (m/s), or the machine's top speed if lower.</summary>
    private const float WorkingSpeed = 5f;

    /// <summary>
    /// Names are resolved by Tuning, where "default" has no arm of its own and lands on the
    /// fallback. A new name needs its own arm there, or it runs with the default tuning.
    /// </summary>
    public static TheoryData<string> Machines => ["default", "road roller", "dump truck", "crane", "collector", "crawler", "small", "paint machine"];

    [Theory]
    [MemberData(nameof(Machines))]
    public void Let_go_of_the_pedals_every_machine_comes_to_rest_within_a_few_metres(string machine)
    {
        using var rig = DrivingRig.Create(r => r.Car.ApplyTuning(Tuning(machine)));
        // A slow machine never gets to 5 m/s: the road roller tops out at 4, so it is tested from
        // 4, while the dump truck with its 14 is tested from 5.
        float working = MathF.Min(WorkingSpeed, rig.Car.topSpeed);
        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.RunUntil(() => rig.Car.speed >= working - 0.01f, 10f, "working speed");
        rig.Host.KeyUp(Engine.Key.W);
        // Taken after the key is released but before another frame runs, so the whole roll-out
        // counts towards the 4 m.
        float z = rig.Position.Z;
        rig.Host.RunUntil(() => MathF.Abs(rig.Car.speed) < 0.05f, 2f, $"{machine} to rest within 2 s of letting go at {working} m/s");
        Assert.True(rig.Position.Z - z < 4f, $"{machine} rolled {rig.Position.Z - z} m from {working} m/s");

        // Even from flat out it stops within a few seconds.
        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.RunUntil(() => rig.Car.speed >= rig.Car.topSpeed - 0.01f, 20f, "top speed");
        rig.Host.KeyUp(Engine.Key.W);
        rig.Host.RunUntil(() => MathF.Abs(rig.Car.speed) < 0.05f, 3f, $"{machine} to rest within 3 s of letting go at top speed");
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void Brake_while_rolling_forward_stops_firmly_then_reverses(string machine)
    {
        using var rig = DrivingRig.Create(r => r.Car.ApplyTuning(Tuning(machine)));
        float working = MathF.Min(WorkingSpeed, rig.Car.topSpeed);
        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.RunUntil(() => rig.Car.speed >= working - 0.01f, 10f, "working speed");
        rig.Host.KeyUp(Engine.Key.W);
        // No frame runs between releasing W and pressing S, so there is no coasting in the
        // measured braking distance.
        rig.Host.KeyDown(Engine.Key.S);
        float z = rig.Position.Z;
        // Stopping from 5 m/s within 0.8 s needs about 6 m/s² on average. At a steady rate that
        // covers 5 × 0.8 / 2 = 2 m, which is the distance limit that follows.
        rig.Host.RunUntil(() => rig.Car.speed < 0.05f, 0.8f, $"{machine} to stop under braking from {working} m/s");
        Assert.True(rig.Position.Z - z < 2f, $"{machine} braked in {rig.Position.Z - z} m");
        // S is still held from the braking, so this proves that one uninterrupted press goes from
        // braking into reverse.
        rig.Host.RunUntil(() => rig.Car.isReversing, 1f, $"{machine} to reverse once stopped");
    }

    /// <summary>
    /// Turns a theory's readable name into a preset; names without an arm get Default.
    /// </summary>
    private static DrivingTuning Tuning(string machine) => machine switch
    {
        "road roller" => DrivingTuning.RoadRoller,
        "dump truck" => DrivingTuning.DumpTruck,
        "crane" => DrivingTuning.Crane,
        "collector" => DrivingTuning.Collector,
        "crawler" => DrivingTuning.Crawler,
        "small" => DrivingTuning.Small,
        "paint machine" => DrivingTuning.PaintMachine,
        _ => DrivingTuning.Default,
    };

    [Fact]
    public void Holding_brake_at_a_standstill_reverses_up_to_reverse_speed()
    {
        using var rig = DrivingRig.Create();
        rig.Host.PointerDown(rig.Buttons.brake!);
        rig.Host.RunFor(3f);
        Assert.True(rig.Car.isReversing);
        // Speed is signed along the machine's forward direction, so full reverse is the negative
        // of reverseSpeed.
        Assert.Equal(-rig.Car.reverseSpeed, rig.Car.speed, 0.05f);
        Assert.True(rig.Position.Z < -3f, $"z = {rig.Position.Z}");
        Assert.Equal(0f, rig.Heading, 0.01f);

        // Throttle while reversing brakes first, then drives forward.
        rig.Host.PointerUp(rig.Buttons.brake!);
        rig.Host.KeyDown(Engine.Key.W);
        // Speed has to climb from -reverseSpeed through zero to above 1 m/s, so both the braking
        // and the pulling away must fit into 3 s.
        rig.Host.RunUntil(() => rig.Car.speed > 1f, 3f, "forward again");
    }

    /// <summary>
    /// The side is the expected sign of heading and x: 1 for right (+x), -1 for left. Multiplying
    /// by it lets one check serve both directions, as a heading of -25° with side -1 becomes 25.
    /// </summary>
    [Theory]
    [InlineData(Engine.Key.D, 1)]
    [InlineData(Engine.Key.Right, 1)]
    [InlineData(Engine.Key.A, -1)]
    [InlineData(Engine.Key.Left, -1)]
    public void Steering_while_rolling_turns_the_machine_that_way(Key steer, int side)
    {
        using var rig = DrivingRig.Create();
        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.RunFor(1f);
        rig.Host.KeyDown(steer);
        rig.Host.RunFor(1.5f);

        Assert.True(side * rig.Heading > 20f, $"heading {rig.Heading}");
        Assert.True(side * rig.Position.X > 0.5f, $"x {rig.Position.X}");
        Assert.Equal(0f, rig.Position.Y, 0.01f);
        // An up vector with Y above 0.9999 allows a lean of about 0.8° at most.
        Assert.True(rig.Machine.transform.up.Y > 0.9999f, "the machine tilted");
    }

    [Fact]
    public void Steering_at_a_standstill_does_not_turn_on_the_spot()
    {
        using var rig = DrivingRig.Create();
        rig.Host.PointerDown(rig.Buttons.right!);
        rig.Host.RunFor(2f);
        Assert.Equal(0f, rig.Heading, 0.01f);
        // Compared exactly, without a tolerance: steering alone must not shift the machine at all.
        Assert.Equal(Vector3.Zero, rig.Position);
    }

    [Fact]
    public void Turning_follows_the_turning_radius()
    {
        using var rig = DrivingRig.Create(r => r.Car.ApplyTuning(DrivingTuning.DumpTruck));
        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.KeyDown(Engine.Key.D);
        rig.Host.RunFor(3f);

        // At speed v on radius R (the machine's radius, widened at speed) the heading turns v / R radians per second.
        float expected = rig.Car.speed / rig.Car.TurningRadiusAt(rig.Car.speed) * (180f / MathF.PI);
        Assert.Equal(expected, rig.Body.yawRate, 0.5f);
    }

    /// <summary>
    /// The slow row for each machine expects a radius within 0.05 m of a fixed value, and the fast
    /// row a much wider arc. The ranges are absolute metres, so changing a preset's radius, grip or
    /// top speed means revisiting them.
    /// </summary>
    [Theory]
    [InlineData("small", 2f, 4.95f, 5.05f)]
    [InlineData("small", 9f, 11f, 12f)]
    [InlineData("road roller", 1.5f, 5.45f, 5.55f)]
    [InlineData("road roller", 4f, 9.5f, 10.5f)]
    [InlineData("dump truck", 2f, 7.95f, 8.05f)]
    [InlineData("dump truck", 14f, 30f, 35f)]
    public void A_nimble_or_fast_machine_turns_tight_at_a_crawl_and_on_a_wider_arc_at_speed(string machine, float speed, float least, float most)
    {
        using var rig = DrivingRig.Create(r => r.Car.ApplyTuning(Tuning(machine)));
        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.RunUntil(() => rig.Car.speed >= speed - 0.05f, 10f, $"{speed} m/s");
        rig.Host.KeyUp(Engine.Key.W);
        rig.Host.KeyDown(Engine.Key.D);
        // Rows at top speed need the throttle back on, or the machine would slow down while the
        // wheel goes over and leave the speed under test. The slower rows simply coast.
        if (speed >= rig.Car.topSpeed - 0.1f)
        {
            rig.Host.KeyDown(Engine.Key.W);
        }

        // Steering builds up over steerTime, so the radius means something only once that has
        // passed. The extra 0.02 s covers the last frame, and a coasting machine is still rolling
        // by then.
        rig.Host.RunFor(rig.Car.steerTime + 0.02f);

        // Full lock at speed v on radius R turns v / R radians per second: on the table's radius
        // at a crawl, and at speed no harder than the machine's grip (v² / R at most 6–7 m/s²).
        float v = rig.Car.speed;
        // Solves yaw rate = v / R for R. Speed is read at the end of the run, together with
        // yawRate, since a coasting machine has slowed since the wheel was turned.
        float radius = v / (rig.Body.yawRate * (MathF.PI / 180f));
        Assert.Equal(1f, rig.Car.steerInput, 0.01f);
        Assert.InRange(radius, least, most);
        // The larger radius wins. If the grip limit were 7 m/s², 9 m/s would need 81 / 7 ≈ 11.6 m,
        // but 2 m/s only 0.6 m, so the machine's own turning radius would apply there.
        Assert.Equal(MathF.Max(rig.Car.turningRadius, v * v / rig.Car.maxLateralAcceleration), radius, 0.05f);
    }

    [Fact]
    public void A_short_tap_of_the_wheel_at_speed_is_a_small_correction()
    {
        using var rig = DrivingRig.Create(r => r.Car.ApplyTuning(DrivingTuning.Small));
        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.RunUntil(() => rig.Car.speed >= rig.Car.topSpeed - 0.05f, 10f, "top speed");
        float before = rig.Heading;
        rig.Host.KeyDown(Engine.Key.D);
        rig.Host.RunFor(0.1f);
        rig.Host.KeyUp(Engine.Key.D);
        rig.Host.RunFor(1f);

        // The wheel goes over gently, and straightens again as gently once let go.
        float turned = MathUtil.DeltaAngle(before, rig.Heading);
        Assert.InRange(turned, 0.3f, 3f);
        // An exact zero: a second after release the wheel must be fully centred, not merely close
        // to it.
        Assert.Equal(0f, rig.Car.steerInput);
    }

    [Theory]
    [InlineData("small", 8f, 20f)]
    [InlineData("paint machine", 0.5f, 4f)]
    public void A_quarter_second_on_the_wheel_at_top_speed_turns_a_small_machine_and_only_nudges_the_paint_machine(string machine, float least, float most)
    {
        using var rig = DrivingRig.Create(r => r.Car.ApplyTuning(Tuning(machine)));
        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.RunUntil(() => rig.Car.speed >= rig.Car.topSpeed - 0.05f, 10f, "top speed");
        float before = rig.Heading;
        rig.Host.KeyDown(Engine.Key.D);
        rig.Host.RunFor(0.3f);
        rig.Host.KeyUp(Engine.Key.D);
        // The machine goes on turning while the wheel straightens, so the heading is compared only
        // after that has played out.
        rig.Host.RunFor(1.5f);

        // The paint machine runs along a chalk line at speed: a tap that would swing the grass
        // layer round a corner only trims its line.
        Assert.InRange(MathUtil.DeltaAngle(before, rig.Heading), least, most);
    }

    /// <summary>
    /// Three independent reasons not to drive: the controller is disabled, the body is kinematic,
    /// or the button group is inactive. The last one is the default arm of the switch.
    /// </summary>
    [Theory]
    [InlineData("switched off")]
    [InlineData("kinematic")]
    [InlineData("driving buttons hidden")]
    public void A_machine_that_may_not_drive_stays_where_it_is(string why)
    {
        using var rig = DrivingRig.Create();
        switch (why)
        {
            case "switched off":
                rig.Car.enabled = false;
                break;
            case "kinematic":
                rig.Body.isKinematic = true;
                break;
            default:
                rig.ButtonGroup.SetActive(false);
                break;
        }

        // Gives the change one frame to take effect before any input arrives.
        rig.Host.Step();
        rig.Host.KeyDown(Engine.Key.W);
        // Key and pad are both held down, so neither route can get past the block.
        rig.Host.Runtime.Input.SetPadAxis(PadAxis.RightTrigger, 1f);
        rig.Host.RunFor(2f);
        Assert.True(rig.Position.Length() < 1e-4f, $"{why}: moved to {rig.Position}");
    }

    [Fact]
    public void Only_the_switched_on_machine_answers_the_buttons()
    {
        GameObject other = null!;
        // The callback runs inside Create, so the second machine is assigned by the time Create
        // returns.
        using var rig = DrivingRig.Create(_ => other = DrivingRig.MakeMachine("parked", new Vector3(10f, 0f, 0f), switchedOn: false));
        // MakeMachine makes a switched-off machine kinematic. Undoing that leaves the disabled
        // controller as the only reason for it to stay put.
        other.GetComponent<Rigidbody>()!.isKinematic = false;
        rig.Host.PointerDown(rig.Buttons.accelerate!);
        rig.Host.RunFor(2f);
        Assert.True(rig.Position.Z > 3f);
        Assert.Equal(new Vector3(10f, 0f, 0f), other.transform.position);
    }

    [Fact]
    public void Switched_off_while_rolling_it_coasts_to_rest()
    {
        using var rig = DrivingRig.Create();
        rig.HoldKey(Engine.Key.W, 2f);
        rig.Car.enabled = false;
        float z = rig.Position.Z;
        rig.Host.RunFor(1f);
        // Disabling the controller must take away the drive but keep the momentum, so at least
        // another metre has to be covered in the first second.
        Assert.True(rig.Position.Z > z + 1f, "it stopped dead instead of rolling on");
        rig.Host.RunUntil(() => MathF.Abs(rig.Car.speed) < 0.01f, 15f, "the machine to roll to rest");
    }

    [Fact]
    public void A_solid_wall_stops_the_machine()
    {
        using var rig = DrivingRig.Create(_ => DrivingRig.MakeWall(20f));
        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.RunFor(6f);

        // Wall face at 19.5, machine half length 2.
        Assert.InRange(rig.Position.Z, 15f, 17.6f);
        // W is still held here, so this also shows that the speed does not build up against the
        // wall.
        Assert.True(MathF.Abs(rig.Car.speed) < 0.5f, $"still pushing at {rig.Car.speed} m/s");
    }

    [Fact]
    public void High_drag_brings_it_to_rest_far_sooner_than_low_drag()
    {
        // Measures the seconds from letting go until rest. A fresh rig for each call, with the
        // drag changed only after the run-up, gives both runs the same starting speed.
        float Rollout(float drag)
        {
            using var rig = DrivingRig.Create();
            rig.HoldKey(Engine.Key.W, 3f);
            rig.Body.drag = drag;
            double start = rig.Host.Runtime.Time.GameTime;
            rig.Host.RunUntil(() => MathF.Abs(rig.Car.speed) < 0.1f, 30f, $"rest with drag {drag}");
            return (float)(rig.Host.Runtime.Time.GameTime - start);
        }

        float parked = Rollout(5f);
        float free = Rollout(0.01f);
        Assert.True(parked < free / 4f, $"drag 5: {parked} s, drag 0.01: {free} s");
        Assert.True(parked < 1.5f, $"drag 5 took {parked} s");
    }

    [Fact]
    public void With_drag_5_even_full_throttle_only_creeps()
    {
        // The drag is set before the first frame, so unlike in the roll-out test it works against
        // the engine from a standstill.
        using var rig = DrivingRig.Create(r => r.Body.drag = 5f);
        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.RunFor(3f);
        Assert.InRange(rig.Car.speed, 0.1f, 2f);
    }

    [Theory]
    [InlineData("road roller", 4f)]
    [InlineData("dump truck", 14f)]
    public void Presets_give_each_machine_its_pace(string machine, float top)
    {
        DrivingTuning tuning = machine == "road roller" ? DrivingTuning.RoadRoller : DrivingTuning.DumpTruck;
        using var rig = DrivingRig.Create(r => r.Car.ApplyTuning(tuning));
        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.RunFor(1f);
        float afterOne = rig.Car.speed;
        rig.Host.RunFor(8f);
        Assert.Equal(top, rig.Car.speed, 0.05f);
        // The controller must hand back the tuning it was given, equal as a whole.
        Assert.Equal(tuning, rig.Car.tuning);

        // The heavy roller has barely started after a second; the truck is well on its way.
        if (machine == "road roller")
        {
            Assert.True(afterOne < 1.5f, $"roller at {afterOne} m/s after 1 s");
        }
        else
        {
            Assert.True(afterOne > 3f, $"truck at {afterOne} m/s after 1 s");
        }
    }

    /// <summary>
    /// The time limit is the requirement: the run has to reach top speed within it, and nothing is
    /// checked afterwards.
    /// </summary>
    [Theory]
    [InlineData("collector", 2f)]
    [InlineData("dump truck", 3f)]
    public void A_machine_that_works_a_row_back_and_forth_is_at_full_speed_within_seconds(string machine, float most)
    {
        using var rig = DrivingRig.Create(r => r.Car.ApplyTuning(Tuning(machine)));
        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.RunUntil(() => rig.Car.speed >= rig.Car.topSpeed - 0.01f, most, $"{machine} at full speed within {most} s");
    }

    [Theory]
    [InlineData("crane", Engine.Key.D, 1)]
    [InlineData("collector", Engine.Key.D, 1)]
    [InlineData("collector", Engine.Key.A, -1)]
    public void Backing_up_with_the_wheel_over_the_point_it_turns_about_never_swings_the_other_way(string machine, Key steer, int side)
    {
        // Backing up with the wheel to the right brings the way it goes round to the right: the
        // point it turns about (the collector's bucket, far out in front) goes along that arc from
        // the first moment, and the tail swings out further the same way.
        using var rig = DrivingRig.Create(r => r.Car.ApplyTuning(Tuning(machine)));
        float pivot = rig.Car.reversePivot;
        Assert.Equal(machine == "collector" ? DrivingTuning.CollectorBucketReach : 0f, pivot);
        // Reads the machine's position and heading anew at each call, so it follows a point fixed
        // to the machine, a given distance ahead of its centre (negative for behind).
        Vector3 Point(float ahead) => rig.Position + (rig.Forward * ahead);
        Vector3 start = Point(pivot);
        rig.Host.KeyDown(Engine.Key.S);
        rig.Host.KeyDown(steer);
        float least = 0f;
        rig.Host.RunUntil(() =>
        {
            // Keeps the worst excursion to the wrong side over the whole run, which a check at the
            // end would miss. It starts at 0 and can only fall: a swing of 0.01 m the wrong way
            // leaves -0.01, which still passes the 0.02 m allowance.
            least = MathF.Min(least, side * (Point(pivot).X - start.X));
            return Vector3.Distance(Point(pivot), start) > 8f;
        }, 10f, "eight metres back");

        Assert.True(least > -0.02f, $"{machine}: the point {pivot} m ahead swung {-least} m the other way first");
        Assert.True(side * (Point(pivot).X - start.X) > 0.5f, $"{machine}: the point {pivot} m ahead came round only to x = {Point(pivot).X}");
        // Two metres behind the centre is the tail, as the machine is 4 m long.
        Assert.True(side * Point(-2f).X > side * Point(pivot).X, "the tail swings out further than the point turned about");
        Assert.True(rig.Machine.transform.up.Y > 0.9999f, "the machine tilted");
    }

    [Fact]
    public void Wheels_spin_with_the_speed_and_the_front_wheels_steer()
    {
        Transform front = null!, rear = null!;
        // The wheels are attached in the callback, so the controller has them before its first
        // frame.
        using var rig = DrivingRig.Create(r =>
        {
            front = new GameObject("wheel_FL", r.Machine.transform).transform;
            rear = new GameObject("wheel_RL", r.Machine.transform).transform;
            r.Car.wheels = [front, rear];
            r.Car.steerWheels = [front];
            r.Car.wheelRadius = 0.5f;
        });

        rig.Host.KeyDown(Engine.Key.W);
        rig.Host.RunFor(0.5f);
        rig.Host.KeyUp(Engine.Key.W);
        rig.Host.Step();

        // Rolling turns the wheel about its own axle (x) only.
        Assert.True(Rotations.Angle(Quaternion.Identity, rear.localRotation) > 10f, "rear wheel did not spin");
        // A pure spin about x leaves the x axis where it was and keeps the turned z axis in the
        // y-z plane. Any steering would give that z axis an x part, which the next check rules
        // out.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitX, rear.localRotation).X, 0.001f);
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, rear.localRotation).X) < 1e-3f, "rear wheel steered");

        rig.Host.KeyDown(Engine.Key.D);
        rig.Host.RunFor(1f);
        // Steering right by an angle a swings the axle from (1, 0, 0) to (cos a, 0, -sin a), so Z
        // below -0.3 means more than about 17°. Spin does not disturb this, since the axle is the
        // spin axis.
        Vector3 frontAxle = Vector3.Transform(Vector3.UnitX, front.localRotation);
        Assert.True(frontAxle.Z < -0.3f, $"front wheel not steered right: axle {frontAxle}");
    }

    /// <summary>
    /// Inside this class the plain name Key in an expression means this method, which is why the
    /// enum's values are written Engine.Key.
    /// </summary>
    private static void Key(DrivingRig r, Key key, bool down)
    {
        if (down)
        {
            r.Host.KeyDown(key);
        }
        else
        {
            r.Host.KeyUp(key);
        }
    }
}
