using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>
/// The player's driving input for one controller: the held driving buttons (pointer, their
/// keys and pad buttons) and the pad's left stick and triggers, taken together without counting
/// any source twice. Nothing is read while the buttons are hidden.
/// </summary>
public sealed class DrivingInput
{
    /// <summary>Stick and trigger travel ignored around rest.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>0 … 1.</summary>
    public float throttle { get; private set; }

    /// <summary>0 … 1; held while standing still, it reverses.</summary>
    public float brake { get; private set; }

    /// <summary>-1 (left) … 1 (right).</summary>
    public float steer { get; private set; }

    /// <summary>False while the driving buttons are hidden (a panel or a cutscene has the screen).</summary>
    public bool available { get; private set; }

    public void Read(DrivingButtons? group)
    {
        available = group is not null && group.isShown;
        if (group is null || !available)
        {
            Clear();
            return;
        }

        throttle = MathF.Max(Held(group.accelerate), Axis(PadAxis.RightTrigger));
        brake = MathF.Max(Held(group.brake), Axis(PadAxis.LeftTrigger));
        steer = Math.Clamp(Held(group.right) - Held(group.left) + Axis(PadAxis.LeftX), -1f, 1f);
    }

    public void Clear()
    {
        throttle = 0f;
        brake = 0f;
        steer = 0f;
    }

    private static float Held(Button? b) => b is { isPressed: true, isActiveAndEnabled: true } ? 1f : 0f;

    private static float Axis(PadAxis axis)
    {
        float v = Input.GetPadAxis(axis);
        return MathF.Abs(v) < DeadZone ? 0f : v;
    }
}
