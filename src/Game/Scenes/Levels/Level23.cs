using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 23 (building site), the last: the tower crane on its second base, north of the
/// basement, lays five roof panels over the basement (handled as pillars: each lies where its
/// target lies and as its target is turned). The panels wait flat on sleepers west of the mast;
/// the fifth starts the closing cutscene, whose end wins the level and the game's last mode.
/// </summary>
public static class Level23
{
    /// <summary>The jib starts pointing south-east, over the basement.</summary>
    public const float Yaw = 135f;

    public static readonly Vector3 PanelSize = new(0.3f, 4f, 2.6f);

    /// <summary>Middles of the waiting panels and of their places over the basement, in laying order.</summary>
    public static readonly Vector3[] PileMiddles = [new(-21f, 0f, 58f), new(-21f, 0f, 54.8f), new(-21f, 0f, 51.6f), new(-21f, 0f, 48.4f), new(-21f, 0f, 45.2f)];
    public static readonly Vector3[] RoofMiddles = [new(-6f, 0f, 49f), new(-3.3f, 0f, 49f), new(-0.6f, 0f, 49f), new(2.1f, 0f, 49f), new(4.8f, 0f, 49f)];

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.TowerCraneBaseRoof;
        ctx.StartYaw = Yaw;
        ctx.Focus = BuildingSiteWorld.PitCentre;
        Transform root = ctx.Root.transform;
        for (int i = 0; i < PileMiddles.Length; i++)
        {
            HookWorkPieces.Sleeper(root, PileMiddles[i] + new Vector3(-1.3f, 0f, 0f), 90f, 3f);
            HookWorkPieces.Sleeper(root, PileMiddles[i] + new Vector3(1.3f, 0f, 0f), 90f, 3f);
            HookWorkPieces.LyingPillar(root, $"PickPillar_{i}", PileMiddles[i] + new Vector3(0f, 0.1f, 0f), 90f, PanelSize, "#9C8F80");
        }

        // Each place: a volume turned as the panel is to lie (its foot at the panel's west end), and a mark beside it for the eye.
        Quaternion flat = Rotations.Euler(0f, 180f, 0f) * Rotations.AngleAxis(90f, Vector3.UnitX) * Rotations.AngleAxis(90f, Vector3.UnitY);
        Material mark = Props.Mat("#3BD16F90");
        mark.emission = 0.45f;
        for (int i = 0; i < RoofMiddles.Length; i++)
        {
            Vector3 foot = RoofMiddles[i] - Vector3.Transform(new Vector3(0f, PanelSize.Y / 2f, 0f), flat) + new Vector3(0f, PanelSize.X / 2f, 0f);
            GameObject place = Props.Empty(root, $"DropPillar_{i}", Vector3.Zero);
            place.transform.position = foot;
            place.transform.rotation = flat;
            place.tag = Pick.DropPillarTag;
            Props.AddBoxCollider(place, new Vector3(2.4f, PanelSize.Y, PanelSize.Z), trigger: true, center: new Vector3(0f, PanelSize.Y / 2f, 0f));
            Props.Box(root, $"RoofMark_{i}", RoofMiddles[i] + new Vector3(0f, 0.05f, 0f), new Vector3(PanelSize.Z - 0.2f, 0.04f, PanelSize.Y - 0.2f), mark).Turned(0f, 0f, 0f);
        }
    }
}
