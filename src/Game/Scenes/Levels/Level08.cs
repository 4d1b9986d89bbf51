using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 8 (stadium): the pillars of level 7 stand beside the hook crane's stand; the crane works
/// from the same stand and lays four floor slabs of the stand between them, taking them off a
/// stack beside it one at a time (only the top slab glows and can be taken; laying it lights the
/// next). The fourth slab starts the closing cutscene, in which the stand's upper tier appears
/// piece by piece before the level is won.
/// <para>A laid slab takes one fixed turn (<see cref="PickSlap"/>), whatever its target's, so its
/// pieces are built in that frame turned back to lie level and square to the stand.</para>
/// </summary>
public static class Level08
{
    public static readonly float[] TargetBearings = [-63.75f, -81.25f, -98.75f, -116.25f];
    public const float TargetReach = 9f;
    public const float StackBearing = 90f;
    public const float SlabSide = 2.6f;
    public const float SlabThickness = 0.3f;

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = StadiumWorld.Start;
        ctx.Focus = HookWorkPieces.Around(HookWorkPieces.SlewCentre(Level07.Stand, 0f), 0f, -90f, Level07.TargetReach);
        Transform root = ctx.Root.transform;
        Vector3 centre = HookWorkPieces.SlewCentre(Level07.Stand, 0f);
        HookWorkPieces.CraneStand(root, Level07.Stand, 0f, ctx.Machines[ctx.Vehicle].Root.transform);
        HookWorkPieces.SignsToStand(ctx, StadiumWorld.Start, Level07.Stand);
        HookWorkPieces.AlreadyBuilt(ctx, Level07.Stand, Level07.TargetBearings, Level07.TargetReach, 0f, Level07.PillarSize, "#C2BEB5", widthAcross: false);

        // The stack: the top slab (first of the chain) glows and can be taken; the rest wait under it.
        Vector3 stack = HookWorkPieces.Around(centre, 0f, StackBearing, HookWorkPieces.PileReach);
        HookWorkPieces.Sleeper(root, stack + new Vector3(0f, 0f, -1f), 90f, SlabSide);
        HookWorkPieces.Sleeper(root, stack + new Vector3(0f, 0f, 1f), 90f, SlabSide);
        var slabs = new GameObject[TargetBearings.Length];
        for (int i = 0; i < slabs.Length; i++)
        {
            float height = 0.12f + ((slabs.Length - 1 - i) * (SlabThickness + 0.02f));
            slabs[i] = Slab(root, $"PickSlap_{i}", stack + new Vector3(0f, height, 0f), lit: i == 0);
        }

        for (int i = 0; i < slabs.Length; i++)
        {
            slabs[i].GetComponent<PickSlap>()!.nextSlap = i + 1 < slabs.Length ? slabs[i + 1] : null;
        }

        for (int i = 0; i < TargetBearings.Length; i++)
        {
            SlabTarget(root, $"DropSlap_{i}", HookWorkPieces.Around(centre, 0f, TargetBearings[i], TargetReach));
        }

        ctx.Root.AddComponent<Activator>().slapElementsToActivate = UpperTier(root, centre);
    }

    /// <summary>The turn every laid slab takes.</summary>
    public static Quaternion Laid => Rotations.Euler(PickSlap.LaidX, PickSlap.LaidY, PickSlap.LaidZ);

    /// <summary>A slab whose origin is its underside's middle; its pieces lie level in the world while the slab has the laid turn.</summary>
    private static GameObject Slab(Transform parent, string name, Vector3 at, bool lit)
    {
        Quaternion back = Quaternion.Inverse(Laid);
        GameObject slab = Props.Empty(parent, name, Vector3.Zero);
        slab.transform.position = at;
        slab.transform.rotation = Laid;
        slab.tag = HookTrigger.PickSlapTag;
        Props.AddBoxCollider(slab, new Vector3(SlabSide, 1.2f, SlabSide), trigger: true, center: Vector3.Transform(new Vector3(0f, 0.3f, 0f), back)).enabled = lit;
        slab.AddComponent<PickSlap>();

        (Vector3 Offset, Vector3 Size, string Hex)[] pieces =
        [
            (new Vector3(0f, SlabThickness / 2f, 0f), new Vector3(SlabSide, SlabThickness, SlabSide), "#BDB9B0"),
            (new Vector3(0f, SlabThickness + 0.02f, 0f), new Vector3(SlabSide - 0.3f, 0.04f, SlabSide - 0.3f), "#A9A59C"),
            (new Vector3(0f, SlabThickness + 0.15f, 0f), new Vector3(0.12f, 0.3f, 0.12f), "#7A4B32"),
        ];
        foreach ((Vector3 offset, Vector3 size, string hex) in pieces)
        {
            GameObject piece = HookWorkPieces.Outlined(slab.transform, "SlabPiece", Vector3.Transform(offset, back), size, hex, lit);
            piece.transform.localRotation = back;
        }

        return slab;
    }

    /// <summary>A slab target: a glowing mark with its three corner spacers as children, and a volume the carried slab drops into.</summary>
    private static GameObject SlabTarget(Transform parent, string name, Vector3 at)
    {
        Material mark = Props.Mat("#3BD16FB0");
        mark.emission = 0.45f;
        GameObject target = Props.Box(parent, name, Vector3.Zero, new Vector3(SlabSide, 0.04f, SlabSide), mark);
        target.transform.position = at + new Vector3(0f, 0.02f, 0f);
        target.tag = PickSlap.DropSlapTag;
        Props.AddBoxCollider(target, new Vector3(SlabSide, 1f, SlabSide), trigger: true, center: new Vector3(0f, 0.5f, 0f));
        Material spacer = Props.Mat("#F2C230");
        float c = (SlabSide / 2f) - 0.25f;
        Props.Box(target.transform, "Spacer", new Vector3(-c, 0.06f, -c), new Vector3(0.3f, 0.08f, 0.3f), spacer);
        Props.Box(target.transform, "Spacer", new Vector3(c, 0.06f, -c), new Vector3(0.3f, 0.08f, 0.3f), spacer);
        Props.Box(target.transform, "Spacer", new Vector3(0f, 0.06f, c), new Vector3(0.3f, 0.08f, 0.3f), spacer);
        return target;
    }

    /// <summary>The stand's upper tier over the laid floor, hidden until the reveal, in building order.</summary>
    private static GameObject[] UpperTier(Transform root, Vector3 centre)
    {
        var pieces = new List<GameObject>();
        Material deck = Props.Mat("#BDB9B0", TextureKind.Concrete, 0.5f);
        Material seats = Props.Mat("#2E6DB4", TextureKind.Concrete, 0.5f);
        for (int i = 0; i < TargetBearings.Length; i++)
        {
            Vector3 at = HookWorkPieces.Around(centre, 0f, TargetBearings[i], TargetReach + 0.5f);
            pieces.Add(Props.Box(root, $"UpperDeck_{i}", at + new Vector3(0f, 4.5f, 0f), new Vector3(3.4f, 0.35f, 4.4f), deck).Turned(0f, TargetBearings[i], 0f));
        }

        for (int i = 0; i < TargetBearings.Length; i++)
        {
            Vector3 at = HookWorkPieces.Around(centre, 0f, TargetBearings[i], TargetReach + 1.5f);
            pieces.Add(Props.Box(root, $"Seats_{i}", at + new Vector3(0f, 5.1f, 0f), new Vector3(3.4f, 0.8f, 2.5f), seats).Turned(0f, TargetBearings[i], 0f));
        }

        foreach (GameObject p in pieces)
        {
            p.SetActive(false);
        }

        return pieces.ToArray();
    }
}
