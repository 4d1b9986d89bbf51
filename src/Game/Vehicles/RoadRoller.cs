using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The road roller of levels 3, 5 and 19. Its steered roller assembly swings left and right
/// while a steering button is held and snaps back straight the moment neither is; both drums
/// spin one way or the other while a spin button is held. The machine does its work simply by
/// rolling its "Roller"-tagged drum onto the patches, which count themselves.
/// <para>Callbacks: Update only (steering chain, then the two spin controls).</para>
/// </summary>
public sealed class RoadRoller : Behaviour
{
    /// <summary>Fixed spin rate of the drums, degrees per second.</summary>
    public const float RollerSpinSpeed = 30f;

    /// <summary>Bound on the steered assembly's quaternion y component (about 11.5° each way).</summary>
    public const float SteerLimit = 0.1f;

    public GameObject Vehicle_Roller = null!;
    public GameObject Front_Roller = null!;
    public GameObject Back_Roller = null!;

    public bool rollerRotatingRight;
    public bool rollerRotatingLeft;
    public bool rotate_FrontRoller;
    public bool rotate_BackRoller;

    public float roadRollerSpeed = 5f;

    public void OnRotateRollerRightPressed() => rollerRotatingRight = true;

    public void OnRotateRollerRightRelease() => rollerRotatingRight = false;

    public void OnRotateRollerLeftPressed() => rollerRotatingLeft = true;

    public void OnRotateRollerLeftRelease() => rollerRotatingLeft = false;

    public void OnRotateFrontRollerPressed() => rotate_FrontRoller = true;

    public void OnRotateFrontRollerRelease() => rotate_FrontRoller = false;

    public void OnRotateBackRollerPressed() => rotate_BackRoller = true;

    public void OnRotateBackRollerRelease() => rotate_BackRoller = false;

    protected override void Update()
    {
        Transform steered = Vehicle_Roller.transform;
        if (rollerRotatingRight)
        {
            if (steered.localRotation.Y < SteerLimit)
            {
                PressHold.Turn(steered, PressHold.Up, roadRollerSpeed);
            }
        }
        else if (rollerRotatingLeft)
        {
            if (steered.localRotation.Y > -SteerLimit)
            {
                PressHold.Turn(steered, PressHold.Down, roadRollerSpeed);
            }
        }
        else
        {
            // The assembly at rest is straight, so with no steering held it springs straight at once.
            steered.localRotation = Quaternion.Identity;
        }

        if (rotate_FrontRoller)
        {
            SpinBoth(PressHold.Up);
        }

        if (rotate_BackRoller)
        {
            SpinBoth(PressHold.Down);
        }
    }

    private void SpinBoth(Vector3 ownAxis)
    {
        PressHold.Turn(Front_Roller.transform, ownAxis, RollerSpinSpeed);
        PressHold.Turn(Back_Roller.transform, ownAxis, RollerSpinSpeed);
    }
}
