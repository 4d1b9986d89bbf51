/*
 * Builds the smallest hook crane that the tests can drive, with empty objects in place of a model.
 * The boom and a hanger sit under the body, and hook and rope are siblings under the hanger, so
 * stretching the rope does not scale the hook. Callers own the rig and dispose it.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;

namespace Groundwork.Game.Tests.Unit.Vehicles;

/// <summary>A hook crane on its own: body, boom section, hook and rope, none turned against its parent.</summary>
internal sealed class HookCraneRig : CraneRig<HookCrane>
{
    private HookCraneRig((HeadlessHost Host, HookCrane Crane) run)
        : base(run.Host, run.Crane)
    {
    }

    public Transform Body => Crane.crane_Body.transform;

    public Transform Boom => Crane.Back_Handle.transform;

    public Transform Hook => Crane.Hook.transform;

    public Transform Rope => Crane.Rope.transform;

    /// <summary>
    /// The defaults put boom and hook well inside their limits, so either can move both ways. The
    /// rate affects the body's turn; boom and hook take fixed steps.
    /// </summary>
    public static HookCraneRig Create(float boomX = -1f, float hookZ = -1f, float rate = 5f) => new(Start(() =>
    {
        var root = new GameObject("HookCrane");
        var body = new GameObject("crane_Body", root.transform);
        var boom = new GameObject("Back_Handle", body.transform);
        var hanger = new GameObject("Hanger", body.transform);
        var hook = new GameObject("Hook", hanger.transform);
        var rope = new GameObject("Rope", hanger.transform);
        boom.transform.localPosition = new Vector3(boomX, 0f, 0f);
        hook.transform.localPosition = new Vector3(0f, 0f, hookZ);
        rope.transform.localScale = new Vector3(1f, 1f, 2f);
        return root.AddComponent<HookCrane>(c =>
        {
            c.crane_Body = body;
            c.Back_Handle = boom;
            c.Hook = hook;
            c.Rope = rope;
            c.rotationSpeed = rate;
        });
    }));
}
