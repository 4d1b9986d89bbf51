using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>A lifter crane on its own: body, boom, stick and bucket joints, the load and the dust, nested as the builder nests them.</summary>
internal sealed class LifterCraneRig : IDisposable
{
    private LifterCraneRig(HeadlessHost host, LifterCrane crane)
    {
        Host = host;
        Crane = crane;
    }

    public HeadlessHost Host { get; }

    public LifterCrane Crane { get; }

    public Transform Body => Crane.crane_Body.transform;

    public Transform Back => Crane.Back_Handle.transform;

    public Transform Center => Crane.Center_Handle.transform;

    public Transform Front => Crane.Front_Handle.transform;

    public Transform Bucket => Front.GetChild(0);

    /// <summary>A pure x turn whose quaternion x component is <paramref name="x"/>.</summary>
    public static Quaternion PoseWithX(float x) => new(x, 0f, 0f, MathF.Sqrt(1f - (x * x)));

    public static LifterCraneRig Create(float backX = 0.2f, float centerX = -0.25f, float frontX = -0.2f, float rate = 5f, bool dustPlaying = false)
    {
        LifterCrane? crane = null;
        HeadlessHost host = HeadlessHost.WithScene(() =>
        {
            var root = new GameObject("LifterCrane");
            var body = new GameObject("crane_Body", root.transform);
            var back = new GameObject("Back_Handle", body.transform);
            var center = new GameObject("Center_Handle", back.transform);
            var front = new GameObject("Front_Handle", center.transform);
            var bucket = new GameObject("Bucket", front.transform) { tag = "Lifter" };
            var load = new GameObject("lifterCrane_Debris", bucket.transform);
            load.SetActive(false);
            back.transform.localRotation = PoseWithX(backX);
            center.transform.localRotation = PoseWithX(centerX);
            front.transform.localRotation = PoseWithX(frontX);
            ParticleEmitter dust = bucket.AddComponent<ParticleEmitter>(e => e.playOnAwake = dustPlaying);
            root.AddComponent<Rigidbody>(b => b.isKinematic = true);
            bucket.AddComponent<BoxCollider>(b =>
            {
                b.isTrigger = true;
                b.size = new Vector3(0.5f, 0.5f, 0.5f);
            });
            crane = root.AddComponent<LifterCrane>(c =>
            {
                c.crane_Body = body;
                c.Back_Handle = back;
                c.Center_Handle = center;
                c.Front_Handle = front;
                c.lifterCrane_Debris = load;
                c.sandParticle = dust;
                c.rotationSpeed = rate;
            });
        });
        host.Step();
        return new LifterCraneRig(host, crane!);
    }

    /// <summary>A patch far from the machine that a test moves the bucket onto.</summary>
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

    public void Dispose() => Host.Dispose();
}
