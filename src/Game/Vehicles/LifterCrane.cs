using System.Globalization;
using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The lifter crane of level 16: an excavator whose upper body turns on its base and whose
/// three-jointed arm (boom, stick, bucket) digs the building ground. The buttons only set and
/// clear flags; the frame tick moves one chained part (see <see cref="PressHold"/>). The load in
/// the bucket (<see cref="lifterCrane_Debris"/>) is not this controller's: the dig spot shows it
/// when the bucket leaves the spot, and the dump truck hides it when the bucket reaches the truck.
/// <para>Callbacks: Update (the chain), OnTriggerEnter/Stay/Exit (dust on the cracks). Scene start
/// leaves the dust as the scene made it.</para>
/// </summary>
public sealed class LifterCrane : Behaviour
{
    public const string CrackTag = "Crack";

    /// <summary>The text before the boom's pose in the line written while the boom is worked.</summary>
    public const string BackHandleLogPrefix = "Back_Handle.transform.localRotation.x = ";

    public GameObject crane_Body = null!;
    public GameObject Back_Handle = null!;
    public GameObject Center_Handle = null!;
    public GameObject Front_Handle = null!;

    /// <summary>The soil in the bucket: active while the bucket carries a load.</summary>
    public GameObject? lifterCrane_Debris;

    public ParticleEmitter sandParticle = null!;

    public bool Rotate_Crane_Left;
    public bool Rotate_Crane_Right;
    public bool MoveUp_BackHandle;
    public bool MoveDown_BackHandle;
    public bool MoveUp_CenterHandle;
    public bool MoveDown_CenterHandle;
    public bool MoveUp_FrontHandle;
    public bool MoveDown_FrontHandle;

    public float rotationSpeed = 5f;

    // Limits on the local rotation's x component (sin of half the tilt for a pure x turn).
    public const float BackHandleUpLimit = 0.02f;
    public const float BackHandleDownLimit = 0.35f;
    public const float CenterHandleUpLimit = -0.5f;
    public const float CenterHandleDownLimit = -0.03f;
    public const float FrontHandleUpLimit = -0.6f;
    public const float FrontHandleDownLimit = 0.1f;

    public void OnLeftPressed() => Rotate_Crane_Left = true;

    public void OnLeftRelease() => Rotate_Crane_Left = false;

    public void OnRightPressed() => Rotate_Crane_Right = true;

    public void OnRightRelease() => Rotate_Crane_Right = false;

    public void OnUpPressed() => MoveUp_BackHandle = true;

    public void OnUpRelease() => MoveUp_BackHandle = false;

    public void OnDownPressed() => MoveDown_BackHandle = true;

    public void OnDownRelease() => MoveDown_BackHandle = false;

    public void OnCenterUpPressed() => MoveUp_CenterHandle = true;

    public void OnCenterUpRelease() => MoveUp_CenterHandle = false;

    public void OnCenterDownPressed() => MoveDown_CenterHandle = true;

    public void OnCenterDownRelease() => MoveDown_CenterHandle = false;

    public void OnLowerUpPressed() => MoveUp_FrontHandle = true;

    public void OnLowerUpRelease() => MoveUp_FrontHandle = false;

    public void OnLowerDownPressed() => MoveDown_FrontHandle = true;

    public void OnLowerDownRelease() => MoveDown_FrontHandle = false;

    // Whether each part can still move that way: the limit the frame tick checks before a step.
    public bool BackHandleCanRise => Back_Handle.transform.localRotation.X > BackHandleUpLimit;

    public bool BackHandleCanLower => Back_Handle.transform.localRotation.X < BackHandleDownLimit;

    public bool CenterHandleCanRise => Center_Handle.transform.localRotation.X > CenterHandleUpLimit;

    public bool CenterHandleCanLower => Center_Handle.transform.localRotation.X <= CenterHandleDownLimit;

    public bool FrontHandleCanRise => Front_Handle.transform.localRotation.X >= FrontHandleUpLimit;

    public bool FrontHandleCanLower => Front_Handle.transform.localRotation.X <= FrontHandleDownLimit;

    protected override void Update()
    {
        if (Rotate_Crane_Left)
        {
            PressHold.Turn(crane_Body.transform, PressHold.Down, rotationSpeed);
        }
        else if (Rotate_Crane_Right)
        {
            PressHold.Turn(crane_Body.transform, PressHold.Up, rotationSpeed);
        }
        else if (MoveUp_BackHandle)
        {
            // Raising logs only the steps it takes: at the top nothing is written.
            if (BackHandleCanRise)
            {
                PressHold.Turn(Back_Handle.transform, PressHold.Left, rotationSpeed);
                LogBackHandle();
            }
        }
        else if (MoveDown_BackHandle)
        {
            // Lowering logs in every frame it is held, at the bottom as well.
            if (BackHandleCanLower)
            {
                PressHold.Turn(Back_Handle.transform, PressHold.Right, rotationSpeed);
            }

            LogBackHandle();
        }
        else if (MoveUp_CenterHandle)
        {
            if (CenterHandleCanRise)
            {
                PressHold.Turn(Center_Handle.transform, PressHold.Left, rotationSpeed);
            }
        }
        else if (MoveDown_CenterHandle)
        {
            if (CenterHandleCanLower)
            {
                PressHold.Turn(Center_Handle.transform, PressHold.Right, rotationSpeed);
            }
        }
        else if (MoveUp_FrontHandle)
        {
            if (FrontHandleCanRise)
            {
                PressHold.Turn(Front_Handle.transform, PressHold.Left, rotationSpeed);
            }
        }
        else if (MoveDown_FrontHandle)
        {
            if (FrontHandleCanLower)
            {
                PressHold.Turn(Front_Handle.transform, PressHold.Right, rotationSpeed);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other) => DustOnCrack(other);

    protected override void OnTriggerStay(Collider other) => DustOnCrack(other);

    protected override void OnTriggerExit(Collider other)
    {
        GameObject o = other.gameObject;
        if (o.CompareTag(CrackTag) || o.CompareTag(GameObject.Untagged))
        {
            sandParticle.Stop();
        }
    }

    private void DustOnCrack(Collider other)
    {
        if (other.gameObject.CompareTag(CrackTag) && !sandParticle.isPlaying)
        {
            sandParticle.Play();
        }
    }

    // Written every frame the handle moves: a debug line, built only when someone keeps it.
    private void LogBackHandle()
    {
        if (Log.DebugWanted)
        {
            Log.Debug(BackHandleLogPrefix + Back_Handle.transform.localRotation.X.ToString(CultureInfo.InvariantCulture));
        }
    }
}
