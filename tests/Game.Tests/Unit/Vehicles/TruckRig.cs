using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Machines;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>
/// The dump truck as the scene builds it, at a stored level, beside a GameManager whose machine
/// list holds it (entry 4) and a bare lifter crane with its load (entry 0), and a tool tagged
/// "Lifter" that a test moves into the truck.
/// </summary>
internal sealed class TruckRig : IDisposable
{
    public static readonly Vector3 Away = new(40f, 0f, 40f);

    private TruckRig(HeadlessHost host, Truck truck, GameObject load, GameObject bucket)
    {
        Host = host;
        Truck = truck;
        Load = load;
        Bucket = bucket;
    }

    public HeadlessHost Host { get; }

    public Truck Truck { get; }

    /// <summary>The lifter crane's load.</summary>
    public GameObject Load { get; }

    /// <summary>A "Lifter"-tagged trigger standing for the lifter's bucket.</summary>
    public GameObject Bucket { get; }

    public Transform Door => Truck.Truck_Door.transform;

    public Transform Hinge => Truck.Truck_Body.transform;

    public Transform Bed => Hinge.Find("Bed")!;

    public Transform Dumper => Truck.transform.Find("Dumper")!;

    public static TruckRig Create(int level = 2, float yaw = 0f, float rate = 5f)
    {
        Truck? truck = null;
        GameObject? load = null, bucket = null;
        HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            GameBoot.DefineLayers();
            Data.CurrentLevel = level;
            Data.SelectedMode = Data.ModeOfLevel(level);
            var machines = new GameObject[10];
            var parent = new GameObject("Vehicles");
            for (int i = 0; i < machines.Length; i++)
            {
                machines[i] = new GameObject("Machine " + i, parent.transform);
            }

            load = new GameObject("lifterCrane_Debris");
            load.SetActive(false);
            machines[0].AddComponent<LifterCrane>(l => l.lifterCrane_Debris = load);

            MachineParts parts = DumpTruckBuilder.Build(parent.transform);
            parts.Root.transform.rotation = Rotations.Euler(0f, yaw, 0f);
            parts.Body.useGravity = false;
            machines[4] = parts.Root;
            truck = (Truck)parts.Controller!;
            truck.rotationSpeed = rate;
            new GameObject("GameManager").AddComponent<GameManager>(g => g.myVehicle = machines);

            bucket = new GameObject("Bucket") { tag = "Lifter" };
            bucket.transform.position = Away;
            bucket.AddComponent<Rigidbody>(b => b.isKinematic = true);
            bucket.AddComponent<BoxCollider>(b =>
            {
                b.isTrigger = true;
                b.size = new Vector3(0.6f, 0.6f, 0.6f);
            });
        });
        host.Step();
        return new TruckRig(host, truck!, load!, bucket!);
    }

    /// <summary>A pure x turn whose quaternion x component is <paramref name="x"/>.</summary>
    public static Quaternion PoseWithX(float x) => new(x, 0f, 0f, MathF.Sqrt(1f - (x * x)));

    /// <summary>A crack volume away from the truck, for a test to slide under its dumper.</summary>
    public static GameObject AddPatch(string tag)
    {
        var patch = new GameObject("Patch " + tag) { tag = tag };
        patch.transform.position = Away;
        patch.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(1.2f, 0.6f, 1.2f);
        });
        return patch;
    }

    /// <summary>One load: the lifter loaded, its bucket into the space over the bed and out again.</summary>
    public void DeliverLoad(bool loaded = true)
    {
        Load.SetActive(loaded);
        Bucket.transform.position = Bed.TransformPoint(new Vector3(0f, 2f, DumpTruckBuilder.BedLength / 2f));
        Host.Step(3);
        Bucket.transform.position = Away;
        Host.Step(3);
    }

    public int PiecesShown => Truck.truck_Debris.Count(p => p.activeSelf);

    public void Dispose() => Host.Dispose();
}
