using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Vehicles;
using Groundwork.TestKit;
using Xunit.Abstractions;

namespace Groundwork.Game.Tests.Playthroughs;

/// <summary>
/// Works a hook crane from where it stands, as a player at its buttons does: swing the body until
/// the hook is over the spot, run the boom out or in until the reach is right, lower the hook
/// until it takes or sets down its part, then raise it clear. It reads the scene to decide what
/// to hold next and moves nothing itself. Shared by the hook crane's levels.
/// </summary>
internal sealed class HookCraneOperator
{
    private readonly PlaythroughDriver play;
    private readonly Transform machine;
    private readonly Transform body;
    private readonly Transform hookPoint;
    private readonly GameObject buttons;
    private readonly ITestOutputHelper output;
    private readonly string outButton;
    private readonly string inButton;
    private readonly Func<bool> hookAtTop;

    /// <summary>A hook crane: the boom runs the hook out and in.</summary>
    public HookCraneOperator(PlaythroughDriver play, HookCrane crane, GameObject buttons, ITestOutputHelper output)
        : this(play, crane.transform, crane.crane_Body.transform, crane.Hook.transform, buttons, output, "Boom out", "Boom in",
            () => crane.Hook.transform.localPosition.Z >= HookCrane.HookTopLimit)
    {
    }

    /// <summary>A tower crane: the trolley runs the hook out and in along the jib.</summary>
    public HookCraneOperator(PlaythroughDriver play, TowerCrane crane, GameObject buttons, ITestOutputHelper output)
        : this(play, crane.transform, crane.crane_Body.transform, crane.Hook.transform, buttons, output, "Hook out", "Hook in",
            () => crane.Hook.transform.localPosition.Y >= TowerCrane.HookTopLimit)
    {
    }

    private HookCraneOperator(PlaythroughDriver play, Transform machine, Transform body, Transform hook, GameObject buttons, ITestOutputHelper output, string outButton, string inButton, Func<bool> hookAtTop)
    {
        this.play = play;
        this.machine = machine;
        this.body = body;
        hookPoint = hook.GetComponentInChildren<HookTrigger>()!.transform;
        this.buttons = buttons;
        this.output = output;
        this.outButton = outButton;
        this.inButton = inButton;
        this.hookAtTop = hookAtTop;
    }

    /// <summary>Bearing (degrees) and reach (metres) within which the hook counts as over its spot.</summary>
    public const float BearingTolerance = 1f;
    public const float ReachTolerance = 0.12f;

    public Transform HookPoint => hookPoint;

    /// <summary>The middle of a part or target: the centre of its first collider's bounds.</summary>
    public static Vector3 MiddleOf(GameObject go)
    {
        (Vector3 min, Vector3 max) = go.GetComponent<Collider>()!.WorldBounds();
        return (min + max) / 2f;
    }

    /// <summary>Degrees from the machine's forward to <paramref name="point"/>, seen from the slewing centre; positive is to the right.</summary>
    public float BearingOf(Vector3 point)
    {
        Vector3 to = point - body.position;
        Vector3 fwd = machine.forward;
        float a = MathF.Atan2(fwd.X, fwd.Z) * (180f / MathF.PI);
        float b = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        return MathUtil.DeltaAngle(a, b);
    }

    public float ReachOf(Vector3 point)
    {
        Vector3 to = point - body.position;
        return MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
    }

    /// <summary>
    /// Swings and runs out the boom until the hook hangs over <paramref name="point"/>, or until
    /// <paramref name="arrived"/> holds (a carried part that meets its target on the way sets
    /// itself down there).
    /// </summary>
    public void Over(Vector3 point, string what, Func<bool>? arrived = null)
    {
        arrived ??= static () => false;
        float bearing = BearingOf(point);
        string turn = BearingOf(hookPoint.position) < bearing ? "Turn right" : "Turn left";
        play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, turn), () =>
        {
            float error = bearing - BearingOf(hookPoint.position);
            return arrived() || (turn == "Turn right" ? error <= BearingTolerance * 0.5f : error >= -BearingTolerance * 0.5f);
        }, 30f, $"the hook swung over {what}");

        float reach = ReachOf(point);
        if (!arrived() && MathF.Abs(ReachOf(hookPoint.position) - reach) > ReachTolerance)
        {
            string boom = ReachOf(hookPoint.position) < reach ? outButton : inButton;
            play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, boom), () => arrived() || MathF.Abs(ReachOf(hookPoint.position) - reach) <= ReachTolerance * 0.5f, 10f, $"the boom's reach for {what}");
        }

        output.WriteLine($"over {what}: bearing {BearingOf(hookPoint.position):F1}/{bearing:F1}, reach {ReachOf(hookPoint.position):F2}/{reach:F2}");
    }

    /// <summary>Lowers the hook until <paramref name="done"/> holds.</summary>
    public void LowerUntil(Func<bool> done, string what) =>
        play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook down"), done, 20f, what);

    /// <summary>Raises the hook to the top of its rope.</summary>
    public void RaiseFully() =>
        play.HoldUntil(PlaythroughDriver.ButtonIn(buttons, "Hook up"), hookAtTop, 20f, "the hook at the top");

    /// <summary>Takes <paramref name="part"/> on the hook and lifts it clear.</summary>
    public void Take(GameObject part)
    {
        Over(MiddleOf(part), part.name);
        LowerUntil(() => part.transform.parent == hookPoint, $"the hook to take {part.name}");
        RaiseFully();
    }

    /// <summary>Lowers the hook onto the part at <paramref name="spot"/> until it holds one of the parts there; returns it, lifted clear.</summary>
    public GameObject TakeAny(Vector3 spot, string what)
    {
        Over(spot, what);
        LowerUntil(() => hookPoint.childCount > 0, $"the hook to take one of {what}");
        GameObject part = hookPoint.GetChild(0).gameObject;
        RaiseFully();
        return part;
    }

    /// <summary>Carries what the hook holds over <paramref name="target"/> and lowers it until it sets itself down.</summary>
    public void SetDown(GameObject part, GameObject target)
    {
        bool SetDown() => part.IsDestroyed || part.transform.parent != hookPoint;
        Over(target.transform.position, target.name, SetDown);
        if (!SetDown())
        {
            LowerUntil(SetDown, $"{part.name} set down on {target.name}");
        }

        // The last part may end the level there and then: the win panel, or a closing cutscene that puts the HUD away.
        if (buttons.activeInHierarchy && UIManager.instance is not { levelWinPanel.activeSelf: true })
        {
            RaiseFully();
        }
    }
}
