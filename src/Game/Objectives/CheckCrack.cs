using Groundwork.Engine;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Objectives;

/// <summary>
/// A dig spot: a patch of road or ground that a machine's tool works once. Cutting, digging,
/// rolling and painting count when the tool comes onto the spot; dumping (door open) and lifting
/// count when the tool leaves it. A worked spot switches itself off and shows its worked look,
/// so it never counts twice; level 18's cement spots are the exception and count every dump.
/// <para>Callbacks: OnTriggerEnter, OnTriggerExit.</para>
/// </summary>
public sealed class CheckCrack : Behaviour
{
    public const string CutterTag = "Cutter";
    public const string CollectorTag = "Collector";
    public const string RollerTag = "Roller";
    public const string PainterTag = "Painter";
    public const string DumperTag = "Dumper";
    public const string LifterTag = "Lifter";

    /// <summary>Vehicle numbers of the machines whose state a contact reads.</summary>
    public const int DumpTruckVehicle = 4;
    public const int LifterCraneVehicle = 0;

    /// <summary>The level whose dumped spots stay in play and count every further dump.</summary>
    public const int RepeatedDumpLevel = 18;

    /// <summary>The worked look of this patch (the opened crack, the laid cement); switched on when worked.</summary>
    public GameObject? CrackToBeOpen;

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject tool = other.gameObject;
        if (tool.CompareTag(CutterTag))
        {
            ShowWorked();
            CountStep();
        }
        else if (tool.CompareTag(CollectorTag) || tool.CompareTag(RollerTag) || tool.CompareTag(PainterTag))
        {
            CountStep();
            ShowWorked();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        GameObject tool = other.gameObject;
        if (tool.CompareTag(DumperTag))
        {
            Truck? truck = MachineOf<Truck>(DumpTruckVehicle);
            if (truck is null || !truck.isDoorOpened)
            {
                return;
            }

            if (Data.CurrentLevel == RepeatedDumpLevel)
            {
                if (GetComponent<MeshRenderer>() is { } cement)
                {
                    cement.enabled = true;
                }
            }
            else
            {
                ShowWorked();
            }

            CountStep();
        }
        else if (tool.CompareTag(LifterTag))
        {
            LifterCrane? lifter = MachineOf<LifterCrane>(LifterCraneVehicle);
            if (lifter is null)
            {
                return;
            }

            lifter.lifterCrane_Debris?.SetActive(true);
            gameObject.SetActive(false);
            CountStep();
        }
    }

    private void ShowWorked()
    {
        gameObject.SetActive(false);
        CrackToBeOpen?.SetActive(true);
    }

    private static void CountStep()
    {
        if (UIManager.instance is { } ui)
        {
            ui.percentage += 1f;
            ui.UpdateLevelProgressBar(ui.percentage);
        }
    }

    /// <summary>The controller on the scene's machine with that number, or null when the scene has none there.</summary>
    private static T? MachineOf<T>(int vehicle) where T : class
    {
        GameObject[]? machines = GameManager.instance?.myVehicle;
        if (machines is null || vehicle >= machines.Length || machines[vehicle] is not { IsDestroyed: false } machine)
        {
            return null;
        }

        return machine.GetComponent<T>();
    }
}
