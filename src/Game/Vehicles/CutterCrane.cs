using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The cutter crane of level 0: its upper body turns on the chassis, two arm joints raise and
/// lower the cutter, and the cutter head spins. The buttons only set and clear flags; the frame
/// tick moves one chained part (see <see cref="PressHold"/>) and then the cutter. Cracks the
/// machine touches start the cutter by themselves and raise dust while it stays on them.
/// <para>Callbacks: Start (dust off), Update (chain, then cutter), OnTriggerEnter/Stay/Exit
/// (crack contacts of any of the machine's colliders).</para>
/// </summary>
public sealed class CutterCrane : Behaviour
{
    public const string CrackTag = "Crack";

    public GameObject crane_Body = null!;
    public GameObject Back_Handle = null!;
    public GameObject Center_Handle = null!;
    public GameObject Cutter = null!;
    public ParticleEmitter sandParticle = null!;

    public bool Rotate_Crane_Left;
    public bool Rotate_Crane_Right;
    public bool MoveUp_BackHandle;
    public bool MoveDown_BackHandle;
    public bool MoveUp_CenterHandle;
    public bool MoveDown_CenterHandle;
    public bool Start_Cutter;

    public float rotationSpeed = 5f;
    public float cutterSpeed = 5f;

    // Limits on the local rotation's x component (sin of half the tilt for a pure x turn).
    public const float BackHandleUpLimit = 0.02f;
    public const float BackHandleDownLimit = 0.33f;
    public const float CenterHandleUpLimit = -0.5f;
    public const float CenterHandleDownLimit = -0.03f;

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

    public void OnCutterPressed() => Start_Cutter = true;

    public void OnCutterRelease() => Start_Cutter = false;

    protected override void Start() => sandParticle.Stop();

    // Whether each part can still move that way: the limit the frame tick checks before a step.
    public bool BackHandleCanRise => Back_Handle.transform.localRotation.X > BackHandleUpLimit;

    public bool BackHandleCanLower => Back_Handle.transform.localRotation.X < BackHandleDownLimit;

    public bool CenterHandleCanRise => Center_Handle.transform.localRotation.X > CenterHandleUpLimit;

    public bool CenterHandleCanLower => Center_Handle.transform.localRotation.X <= CenterHandleDownLimit;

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
            if (BackHandleCanRise)
            {
                PressHold.Turn(Back_Handle.transform, PressHold.Left, rotationSpeed);
            }
        }
        else if (MoveDown_BackHandle)
        {
            if (BackHandleCanLower)
            {
                PressHold.Turn(Back_Handle.transform, PressHold.Right, rotationSpeed);
            }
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

        if (Start_Cutter)
        {
            PressHold.Turn(Cutter.transform, PressHold.Up, cutterSpeed);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(CrackTag))
        {
            Start_Cutter = true;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.CompareTag(CrackTag))
        {
            Start_Cutter = true;
            if (!sandParticle.isPlaying)
            {
                sandParticle.Play();
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        GameObject o = other.gameObject;
        if (o.CompareTag(CrackTag) || o.CompareTag(GameObject.Untagged))
        {
            Start_Cutter = false;
            sandParticle.Stop();
        }

        Log.Debug(o.name);
        Log.Debug(o.tag);
    }
}
