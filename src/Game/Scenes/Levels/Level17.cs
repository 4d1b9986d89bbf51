using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 17 (building site): the tower crane beside the basement lays the basement's iron rods.
/// Ten rods lie bundled on sleepers north of the mast; the mat they go into is one target on the
/// basement floor whose ten rod places are hidden until a carried rod reaches it, each rod
/// showing the next place. The tenth rod wins the level.
/// </summary>
public static class Level17
{
    /// <summary>The jib starts pointing east, over the basement.</summary>
    public const float Yaw = 90f;

    public const int Rods = 10;
    public const float RodLength = 6f;

    /// <summary>
    /// From one rod's middle to the next across the bundle (m): side by side, so the hook let
    /// down over the bundle's middle reaches the outermost rod too and never comes up empty
    /// there while rods are left.
    /// </summary>
    public const float RodPitch = 0.12f;

    /// <summary>The middle of the rod pile on the ground, and of the rod mat on the basement floor.</summary>
    public static readonly Vector3 PileMiddle = new(-12f, 0f, 47.5f);
    public static readonly Vector3 MatMiddle = new(-1f, BuildingSiteWorld.PitCentre.Y - BuildingSiteWorld.PitDepth, 40f);

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.TowerCraneBase;
        ctx.StartYaw = Yaw;
        ctx.Focus = BuildingSiteWorld.PitCentre;
        Transform root = ctx.Root.transform;

        // Rods lie across the pile's sleepers, pointing away from the mast.
        Vector3 radial = Vector3.Normalize(new Vector3(PileMiddle.X - BuildingSiteWorld.TowerCraneBase.X, 0f, PileMiddle.Z - BuildingSiteWorld.TowerCraneBase.Z));
        Vector3 across = new(radial.Z, 0f, -radial.X);
        float heading = MathF.Atan2(radial.X, radial.Z) * (180f / MathF.PI);
        HookWorkPieces.Sleeper(root, PileMiddle - (radial * 2f), heading, 4f);
        HookWorkPieces.Sleeper(root, PileMiddle + (radial * 2f), heading, 4f);
        for (int i = 0; i < Rods; i++)
        {
            Vector3 at = PileMiddle + (across * ((i - ((Rods - 1) / 2f)) * RodPitch)) + new Vector3(0f, 0.18f, 0f);
            GameObject rod = Props.Box(root, $"PickIron_{i}", at, new Vector3(0.12f, 0.12f, RodLength), Props.Mat("#7A4B32", TextureKind.Metal)).Turned(0f, heading, 0f);
            rod.tag = HookTrigger.PickIronTag;
            Props.AddBoxCollider(rod, new Vector3(0.3f, 0.3f, RodLength), trigger: true);
            Props.AddBoxCollider(rod, new Vector3(0.12f, 0.12f, RodLength), trigger: false);
            rod.AddComponent<Pick>();
            rod.AddComponent<Groundwork.Game.Vehicles.Border>(b => b.ResetShader = true);
        }

        // The mat: the target's children are the rod places, in laying order.
        Material mark = Props.Mat("#3BD16F80");
        mark.emission = 0.4f;
        GameObject mat = Props.Box(root, "DropIron", MatMiddle + new Vector3(0f, 0.03f, 0f), new Vector3(7f, 0.04f, 7f), mark);
        mat.tag = Pick.DropIronTag;
        float reachUp = BuildingSiteWorld.PitDepth + 0.3f;
        Props.AddBoxCollider(mat, new Vector3(7f, reachUp, 7f), trigger: true, center: new Vector3(0f, reachUp / 2f, 0f));
        Material iron = Props.Mat("#7A4B32", TextureKind.Metal);
        for (int i = 0; i < Rods; i++)
        {
            GameObject place = Props.Box(mat.transform, $"RodPlace_{i}", new Vector3(-2.7f + (i * 0.6f), 0.1f, 0f), new Vector3(0.12f, 0.12f, RodLength), iron);
            place.SetActive(false);
        }
    }
}
