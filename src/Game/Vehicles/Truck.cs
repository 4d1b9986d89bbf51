using Groundwork.Engine;

namespace Groundwork.Game.Vehicles;

/// <summary>
/// The dump truck: a tipping body closed by a door at its back. In the dumping levels (2, 4 and
/// 18) the player opens the door, tips the body and drives over the cracks; sand pours while the
/// opened door passes over one, and the dig spots count a crack when the truck's "Dumper" volume
/// leaves it with the door open (<see cref="isDoorOpened"/>). In the lifter crane's level the
/// truck takes the loads: each loaded bucket that reaches it leaves its soil here, and one more
/// debris piece shows in the body for every four loads.
/// <para>Callbacks: Start (the level's sand ready but silent), Update (the chain),
/// OnTriggerEnter (loads), OnTriggerStay/Exit (sand over the cracks).</para>
/// </summary>
public sealed class Truck : Behaviour
{
    public const string CrackTag = "Crack";
    public const string LifterTag = "Lifter";

    /// <summary>Loads per further debris piece shown in the body.</summary>
    public const int LoadsPerPiece = 4;

    /// <summary>The lifter crane's place in the scene's machine list.</summary>
    public const int LifterCraneVehicle = 0;

    // The door works on its local rotation's x component (about 38.5° and 0.57° for a pure x turn).
    public const float DoorOpenLimit = 0.33f;
    public const float DoorClosedLimit = 0.005f;

    // The body works on its world pitch, in degrees in [0, 360).
    public const float BodyUpLimit = 306f;
    public const float BodyDownLimit = 272f;

    public GameObject Truck_Door = null!;
    public GameObject Truck_Body = null!;
    public ParticleEmitter? level_2_sand_Particles;
    public ParticleEmitter? level_4_sand_Particles;

    public bool Open_TruckDoor;
    public bool Close_TruckDoor;
    public bool MoveUp_TruckBody;
    public bool MoveDown_TruckBody;

    /// <summary>True once the door has been held open at its limit; the dig spots count dumps only then.</summary>
    public bool isDoorOpened;

    public float rotationSpeed = 5f;

    /// <summary>Debris pieces in the body, shown in order as loads arrive.</summary>
    public GameObject[] truck_Debris = [];

    private int debrisNumber;
    private int debrisToOn;

    /// <summary>Loads received from the lifter crane in this scene.</summary>
    public int LoadsReceived => debrisNumber;

    public void OnOpenDoorPressed() => Open_TruckDoor = true;

    public void OnOpenDoorRelease() => Open_TruckDoor = false;

    public void OnCloseDoorPressed() => Close_TruckDoor = true;

    public void OnCloseDoorRelease() => Close_TruckDoor = false;

    public void OnBodyUpPressed() => MoveUp_TruckBody = true;

    public void OnBodyUpRelease() => MoveUp_TruckBody = false;

    public void OnBodyDownPressed() => MoveDown_TruckBody = true;

    public void OnBodyDownRelease() => MoveDown_TruckBody = false;

    /// <summary>The sand of the stored level: one for levels 2 and 18, another for level 4, none elsewhere.</summary>
    public ParticleEmitter? LevelSand => Data.CurrentLevel switch
    {
        2 or 18 => level_2_sand_Particles,
        4 => level_4_sand_Particles,
        _ => null,
    };

    protected override void Start()
    {
        if (LevelSand is { } sand)
        {
            sand.gameObject.SetActive(true);
            sand.Stop();
        }
    }

    // Whether each part can still move that way: the limit the frame tick checks before a step.
    public bool DoorCanOpen => Truck_Door.transform.localRotation.X < DoorOpenLimit;

    public bool DoorCanClose => Truck_Door.transform.localRotation.X > DoorClosedLimit;

    public bool BodyCanTipUp => Truck_Body.transform.eulerAngles.X < BodyUpLimit;

    public bool BodyCanTipDown => Truck_Body.transform.eulerAngles.X > BodyDownLimit;

    protected override void Update()
    {
        if (Open_TruckDoor)
        {
            if (DoorCanOpen)
            {
                PressHold.Turn(Truck_Door.transform, PressHold.Right, rotationSpeed);
            }
            else
            {
                isDoorOpened = true;
            }
        }
        else if (Close_TruckDoor)
        {
            if (DoorCanClose)
            {
                PressHold.Turn(Truck_Door.transform, PressHold.Left, rotationSpeed);
                isDoorOpened = false;
            }
        }
        else if (MoveUp_TruckBody)
        {
            if (BodyCanTipUp)
            {
                PressHold.Turn(Truck_Body.transform, PressHold.Down, rotationSpeed);
            }
        }
        else if (MoveDown_TruckBody)
        {
            if (BodyCanTipDown)
            {
                PressHold.Turn(Truck_Body.transform, PressHold.Up, rotationSpeed);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(LifterTag) || LifterLoad() is not { activeSelf: true } load)
        {
            return;
        }

        load.SetActive(false);
        ShowPiece(0);
        if (debrisNumber % LoadsPerPiece == 0)
        {
            // Once every piece shows, further loads still leave the bucket; the body is full to look at.
            if (ShowPiece(debrisToOn))
            {
                debrisToOn++;
            }

            Log.Info(debrisNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        debrisNumber++;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.gameObject.CompareTag(CrackTag) || LevelSand is not { } sand)
        {
            return;
        }

        if (!isDoorOpened)
        {
            sand.Stop();
        }
        else if (!sand.isPlaying)
        {
            sand.Play();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        GameObject o = other.gameObject;
        if (o.CompareTag(CrackTag) || o.CompareTag(GameObject.Untagged))
        {
            LevelSand?.Stop();
        }
    }

    private bool ShowPiece(int index)
    {
        if (index < 0 || index >= truck_Debris.Length || truck_Debris[index] is not { } piece)
        {
            return false;
        }

        piece.SetActive(true);
        return true;
    }

    /// <summary>The load in the lifter crane's bucket, or null when the scene has no lifter crane there.</summary>
    private static GameObject? LifterLoad()
    {
        GameObject[]? machines = GameManager.instance?.myVehicle;
        if (machines is null || LifterCraneVehicle >= machines.Length || machines[LifterCraneVehicle] is not { IsDestroyed: false } machine)
        {
            return null;
        }

        return machine.GetComponent<LifterCrane>()?.lifterCrane_Debris;
    }
}
