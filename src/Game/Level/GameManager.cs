/*
 * Sets up the single gameplay scene for the level held in Data, then takes calls from cutscenes
 * and buttons while it runs. Start picks the mode's world, then ApplyLevelRow looks up the level's
 * machine, stores its number in Data.VehicleNumber and turns on its controls; SetCameraFOV reads
 * that number back, so it has to come second. Level 7 is the exception: its opening cutscene is
 * shown first, and On_Mode_1_Cutscene_Finish completes the setup. The OnLevel finish methods hide
 * a closing cutscene and hand the win to UIManager.
 */
using Groundwork.Engine;
using Groundwork.Platform.Driving;

namespace Groundwork.Game;

/// <summary>
/// Turns the one gameplay scene into the current level: the mode's world, the level's machine,
/// its control group and chase camera; answers the ends of the cutscenes and holds the counters
/// the task objects share.
/// <para>Order: Awake registers <see cref="instance"/>; Start runs the setup once per scene load.</para>
/// </summary>
public sealed class GameManager : Behaviour
{
    public const float SkipButtonDelay = 4f;

    public static GameManager? instance
    {
        get => Singleton.Get<GameManager>();
        private set => Singleton.Set(value);
    }

    public GameObject? myChaseCamera;
    public GameObject? level_2_Truck_Sand;
    public GameObject? level_4_Truck_Sand;
    public GameObject? Mode_1_level_0_LargePick;
    public GameObject? Mode_1_level_0_SmallPick;
    public GameObject? Mode_1_level_0_LargeDrop;
    public GameObject? Mode_1_level_0_SmallDrop;
    public GameObject? FootballExtraArea;
    public GameObject? vehicleParent;
    public Transform? Mode_2_Level_17_Vehicle_Spawn;
    public Transform? Mode_2_Level_23_Vehicle_Spawn;
    public GameObject[] myCutscene = [];
    public GameObject[] myVehicle = [];
    public GameObject[] level_1_Truck_Debris = [];
    public GameObject[] myModes = [];
    public GameObject[] vehicleParking = [];
    public WaypointRoute? mode_1_Level_7_Waypoints_2;
    public AIDriver? ai_Truck;
    public CarController? ai_Truck_Controller;
    public Rigidbody? ai_Truck_Rigidbody;
    public GameObject? skipButton;
    /// <summary>
    /// Index of the next heap in level_1_Truck_Debris. UIManager.UpdateLevelProgressBar shows that
    /// heap and then adds one, until the array runs out.
    /// </summary>
    public int level_1_Debris_Increment;
    public int Pillar_Increment;
    public int ironRodCounter;
    public bool playLevel_7_EndCutscene;
    public bool playLevel_8_EndCutscene;

    protected override void Awake()
    {
        instance = this;

        // A level can be entered without passing a selection screen (a start straight into a
        // level, the next level, a restart): the win saves the whole unlock tables, so they must
        // hold the stored progress before any of it is written back.
        Data.LoadData();
    }

    protected override void OnDestroy()
    {
        // Clears the registration only while it is still this object's, so a manager registered
        // later keeps its place.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        int mode = Data.SelectedMode;
        // At most one world stays active; a mode number outside the array turns them all off.
        for (int i = 0; i < myModes.Length; i++)
        {
            myModes[i].SetActive(i == mode);
        }

        int level = Data.CurrentLevel;
        ApplyLevelRow(level);
        if (level is >= 9 and <= 12)
        {
            Show(FootballExtraArea);
        }

        // Must follow ApplyLevelRow, which stores the machine's number. For a level outside the
        // table it works from the number saved earlier.
        SetCameraFOV(Data.VehicleNumber);
        if (level == 7)
        {
            Invoke(nameof(EnableSkipButton), SkipButtonDelay);
        }

        if (mode != 0)
        {
            for (int i = 0; i < vehicleParking.Length; i++)
            {
                GameObject.Destroy(vehicleParking[i]);
            }
        }
    }

    /// <summary>The level table; a number outside it (a damaged save) leaves everything, the stored machine included, as it is.</summary>
    private void ApplyLevelRow(int level)
    {
        UIManager? ui = UIManager.instance;
        int vehicle = LevelTables.VehicleOf(level);
        if (vehicle < 0)
        {
            return;
        }

        Data.VehicleNumber = vehicle;
        switch (level)
        {
            // Returns before SwitchOn, so the machine is not switched on while the cutscene shows;
            // On_Mode_1_Cutscene_Finish does that afterwards.
            case 7:
                Show(CutsceneAt(8));
                Hide(ui?.gameplayPanel);
                return;
            // Both levels map to machine 9. Only its controller is enabled here: returning before
            // SwitchOn leaves the body's kinematic flag as it was. The spawn point sets the
            // position but not the rotation.
            case 17 or 23:
                Transform? spawn = level == 17 ? Mode_2_Level_17_Vehicle_Spawn : Mode_2_Level_23_Vehicle_Spawn;
                CarController? car = myVehicle[vehicle].GetComponent<CarController>();
                if (car is not null)
                {
                    car.enabled = true;
                }

                Show(ui?.tower_Crane_Data);
                Hide(ui?.carControllerButtons);
                if (spawn is not null)
                {
                    myVehicle[vehicle].transform.position = spawn.position;
                }

                return;
        }

        SwitchOn(vehicle);
        // Machines 6, 7 and 8 also reach this switch but have no panel of their own in it.
        switch (vehicle)
        {
            case 0:
                Show(ui?.lifter_Crane_Data);
                break;
            case 1:
                Show(ui?.cutterCrane_Data);
                break;
            case 2:
                Show(ui?.collectorCrane_Data);
                break;
            case 3:
                Show(ui?.hook_Crane_Data);
                break;
            case 4:
                Show(ui?.truck_Data);
                break;
        }

        // Levels 2, 4 and 18 are all played with machine 4, the truck; 2 and 18 share one sand
        // object.
        if (level is 2 or 18)
        {
            Show(level_2_Truck_Sand);
        }
        else if (level == 4)
        {
            Show(level_4_Truck_Sand);
        }
    }

    /// <summary>Drives machine <paramref name="vehicle"/>: its controller on, its body no longer kinematic.</summary>
    private void SwitchOn(int vehicle)
    {
        GameObject machine = myVehicle[vehicle];
        CarController? car = machine.GetComponent<CarController>();
        if (car is not null)
        {
            car.enabled = true;
        }

        Rigidbody? body = machine.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.isKinematic = false;
        }
    }

    /// <summary>
    /// Sets the chase camera's distance and height, not its field of view. The tables are indexed
    /// without a check of their own, so a number outside 0 to 9 has to stop here. Machine 3, for
    /// example, gets distance 13 and height 6.5.
    /// </summary>
    public void SetCameraFOV(int vehiclenumber)
    {
        if (!LevelTables.IsVehicle(vehiclenumber))
        {
            return;
        }

        ChaseCamera? chase = myChaseCamera?.GetComponent<ChaseCamera>();
        if (chase is null)
        {
            return;
        }

        chase.distance = LevelTables.ChaseDistanceOf(vehiclenumber);
        chase.height = LevelTables.ChaseHeightOf(vehiclenumber);
    }

    public void EnableSkipButton() => Show(skipButton);

    /// <summary>
    /// Calls the end handler directly, so level 7's postponed setup still happens when its cutscene
    /// is cut short.
    /// </summary>
    public void SkipCutscene()
    {
        Hide(CutsceneAt(8));
        On_Mode_1_Cutscene_Finish();
        Show(vehicleParent);
    }

    public void On_Mode_0_Cutscene_Finish()
    {
        // Comes before the range check, so the HUD appears even when the level has no entry in
        // myCutscene.
        Show(UIManager.instance?.gameplayPanel);
        int level = Data.CurrentLevel;
        if (level < 0 || level >= myCutscene.Length)
        {
            return;
        }

        Hide(myCutscene[level]);
        int vehicle = Data.VehicleNumber;
        if (vehicle >= 0 && vehicle < myVehicle.Length && myVehicle[vehicle].GetComponent<Rigidbody>() is { } body)
        {
            body.drag = 0.01f;
        }
    }

    public void On_Mode_1_Cutscene_Finish()
    {
        UIManager? ui = UIManager.instance;
        Show(ui?.guidelinePanel);
        // The guideline panel is shown for any level; what follows is level 7's postponed setup.
        if (Data.CurrentLevel != 7)
        {
            return;
        }

        // UIManager.Start skips its all_Levels loop for level 7, so that level's content is
        // switched on here.
        if (ui is not null && ui.all_Levels.Length > 7)
        {
            Show(ui.all_Levels[7]);
        }

        Hide(CutsceneAt(8));
        Hide(Mode_1_level_0_SmallPick);
        Hide(Mode_1_level_0_SmallDrop);
        Show(Mode_1_level_0_LargePick);
        Show(Mode_1_level_0_LargeDrop);
        Show(ui?.hook_Crane_Data);
        // Has to match LevelTables.VehicleOf(7), which is 3: ApplyLevelRow has already stored that
        // number and the camera was set from it.
        SwitchOn(3);
    }

    public void OnLevel_7_Finish() => FinishWithCutscene(7);

    public void OnLevel_8_Finish() => FinishWithCutscene(9);

    public void OnLevel_23_Finish() => FinishWithCutscene(10);

    /// <summary>
    /// Closing cutscenes are not indexed by level number: level 8 uses entry 9, because entry 8 is
    /// level 7's opening.
    /// </summary>
    private void FinishWithCutscene(int cutscene)
    {
        Hide(CutsceneAt(cutscene));
        if (UIManager.instance is { } ui)
        {
            // LevelWin returns at once unless this flag is set, so it comes first. A repeated call
            // pays nothing more, since LevelWin processes a win once per scene.
            ui.IsLevelWin = true;
            ui.LevelWin();
        }
    }

    public void ChangeVehicle()
    {
        // Steps through machines 0 to 5: 4 becomes 5, and 5 wraps to 0.
        Data.VehicleNumber = Data.VehicleNumber == 5 ? 0 : Data.VehicleNumber + 1;
        SceneManager.LoadScene(1);
    }

    /// <summary>
    /// Gets the AI truck driving again on its second route: controller and driver on, route
    /// replaced, body released from kinematic. Each part is optional and skipped when unset.
    /// </summary>
    public void RestartCar()
    {
        if (ai_Truck_Controller is not null)
        {
            ai_Truck_Controller.enabled = true;
        }

        if (ai_Truck is not null)
        {
            ai_Truck.enabled = true;
            ai_Truck.SetRoute(mode_1_Level_7_Waypoints_2);
        }

        if (ai_Truck_Rigidbody is not null)
        {
            ai_Truck_Rigidbody.isKinematic = false;
        }

        Log.Info("Restarting Car Controller");
    }

    /// <summary>
    /// Checks only the upper end, because callers pass fixed indexes from 7 to 10.
    /// On_Mode_0_Cutscene_Finish takes its index from Data and does its own full check.
    /// </summary>
    private GameObject? CutsceneAt(int index) => index < myCutscene.Length ? myCutscene[index] : null;

    private static void Show(GameObject? go) => go?.SetActive(true);

    private static void Hide(GameObject? go) => go?.SetActive(false);
}
