using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// Plays a level the way a player does: it only presses and lets go of on-screen buttons, frame
/// by frame, and reads the scene to decide what to press next. Driving holds the driving buttons
/// through their keys, since a player steers and accelerates at once; work buttons are held with
/// the pointer. Nothing is moved or called directly.
/// </summary>
internal sealed class PlaythroughDriver(HeadlessHost host)
{
    /// <summary>Heading error (degrees) within which the wheel is left straight.</summary>
    public const float SteerDeadband = 1.5f;

    /// <summary>How far ahead on the line the driver aims (metres).</summary>
    public const float LookAhead = 6f;

    public HeadlessHost Host { get; } = host;

    public static DrivingButtons Driving => DrivingButtons.current ?? throw new InvalidOperationException("no driving buttons in the scene");

    /// <summary>The first active button under <paramref name="group"/> with this caption.</summary>
    public static Button ButtonIn(GameObject group, string label)
    {
        foreach (Button b in group.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (b.label == label)
            {
                return b;
            }
        }

        throw new InvalidOperationException($"no button \"{label}\" in {group.name}");
    }

    /// <summary>Clicks a panel's button once it is on screen.</summary>
    public void ClickWhenShown(Button button, float maxSeconds = 15f)
    {
        Host.RunUntil(() => button.isActiveAndEnabled, maxSeconds, $"button {button.name} to show");
        Host.Click(button);
    }

    /// <summary>Holds a work button until the condition holds, then lets go.</summary>
    public void HoldUntil(Button button, Func<bool> done, float maxSeconds, string what) =>
        Host.HoldUntil(button, done, maxSeconds, what);

    /// <summary>
    /// Drives towards <paramref name="target"/> until <paramref name="done"/> holds: accelerate held,
    /// the wheel turned towards the target whenever the heading is off by more than the deadband.
    /// Leaves the machine rolling; <see cref="BrakeToStop"/> stops it.
    /// </summary>
    public void DriveTowards(Transform machine, Vector3 target, Func<bool> done, float maxSeconds, string what)
    {
        try
        {
            Press(Driving.accelerate);
            Host.RunUntil(() =>
            {
                if (done())
                {
                    return true;
                }

                Steer(HeadingError(machine, target, reverse: false), reverse: false);
                return false;
            }, maxSeconds, what);
        }
        finally
        {
            LetGo();
        }
    }

    /// <summary>
    /// Drives along the line through <paramref name="from"/> and <paramref name="to"/> (forwards,
    /// or in reverse with the brake held) until <paramref name="done"/> holds, aiming a little
    /// ahead on the line so the machine settles onto it. Then brakes to a stop.
    /// </summary>
    public void FollowLine(Transform machine, Vector3 from, Vector3 to, bool reverse, Func<bool> done, float maxSeconds, string what)
    {
        Vector3 along = Vector3.Normalize(Flat(to - from));
        try
        {
            Press(reverse ? Driving.brake : Driving.accelerate);
            Host.RunUntil(() =>
            {
                if (done())
                {
                    return true;
                }

                Vector3 p = Flat(machine.position - from);
                Vector3 aim = from + (along * (Vector3.Dot(p, along) + LookAhead));
                Steer(HeadingError(machine, aim, reverse), reverse);
                return false;
            }, maxSeconds, what);
        }
        finally
        {
            LetGo();
        }

        BrakeToStop(machine);
    }

    /// <summary>
    /// Brings a rolling machine to rest: the pedal against the motion until it stands, then let
    /// go before a held brake would start reversing.
    /// </summary>
    public void BrakeToStop(Transform machine)
    {
        CarController car = machine.GetComponent<CarController>()!;
        if (MathF.Abs(car.speed) < 0.3f)
        {
            return;
        }

        Button? pedal = car.speed > 0f ? Driving.brake : Driving.accelerate;
        try
        {
            Press(pedal);
            Host.RunUntil(() => MathF.Abs(car.speed) < 0.3f, 20f, "the machine to stop");
        }
        finally
        {
            LetGo();
        }

        Host.RunFor(0.5f);
    }

    /// <summary>Degrees the direction of travel must turn to face the target; positive is to the right.</summary>
    public static float HeadingError(Transform machine, Vector3 target, bool reverse)
    {
        Vector3 travel = Flat(machine.forward) * (reverse ? -1f : 1f);
        Vector3 to = Flat(target - machine.position);
        float a = MathF.Atan2(travel.X, travel.Z) * (180f / MathF.PI);
        float b = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        return MathUtil.DeltaAngle(a, b);
    }

    private void Steer(float error, bool reverse)
    {
        // Reversing, the wheel turned right swings the tail (the way of travel) to the left.
        float wheel = reverse ? -error : error;
        SetHeld(Driving.right, wheel > SteerDeadband);
        SetHeld(Driving.left, wheel < -SteerDeadband);
    }

    private readonly HashSet<Button> held = [];

    private void Press(Button? b) => SetHeld(b, true);

    private void SetHeld(Button? b, bool down)
    {
        if (b is null || held.Contains(b) == down)
        {
            return;
        }

        if (down)
        {
            held.Add(b);
        }
        else
        {
            held.Remove(b);
        }

        Host.Runtime.Input.QueueKey(b.hotkey, down);
    }

    /// <summary>Lets go of every driving button held, and lets a frame apply it.</summary>
    public void LetGo()
    {
        foreach (Button b in held.ToArray())
        {
            SetHeld(b, false);
        }

        Host.Step();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
