using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>A cutter crane on its own: body, two arm joints, cutter, dust, as the builder nests them.</summary>
internal sealed class CutterRig : IDisposable
{
    private CutterRig(HeadlessHost host, CutterCrane crane)
    {
        Host = host;
        Crane = crane;
    }

    public HeadlessHost Host { get; }

    public CutterCrane Crane { get; }

    public Transform Body => Crane.crane_Body.transform;

    public Transform Back => Crane.Back_Handle.transform;

    public Transform Center => Crane.Center_Handle.transform;

    public Transform Cutter => Crane.Cutter.transform;

    public Transform Root => Crane.transform;

    /// <summary>A patch far from the machine that a test can drive the cutter onto.</summary>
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

    public static CutterRig Create(float backX = 0.17f, float centerX = -0.26f, float rate = 5f)
    {
        CutterCrane? crane = null;
        HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            var root = new GameObject("CutterCrane");
            var body = new GameObject("crane_Body", root.transform);
            var back = new GameObject("Back_Handle", body.transform);
            var center = new GameObject("Center_Handle", back.transform);
            var cutter = new GameObject("Cutter", center.transform);
            back.transform.localRotation = PoseWithX(backX);
            center.transform.localRotation = PoseWithX(centerX);
            ParticleEmitter dust = cutter.AddComponent<ParticleEmitter>(e => e.playOnAwake = true);
            root.AddComponent<Rigidbody>(b => b.isKinematic = true);
            cutter.tag = "Cutter";
            cutter.AddComponent<BoxCollider>(b =>
            {
                b.isTrigger = true;
                b.size = new Vector3(0.5f, 0.5f, 0.5f);
            });
            crane = root.AddComponent<CutterCrane>(c =>
            {
                c.crane_Body = body;
                c.Back_Handle = back;
                c.Center_Handle = center;
                c.Cutter = cutter;
                c.sandParticle = dust;
                c.rotationSpeed = rate;
                c.cutterSpeed = rate;
            });
        });
        host.Step();
        return new CutterRig(host, crane!);
    }

    public void Dispose() => Host.Dispose();
}
