using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Game.Vehicles;
using Groundwork.Platform.Driving;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// The building parts a crane hook lifts and the targets they are set down on, laid out around
/// the place a hook crane works from. Positions are given as a bearing (degrees from the crane's
/// forward, positive to the right) and a reach from the crane's slewing centre, so each level
/// states where the player swings and how far the boom runs out.
/// <para>A pillar's origin is its foot and its length runs along its own up axis: set on a
/// target it stands there upright, turned as the target is. Waiting, it lies on the ground
/// along its bearing, outlined. A pillar target is a flat mark with a tall volume and no
/// children (a child would make it "taken").</para>
/// </summary>
public static class HookWorkPieces
{
    /// <summary>A hook crane stopped at <c>machine</c> facing <c>yaw</c> turns about this point.</summary>
    public static Vector3 SlewCentre(Vector3 machine, float yaw) =>
        machine + Vector3.Transform(new Vector3(0f, 0f, -1.4f), Rotations.Euler(0f, yaw, 0f));

    /// <summary>The ground point at <paramref name="bearing"/> and <paramref name="reach"/> from the slewing centre.</summary>
    public static Vector3 Around(Vector3 centre, float yaw, float bearing, float reach, float height = 0f)
    {
        float a = (yaw + bearing) * (MathF.PI / 180f);
        return new Vector3(centre.X + (MathF.Sin(a) * reach), height, centre.Z + (MathF.Cos(a) * reach));
    }

    /// <summary>
    /// A pillar (or wall piece) of <paramref name="size"/> (thickness, length, width) lying on the
    /// ground with its middle at <paramref name="middle"/> and its length along <paramref name="heading"/>.
    /// </summary>
    public static GameObject LyingPillar(Transform parent, string name, Vector3 middle, float heading, Vector3 size, string hex)
    {
        // Laid flat: its length along the heading, its thickness (x) upright, its width across.
        Quaternion lying = Rotations.Euler(0f, heading, 0f) * Rotations.AngleAxis(90f, Vector3.UnitX) * Rotations.AngleAxis(90f, Vector3.UnitY);
        Vector3 foot = middle - Vector3.Transform(new Vector3(0f, size.Y / 2f, 0f), lying) + new Vector3(0f, (size.X / 2f) + 0.02f, 0f);
        GameObject pillar = Props.Empty(parent, name, Vector3.Zero);
        pillar.transform.position = foot;
        pillar.transform.rotation = lying;
        pillar.tag = HookTrigger.PickPillarTag;
        Vector3 centre = new(0f, size.Y / 2f, 0f);
        Props.AddBoxCollider(pillar, new Vector3(size.X + 0.1f, size.Y, size.Z + 0.1f), trigger: true, center: centre);
        Props.AddBoxCollider(pillar, new Vector3(size.X, size.Y - 0.1f, size.Z), trigger: false, center: centre);
        pillar.AddComponent<Pick>();

        Outlined(pillar.transform, "Shaft", centre, size, hex);
        Outlined(pillar.transform, "Footing", new Vector3(0f, 0.15f, 0f), new Vector3(size.X, 0.3f, size.Z + 0.2f), "#8E8B84");
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * size.X * 0.3f, z = (i < 2 ? -1f : 1f) * size.Z * 0.3f;
            Outlined(pillar.transform, "Rebar", new Vector3(x, size.Y + 0.2f, z), new Vector3(0.05f, 0.4f, 0.05f), "#7A4B32");
        }

        return pillar;
    }

    /// <summary>A pillar target at <paramref name="at"/>: a glowing mark on the ground, its volume reaching <paramref name="reachUp"/> above and down to the floor below.</summary>
    public static GameObject PillarTarget(Transform parent, string name, Vector3 at, float yaw, Vector2 footprint, float reachUp = 2.5f)
    {
        Material mark = Props.Mat("#3BD16FB0");
        mark.emission = 0.45f;
        GameObject target = Props.Box(parent, name, Vector3.Zero, new Vector3(footprint.X, 0.05f, footprint.Y), mark);
        target.transform.position = at + new Vector3(0f, 0.03f, 0f);
        target.transform.rotation = Rotations.Euler(0f, yaw, 0f);
        target.tag = Pick.DropPillarTag;
        Props.AddBoxCollider(target, new Vector3(footprint.X, reachUp, footprint.Y), trigger: true, center: new Vector3(0f, reachUp / 2f, 0f));
        return target;
    }

    /// <summary>A timber sleeper for a pile of parts to rest on, purely for looks.</summary>
    public static void Sleeper(Transform parent, Vector3 at, float heading, float length)
    {
        Props.Box(parent, "Sleeper", at + new Vector3(0f, 0.05f, 0f), new Vector3(0.25f, 0.1f, length), Props.Mat("#8B6239", TextureKind.None)).Turned(0f, heading + 90f, 0f);
    }

    /// <summary>A part's piece with its own material (so its outline is its own) and an outline that starts lit.</summary>
    public static GameObject Outlined(Transform parent, string name, Vector3 localPosition, Vector3 size, string hex, bool lit = true)
    {
        GameObject piece = Props.Box(parent, name, localPosition, size, Props.Mat(hex, TextureKind.Concrete, 0.5f));
        piece.AddComponent<Border>(b => b.ResetShader = lit);
        return piece;
    }

    /// <summary>
    /// Shows where the crane is to stand: two painted outrigger marks and a stop line, and a
    /// glowing outline round them while <paramref name="crane"/> is not parked there (from a
    /// driver's seat the paint alone is hard to find among the pitch's own lines).
    /// </summary>
    public static void CraneStand(Transform parent, Vector3 machine, float yaw, Transform? crane = null)
    {
        if (crane is not null)
        {
            GameObject stand = Props.Empty(parent, "WorkStand", machine);
            stand.transform.rotation = Rotations.Euler(0f, yaw, 0f);
            stand.AddComponent<WorkStand>(s =>
            {
                s.machine = crane;
                s.halfSize = StandHalfSize;
                s.settles = crane.GetComponent<CarController>();
            });
        }

        Material paint = Props.Mat("#F2C230");
        Quaternion turn = Rotations.Euler(0f, yaw, 0f);
        foreach (float x in new[] { -1.9f, 1.9f })
        {
            foreach (float z in new[] { 1.4f, -3.8f })
            {
                Props.Box(parent, "StandMark", machine + Vector3.Transform(new Vector3(x, 0.03f, z), turn), new Vector3(0.8f, 0.02f, 0.8f), paint).Turned(0f, yaw, 0f);
            }
        }

        Props.Box(parent, "StopLine", machine + Vector3.Transform(new Vector3(0f, 0.03f, 4.6f), turn), new Vector3(3f, 0.02f, 0.25f), paint).Turned(0f, yaw, 0f);
    }

    /// <summary>
    /// A basement level of the building site for the hook crane: the crane's stand at the pit's
    /// south edge, the parts lying to its right on sleepers (in <paramref name="pileBearings"/>
    /// order), and their targets on the basement floor ahead. Parts are meant to be taken from
    /// the front of the pile first and set from the right, so a carried part never swings across
    /// one still waiting.
    /// </summary>
    public static void BasementLevel(LevelContext ctx, Vector3 stand, float[] pileBearings, float[] targetBearings, Vector3 size, string hex, bool widthAcross)
    {
        Transform root = ctx.Root.transform;
        Vector3 centre = SlewCentre(stand, 0f);
        Transform crane = ctx.Machines[ctx.Vehicle].Root.transform;
        CraneStand(root, stand, 0f, crane);
        SignsToStand(ctx, BuildingSiteWorld.Start, stand);

        // The stand lies just short of the pit: a crane driven on past it stops at the edge.
        float edge = BuildingSiteWorld.PitCentre.Z - (BuildingSiteWorld.PitLength / 2f);
        new GameObject("PitEdgeStop", root).AddComponent<PitEdgeStop>(e =>
        {
            e.car = crane.GetComponent<CarController>();
            e.edge = new Vector3(stand.X, 0f, edge);
            e.towardsPit = Vector3.UnitZ;
        });
        for (int i = 0; i < pileBearings.Length; i++)
        {
            float b = pileBearings[i];
            Vector3 middle = Around(centre, 0f, b, PileReach);
            Sleeper(root, Around(centre, 0f, b, PileReach - (size.Y * 0.3f)), b, size.Z + 0.6f);
            Sleeper(root, Around(centre, 0f, b, PileReach + (size.Y * 0.3f)), b, size.Z + 0.6f);
            LyingPillar(root, $"PickPillar_{i}", middle + new Vector3(0f, 0.1f, 0f), b, size, hex);
        }

        float floor = BuildingSiteWorld.PitCentre.Y - BuildingSiteWorld.PitDepth;
        for (int i = 0; i < targetBearings.Length; i++)
        {
            float b = targetBearings[i];
            float yaw = widthAcross ? b + 90f : b;
            PillarTarget(root, $"DropPillar_{i}", Around(centre, 0f, b, TargetReach, floor), yaw, new Vector2(1.6f, 1.6f), BuildingSiteWorld.PitDepth + 0.2f);
        }
    }

    /// <summary>Half the crane's stand, across and along: round its outrigger marks.</summary>
    public static readonly Vector2 StandHalfSize = new(2.6f, 3.4f);

    /// <summary>Reach from the slewing centre of the pile's middle and of the basement targets.</summary>
    public const float PileReach = 7f;
    public const float TargetReach = 8.5f;

    /// <summary>Pieces set in an earlier level, standing in the basement as plain scenery.</summary>
    public static void AlreadyBuilt(LevelContext ctx, Vector3 stand, float[] bearings, Vector3 size, string hex, bool widthAcross) =>
        AlreadyBuilt(ctx, stand, bearings, TargetReach, BuildingSiteWorld.PitCentre.Y - BuildingSiteWorld.PitDepth, size, hex, widthAcross);

    /// <summary>Pieces set in an earlier level, standing at <paramref name="reach"/> on <paramref name="floor"/> as plain scenery.</summary>
    public static void AlreadyBuilt(LevelContext ctx, Vector3 stand, float[] bearings, float reach, float floor, Vector3 size, string hex, bool widthAcross)
    {
        Vector3 centre = SlewCentre(stand, 0f);
        Material look = Props.Mat(hex, TextureKind.Concrete, 0.5f);
        for (int i = 0; i < bearings.Length; i++)
        {
            Vector3 foot = Around(centre, 0f, bearings[i], reach, floor);
            float yaw = widthAcross ? bearings[i] + 90f : bearings[i];
            Props.Box(ctx.Root.transform, "Built", foot + new Vector3(0f, size.Y / 2f, 0f), size, look, true).Turned(0f, yaw, 0f);
        }
    }

    /// <summary>The lit boards that lead from the level's start to the crane's stand, and a marker beside the stand.</summary>
    public static void SignsToStand(LevelContext ctx, Vector3 start, Vector3 stand)
    {
        // Over the stand, where the crane is to park; the stand puts it out while the crane is
        // on it, so it is never in the way of the boom and the hook.
        GameObject marker = Props.Empty(ctx.Root.transform, "CraneStandMarker", stand);
        DirectionSignsBuilder.Build(ctx, start, marker);
        if (ctx.Root.GetComponentInChildren<WorkStand>(includeInactive: true) is { } pad)
        {
            pad.marker = marker;
        }
    }
}
