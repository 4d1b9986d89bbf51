using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The fork lifter's forks: raised and lowered along their own vertical axis while a button is
/// held, between local heights 0.8 and 2.3 (a step may overshoot a bound by one step, never
/// more, and the opposite button brings it back).
/// <para>Callbacks: Update only (a chain of two: up before down).</para>
/// </summary>
public sealed class ForkLifter : Behaviour
{
    public const float TopHeight = 2.3f;
    public const float BottomHeight = 0.8f;

    public GameObject Lifter = null!;

    public bool Move_Lifter_Up;
    public bool Move_Lifter_Down;

    /// <summary>The forks' speed in units per second (a linear speed, whatever its name says).</summary>
    public float rotationSpeed = 5f;

    public void OnUpPressed() => Move_Lifter_Up = true;

    public void OnUpRelease() => Move_Lifter_Up = false;

    public void OnDownPressed() => Move_Lifter_Down = true;

    public void OnDownRelease() => Move_Lifter_Down = false;

    // Whether each part can still move that way: the limit the frame tick checks before a step.
    public bool ForksCanRise => Lifter.transform.localPosition.Y < TopHeight;

    public bool ForksCanLower => Lifter.transform.localPosition.Y > BottomHeight;

    protected override void Update()
    {
        Transform forks = Lifter.transform;
        if (Move_Lifter_Up)
        {
            if (ForksCanRise)
            {
                PressHold.SlideTimed(forks, PressHold.Up, rotationSpeed);
            }
        }
        else if (Move_Lifter_Down)
        {
            if (ForksCanLower)
            {
                PressHold.SlideTimed(forks, PressHold.Down, rotationSpeed);
            }
        }
    }
}
