using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// Binds the road roller's button pairs to the driving buttons, since the roller has no work
/// panel of its own: steering left or right swings the steered assembly with the wheel, and the
/// pedals spin the drums (accelerate one way, brake and reverse the other). Presses count only
/// while the roller's driving controller is switched on, so the parked rollers of other levels
/// stay still; releases always pass, so no flag outlives its button.
/// <para>Callbacks: Start (subscribes to the buttons, which the HUD builds after the machines).</para>
/// </summary>
public sealed class RoadRollerDrivingLink : Behaviour
{
    public RoadRoller roller = null!;

    /// <summary>The machine's driving controller; presses pass only while it is switched on.</summary>
    public CarController? car;

    /// <summary>The driving buttons to follow; when null, the runtime's current ones.</summary>
    public DrivingButtons? buttons;

    private bool bound;

    protected override void Start() => Bind(buttons ?? DrivingButtons.current);

    /// <summary>Subscribes the roller's pairs to the group's buttons, once.</summary>
    public void Bind(DrivingButtons? group)
    {
        if (bound || group is null)
        {
            return;
        }

        bound = true;
        Pair(group.right, roller.OnRotateRollerRightPressed, roller.OnRotateRollerRightRelease);
        Pair(group.left, roller.OnRotateRollerLeftPressed, roller.OnRotateRollerLeftRelease);
        Pair(group.accelerate, roller.OnRotateFrontRollerPressed, roller.OnRotateFrontRollerRelease);
        Pair(group.brake, roller.OnRotateBackRollerPressed, roller.OnRotateBackRollerRelease);
    }

    private void Pair(Button? button, Action pressed, Action released)
    {
        if (button is null)
        {
            return;
        }

        button.onPress.AddListener(() =>
        {
            if (IsDriven)
            {
                pressed();
            }
        });
        button.onRelease.AddListener(released);
    }

    private bool IsDriven => !IsDestroyed && isActiveAndEnabled && (car is null || car.isActiveAndEnabled);
}
