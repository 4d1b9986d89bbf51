/*
 * Builds a small scene with one lifter crane and hands its joints to tests as transforms. Create
 * nests root, body, back, center, front, bucket and load one under the next, so turning a joint
 * carries everything below it. It poses the three handles by quaternion x before adding the crane
 * component, whose fields need the finished objects. The base rig runs the build through Start and
 * keeps the host and crane.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>A lifter crane on its own: body, boom, stick and bucket joints, the load and the dust, nested as the builder nests them.</summary>
internal sealed class LifterCraneRig : CraneRig<LifterCrane>
{
    private LifterCraneRig((HeadlessHost Host, LifterCrane Crane) run)
        : base(run.Host, run.Crane)
    {
    }

    public Transform Body => Crane.crane_Body.transform;

    public Transform Back => Crane.Back_Handle.transform;

    public Transform Center => Crane.Center_Handle.transform;

    public Transform Front => Crane.Front_Handle.transform;

    /// <summary>
    /// The bucket is found by position, so it must stay the first child of Front_Handle.
    /// </summary>
    public Transform Bucket => Front.GetChild(0);

    public static LifterCraneRig Create(float backX = 0.2f, float centerX = -0.25f, float frontX = -0.2f, float rate = 5f, bool dustPlaying = false) => new(Start(() =>
    {
        var root = new GameObject("LifterCrane");
        var body = new GameObject("crane_Body", root.transform);
        var back = new GameObject("Back_Handle", body.transform);
        var center = new GameObject("Center_Handle", back.transform);
        var front = new GameObject("Front_Handle", center.transform);
        var bucket = new GameObject("Bucket", front.transform) { tag = "Lifter" };
        var load = new GameObject("lifterCrane_Debris", bucket.transform);
        // The load starts inactive, as an empty bucket would show it.
        load.SetActive(false);
        back.transform.localRotation = PoseWithX(backX);
        center.transform.localRotation = PoseWithX(centerX);
        front.transform.localRotation = PoseWithX(frontX);
        ParticleEmitter dust = bucket.AddComponent<ParticleEmitter>(e => e.playOnAwake = dustPlaying);
        ToolFeelsContacts(root, bucket);
        return root.AddComponent<LifterCrane>(c =>
        {
            c.crane_Body = body;
            c.Back_Handle = back;
            c.Center_Handle = center;
            c.Front_Handle = front;
            c.lifterCrane_Debris = load;
            c.sandParticle = dust;
            c.rotationSpeed = rate;
        });
    }));
}
