using System.Numerics;
using Groundwork.Engine;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>
/// What the crane rigs share: a headless run holding one crane controller built on its own and
/// stepped once, so its Start has run before a test presses anything, and the pieces the
/// contact tests place around it.
/// </summary>
internal abstract class CraneRig<TCrane>(HeadlessHost host, TCrane crane) : IDisposable
    where TCrane : Behaviour
{
    public HeadlessHost Host { get; } = host;

    public TCrane Crane { get; } = crane;

    public Transform Root => Crane.transform;

    /// <summary>A patch far from the machine that a test can move the crane's tool onto.</summary>
    public static GameObject AddPatch(Vector3 at, string tag)
    {
        var patch = new GameObject("Patch " + tag) { tag = tag };
        patch.transform.position = at;
        patch.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(1f, 0.4f, 1f);
        });
        return patch;
    }

    /// <summary>A pure x turn whose quaternion x component is <paramref name="x"/>.</summary>
    public static Quaternion PoseWithX(float x) => new(x, 0f, 0f, MathF.Sqrt(1f - (x * x)));

    /// <summary>A kinematic body on the crane, so its tool's trigger (a half-metre box) feels what it touches.</summary>
    protected static void ToolFeelsContacts(GameObject root, GameObject tool)
    {
        root.AddComponent<Rigidbody>(b => b.isKinematic = true);
        tool.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(0.5f, 0.5f, 0.5f);
        });
    }

    /// <summary>Runs <paramref name="build"/> as the scene, steps one frame, and hands back the run and the crane it made.</summary>
    protected static (HeadlessHost Host, TCrane Crane) Start(Func<TCrane> build)
    {
        TCrane? crane = null;
        HeadlessHost host = HeadlessHost.WithScene(() => crane = build());
        host.Step();
        return (host, crane!);
    }

    public void Dispose() => Host.Dispose();
}
