using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Objectives;

/// <summary>
/// The few gameplay-scene members the task objects use: a GameManager with ten machines (the
/// lifter crane and the dump truck carrying their controllers) and eleven hidden cutscenes, a
/// UIManager with its HUD, win and fail panels, and a tool that a test moves onto a spot.
/// </summary>
internal sealed class ObjectiveRig : IDisposable
{
    public static readonly Vector3 SpotAt = new(0f, 0f, 0f);
    public static readonly Vector3 Away = new(30f, 0f, 0f);

    private ObjectiveRig(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public GameManager Game => GameManager.instance!;

    public UIManager Ui => UIManager.instance!;

    public Truck Truck => Game.myVehicle[CheckCrack.DumpTruckVehicle].GetComponent<Truck>()!;

    public LifterCrane Lifter => Game.myVehicle[CheckCrack.LifterCraneVehicle].GetComponent<LifterCrane>()!;

    /// <summary>A scene at <paramref name="level"/> with <paramref name="content"/> built into it.</summary>
    public static ObjectiveRig Create(int level, Action? content = null)
    {
        HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            GameBoot.DefineLayers();
            Data.CurrentLevel = level;
            Data.SelectedMode = Data.ModeOfLevel(level);
            var machines = new GameObject[10];
            for (int i = 0; i < machines.Length; i++)
            {
                machines[i] = new GameObject("Machine " + i);
                machines[i].AddComponent<Rigidbody>(b => b.isKinematic = true);
            }

            machines[CheckCrack.DumpTruckVehicle].AddComponent<Truck>();
            var debris = new GameObject("Lifter debris");
            debris.SetActive(false);
            machines[CheckCrack.LifterCraneVehicle].AddComponent<LifterCrane>(l => l.lifterCrane_Debris = debris);

            var cutscenes = new GameObject[11];
            for (int i = 0; i < cutscenes.Length; i++)
            {
                cutscenes[i] = new GameObject("Cutscene " + i);
                cutscenes[i].SetActive(false);
            }

            new GameObject("GameManager").AddComponent<GameManager>(g =>
            {
                g.myVehicle = machines;
                g.myCutscene = cutscenes;
            });

            var hud = new GameObject("HUD");
            var gameplay = new GameObject("gameplayPanel", hud.transform);
            var win = new GameObject("levelWinPanel", hud.transform);
            var fail = new GameObject("levelFailPanel", hud.transform);
            win.SetActive(false);
            fail.SetActive(false);
            hud.AddComponent<UIManager>(u =>
            {
                u.gameplayPanel = gameplay;
                u.levelWinPanel = win;
                u.levelFailPanel = fail;
            });

            content?.Invoke();
        });
        host.Step();
        return new ObjectiveRig(host);
    }

    /// <summary>A tool carrying a tag: a kinematic body with a small trigger, parked away from the spots.</summary>
    public static GameObject AddTool(string tag)
    {
        var tool = new GameObject("Tool " + tag) { tag = tag };
        tool.transform.position = Away;
        tool.AddComponent<Rigidbody>(b => b.isKinematic = true);
        tool.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(0.5f, 0.5f, 0.5f);
        });
        return tool;
    }

    /// <summary>A dig spot with its worked look (hidden) and, when asked, a renderer that starts off.</summary>
    public static CheckCrack AddSpot(Vector3 at, bool withHiddenRenderer = false)
    {
        var spot = new GameObject("Crack") { tag = "Crack" };
        spot.transform.position = at;
        spot.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(1.2f, 0.4f, 1.2f);
        });
        if (withHiddenRenderer)
        {
            spot.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = MeshFactory.Box(1f, 0.1f, 1f);
                r.enabled = false;
            });
        }

        var worked = new GameObject("Opened crack");
        worked.transform.position = at;
        worked.SetActive(false);
        return spot.AddComponent<CheckCrack>(c => c.CrackToBeOpen = worked);
    }

    /// <summary>Moves the tool and runs frames enough for a physics step to see it there.</summary>
    public void MoveTo(GameObject tool, Vector3 at)
    {
        tool.transform.position = at;
        Host.Step(3);
    }

    public void Dispose() => Host.Dispose();
}
