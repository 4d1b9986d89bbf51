using System.Numerics;
using Groundwork.Engine;
using Groundwork.Platform.Driving;
using Groundwork.TestKit;

namespace Groundwork.Platform.Tests.Driving;

/// <summary>A flat yard with one machine, the driving buttons on a canvas and a chase camera.</summary>
public sealed class DrivingRig : IDisposable
{
    private DrivingRig()
    {
    }

    public HeadlessHost Host { get; private set; } = null!;

    public GameObject Machine { get; private set; } = null!;

    public CarController Car { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public DrivingButtons Buttons { get; private set; } = null!;

    public GameObject ButtonGroup { get; private set; } = null!;

    public ChaseCamera Chase { get; private set; } = null!;

    public Vector3 Position => Machine.transform.position;

    public Vector3 Forward => Machine.transform.forward;

    public static DrivingRig Create(Action<DrivingRig>? extra = null, bool switchedOn = true)
    {
        var rig = new DrivingRig();
        rig.Host = HeadlessHost.WithScene(() =>
        {
            rig.BuildYard(switchedOn);
            extra?.Invoke(rig);
        });

        // One frame lays the buttons out, so a pointer can find them.
        rig.Host.Step();
        return rig;
    }

    /// <summary>Holds a key down for a span of game time, then lets go.</summary>
    public void HoldKey(Key key, float seconds)
    {
        Host.KeyDown(key);
        Host.RunFor(seconds);
        Host.KeyUp(key);
        Host.Step();
    }

    private void BuildYard(bool switchedOn)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        ButtonGroup = DrivingButtons.Build(canvas.transform);
        Buttons = ButtonGroup.GetComponent<DrivingButtons>()!;
        Machine = MakeMachine("machine", Vector3.Zero, switchedOn);
        Car = Machine.GetComponent<CarController>()!;
        Body = Machine.GetComponent<Rigidbody>()!;
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        Chase = cam.AddComponent<ChaseCamera>(c => c.target = Machine.transform);
    }

    /// <summary>A 2×2×4 m machine standing at <paramref name="at"/>, facing +z; <paramref name="beforeController"/> adds parts ahead of its controller.</summary>
    public static GameObject MakeMachine(string name, Vector3 at, bool switchedOn, Action<GameObject>? beforeController = null)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<Rigidbody>(b =>
        {
            b.isKinematic = !switchedOn;
            b.drag = 0.01f;
        });
        go.AddComponent<BoxCollider>(c => c.size = new Vector3(2f, 2f, 4f));
        beforeController?.Invoke(go);
        go.AddComponent<CarController>(c => c.enabled = switchedOn);
        return go;
    }

    public static GameObject MakeWall(float z)
    {
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0f, 0f, z);
        wall.AddComponent<BoxCollider>(c => c.size = new Vector3(30f, 6f, 1f));
        return wall;
    }

    /// <summary>Heading in degrees, 0 along +z, positive towards +x.</summary>
    public float Heading => MathF.Atan2(Forward.X, Forward.Z) * (180f / MathF.PI);

    public void Dispose() => Host.Dispose();
}
