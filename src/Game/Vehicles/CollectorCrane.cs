using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The collector crane of the digging levels (1, 9–11, 13–15): a boom (<c>Back_Handle</c>) and a
/// stick (<c>Front_Handle</c>) lower the bucket onto the ground, and the machine drives it
/// through the patches to dig them out. The buttons only set and clear flags; the frame tick
/// moves one joint (see <see cref="PressHold"/>). While any of the machine's colliders is on a
/// crack the level's dust rises. Levels 1 and 15 dig wet road mud and use their own emitter.
/// <para>Callbacks: Start (both dusts off), Update (chain), OnTriggerEnter/Stay/Exit (crack
/// contacts of any of the machine's colliders).</para>
/// </summary>
public sealed class CollectorCrane : Behaviour
{
    public const string CrackTag = "Crack";
    public const string ParkingTag = "Parking";

    /// <summary>The stadium, where a machine object tagged "Parking" gives itself up on leaving anything.</summary>
    public const int StadiumMode = 1;

    /// <summary>The levels that dig road mud and show <see cref="sandParticle_1"/>.</summary>
    public const int RoadMudLevel = 1;
    public const int SiteMudLevel = 15;

    public GameObject Back_Handle = null!;
    public GameObject Front_Handle = null!;
    public ParticleEmitter sandParticle = null!;
    public ParticleEmitter sandParticle_1 = null!;

    public bool MoveUp_BackHandle;
    public bool MoveDown_BackHandle;
    public bool MoveUp_FrontHandle;
    public bool MoveDown_FrontHandle;

    public float rotationSpeed = 5f;

    // Limits on the local rotation's x component (sin of half the tilt for a pure x turn).
    public const float BackHandleUpLimit = -0.93f;
    public const float BackHandleDownLimit = -0.64f;
    public const float FrontHandleUpLimit = -0.6f;
    public const float FrontHandleDownLimit = 0.1f;

    public void OnUpPressed() => MoveUp_BackHandle = true;

    public void OnUpRelease() => MoveUp_BackHandle = false;

    public void OnDownPressed() => MoveDown_BackHandle = true;

    public void OnDownRelease() => MoveDown_BackHandle = false;

    public void OnLowerUpPressed() => MoveUp_FrontHandle = true;

    public void OnLowerUpRelease() => MoveUp_FrontHandle = false;

    public void OnLowerDownPressed() => MoveDown_FrontHandle = true;

    public void OnLowerDownRelease() => MoveDown_FrontHandle = false;

    /// <summary>The dust of the stored level, read anew at every contact.</summary>
    public ParticleEmitter LevelDust
    {
        get
        {
            int level = Data.CurrentLevel;
            return level == RoadMudLevel || level == SiteMudLevel ? sandParticle_1 : sandParticle;
        }
    }

    protected override void Start()
    {
        sandParticle.Stop();
        sandParticle_1.Stop();
    }

    // Whether each part can still move that way: the limit the frame tick checks before a step.
    public bool BackHandleCanRise => Back_Handle.transform.localRotation.X > BackHandleUpLimit;

    public bool BackHandleCanLower => Back_Handle.transform.localRotation.X < BackHandleDownLimit;

    public bool FrontHandleCanRise => Front_Handle.transform.localRotation.X >= FrontHandleUpLimit;

    public bool FrontHandleCanLower => Front_Handle.transform.localRotation.X <= FrontHandleDownLimit;

    protected override void Update()
    {
        if (MoveUp_BackHandle)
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

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject o = other.gameObject;
        if (o.CompareTag(CrackTag))
        {
            LevelDust.Play();
        }

        Log.Debug(o.tag);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.CompareTag(CrackTag))
        {
            ParticleEmitter dust = LevelDust;
            if (!dust.isPlaying)
            {
                dust.Play();
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        GameObject o = other.gameObject;
        if (o.CompareTag(CrackTag) || o.CompareTag(GameObject.Untagged))
        {
            LevelDust.Stop();
        }

        if (Data.SelectedMode == StadiumMode && gameObject.CompareTag(ParkingTag))
        {
            GameObject.Destroy(gameObject);
        }
    }
}
