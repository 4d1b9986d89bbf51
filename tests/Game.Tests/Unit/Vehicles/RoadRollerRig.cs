using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>A road roller on its own: the steered assembly holding the front drum, the rear drum, and optionally the driving buttons it follows.</summary>
internal sealed class RoadRollerRig : IDisposable
{
    private RoadRollerRig(HeadlessHost host, RoadRoller roller, DrivingButtons? buttons, CarController? car)
    {
        Host = host;
        Roller = roller;
        Buttons = buttons;
        Car = car;
    }

    public HeadlessHost Host { get; }

    public RoadRoller Roller { get; }

    public DrivingButtons? Buttons { get; }

    public CarController? Car { get; }

    public Transform Steered => Roller.Vehicle_Roller.transform;

    public Transform Front => Roller.Front_Roller.transform;

    public Transform Back => Roller.Back_Roller.transform;

    /// <summary>A pure turn about y whose quaternion y component is <paramref name="y"/>.</summary>
    public static Quaternion PoseWithY(float y) => new(0f, y, 0f, MathF.Sqrt(1f - (y * y)));

    /// <summary>
    /// The roller with its steered assembly at quaternion y <paramref name="steerY"/>. With
    /// <paramref name="linked"/> it also gets the on-screen driving buttons and the link that binds
    /// its pairs to them, on a driving controller that is switched on unless <paramref name="carOn"/> is false.
    /// </summary>
    public static RoadRollerRig Create(float steerY = 0f, float rate = 5f, bool linked = false, bool carOn = true)
    {
        RoadRoller? roller = null;
        DrivingButtons? buttons = null;
        CarController? car = null;
        HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            var root = new GameObject("RoadRoller");
            var steered = new GameObject("Vehicle_Roller", root.transform);
            var front = new GameObject("Front_Roller", steered.transform);
            var back = new GameObject("Back_Roller", root.transform);

            // Drums lie across the machine: their own up axis is the axle.
            front.transform.localRotation = Rotations.Euler(0f, 0f, 90f);
            back.transform.localRotation = Rotations.Euler(0f, 0f, 90f);
            roller = root.AddComponent<RoadRoller>(r =>
            {
                r.Vehicle_Roller = steered;
                r.Front_Roller = front;
                r.Back_Roller = back;
                r.roadRollerSpeed = rate;
            });

            if (linked)
            {
                root.AddComponent<Rigidbody>(b => b.isKinematic = true);
                car = root.AddComponent<CarController>(c => c.enabled = carOn);
                var canvas = new GameObject("HUD");
                canvas.AddComponent<Canvas>();
                buttons = DrivingButtons.Build(canvas.transform).GetComponent<DrivingButtons>();
                RoadRoller r = roller;
                CarController c = car;
                root.AddComponent<RoadRollerDrivingLink>(l =>
                {
                    l.roller = r;
                    l.car = c;
                });
            }
        });
        host.Step();

        // The first frame, with nothing held, straightened the assembly: set the case's pose after it.
        roller!.Vehicle_Roller.transform.localRotation = PoseWithY(steerY);
        return new RoadRollerRig(host, roller!, buttons, car);
    }

    public void Dispose() => Host.Dispose();
}
