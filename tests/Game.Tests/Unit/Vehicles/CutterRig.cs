/*
 * Builds a cutter crane without the rest of the game for the cutter crane tests. `Create` hands
 * the base class a scene builder, which runs it and steps one frame, so a test receives a crane
 * that has already started. The accessors give the transforms of the crane's own parts.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>A cutter crane on its own: body, two arm joints, cutter, dust, as the builder nests them.</summary>
internal sealed class CutterRig : CraneRig<CutterCrane>
{
    private CutterRig((HeadlessHost Host, CutterCrane Crane) run)
        : base(run.Host, run.Crane)
    {
    }

    public Transform Body => Crane.crane_Body.transform;

    public Transform Back => Crane.Back_Handle.transform;

    public Transform Center => Crane.Center_Handle.transform;

    public Transform Cutter => Crane.Cutter.transform;

    public static CutterRig Create(float backX = 0.17f, float centerX = -0.26f, float rate = 5f) => new(Start(() =>
    {
        var root = new GameObject("CutterCrane");
        var body = new GameObject("crane_Body", root.transform);
        var back = new GameObject("Back_Handle", body.transform);
        var center = new GameObject("Center_Handle", back.transform);
        var cutter = new GameObject("Cutter", center.transform);
        // The x values must lie between -1 and 1, since the pose's w is the square root of 1 - x².
        back.transform.localRotation = PoseWithX(backX);
        center.transform.localRotation = PoseWithX(centerX);
        // Starts playing so that a test can see the crane stop it.
        ParticleEmitter dust = cutter.AddComponent<ParticleEmitter>(e => e.playOnAwake = true);
        cutter.tag = "Cutter";
        ToolFeelsContacts(root, cutter);
        return root.AddComponent<CutterCrane>(c =>
        {
            c.crane_Body = body;
            c.Back_Handle = back;
            c.Center_Handle = center;
            c.Cutter = cutter;
            c.sandParticle = dust;
            c.rotationSpeed = rate;
            // One rate serves both arm and cutter, so a test that speeds up the joints speeds up
            // the cutter too.
            c.cutterSpeed = rate;
        });
    }));
}
