using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>A collector crane on its own: boom, stick and bucket as the builder nests them, both dusts, a stored level and mode.</summary>
internal sealed class CollectorCraneRig : CraneRig<CollectorCrane>
{
    /// <summary>Poses inside both working ranges: boom about -100°, stick about -30°.</summary>
    public const float MidBackX = -0.77f;
    public const float MidFrontX = -0.26f;

    private CollectorCraneRig((HeadlessHost Host, CollectorCrane Crane) run)
        : base(run.Host, run.Crane)
    {
    }

    public Transform Back => Crane.Back_Handle.transform;

    public Transform Front => Crane.Front_Handle.transform;

    public static CollectorCraneRig Create(int level = 9, int mode = 1, string rootTag = "Untagged", float backX = MidBackX, float frontX = MidFrontX, float rate = 5f) => new(Start(() =>
    {
        Data.CurrentLevel = level;
        Data.SelectedMode = mode;
        var root = new GameObject("CollectorCrane") { tag = rootTag };
        var back = new GameObject("Back_Handle", root.transform);
        var front = new GameObject("Front_Handle", back.transform);
        var bucket = new GameObject("Bucket", front.transform) { tag = "Collector" };
        back.transform.localRotation = PoseWithX(backX);
        front.transform.localRotation = PoseWithX(frontX);

        // Both dusts start running, so a test sees that the scene start stops them.
        ParticleEmitter dust = bucket.AddComponent<ParticleEmitter>(e => e.playOnAwake = true);
        ParticleEmitter mud = new GameObject("Mud", bucket.transform).AddComponent<ParticleEmitter>(e => e.playOnAwake = true);
        ToolFeelsContacts(root, bucket);
        return root.AddComponent<CollectorCrane>(c =>
        {
            c.Back_Handle = back;
            c.Front_Handle = front;
            c.sandParticle = dust;
            c.sandParticle_1 = mud;
            c.rotationSpeed = rate;
        });
    }));

    /// <summary>Moves the whole machine (bucket with it) onto a spot and lets the physics see it.</summary>
    public void MoveTo(Vector3 at, int frames = 3)
    {
        Root.position = at;
        Host.Step(frames);
    }
}
