using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 18 (building site): throw cement over the dug ground with the dump truck. Following the
/// boards up the site road, the truck comes to a dug strip south of the basement pit; its patches
/// stay in play, so every pass of the truck's opened tail over one pours one more load: up the
/// strip and back down, twice over, fills it.
/// </summary>
public static class Level18
{
    public const float LineX = 4f;
    public const float FirstSpotZ = -12f;
    public const float SpotSpacing = 2f;
    public const int SpotCount = 9;
    public static readonly Vector2 SpotSize = new(1.8f, 1.6f);

    public static float LastSpotZ => FirstSpotZ + (SpotSpacing * (SpotCount - 1));

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.Start;
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3(LineX, 0f, (FirstSpotZ + LastSpotZ) / 2f);
        Transform root = ctx.Root.transform;

        // The strip the lifter crane dug: dark soil on the site road, edged with pegs.
        float length = LastSpotZ - FirstSpotZ + 3f;
        var centre = new Vector3(LineX, 0f, (FirstSpotZ + LastSpotZ) / 2f);
        Props.Box(root, "DugStrip", centre + new Vector3(0f, 0.07f, 0f), new Vector3(3.4f, 0.03f, length), Props.Mat("#4A3524", TextureKind.Dirt, 0.5f), true);
        Material peg = Props.Mat("#E35A1E");
        for (int i = 0; i <= 4; i++)
        {
            float z = FirstSpotZ - 1.5f + (i * length / 4f);
            Props.Box(root, "Peg", new Vector3(LineX - 1.9f, 0.3f, z), new Vector3(0.07f, 0.6f, 0.07f), peg, true);
            Props.Box(root, "Peg", new Vector3(LineX + 1.9f, 0.3f, z), new Vector3(0.07f, 0.6f, 0.07f), peg, true);
        }

        // Each spot is its own cement: shown from its first dump on, and still there for the next.
        Material cement = Props.Mat("#A5A29A", TextureKind.Concrete, 0.6f);
        for (int i = 0; i < SpotCount; i++)
        {
            var at = new Vector3(LineX, 0.1f, FirstSpotZ + (i * SpotSpacing));
            GameObject spot = Props.Box(root, $"Crack_{i}", at, new Vector3(SpotSize.X, 0.04f, SpotSize.Y), cement);
            spot.tag = "Crack";
            spot.GetComponent<MeshRenderer>()!.enabled = false;
            Props.AddBoxCollider(spot, new Vector3(SpotSize.X, 0.8f, SpotSize.Y), trigger: true, center: new Vector3(0f, 0.2f, 0f));
            spot.AddComponent<CheckCrack>();
        }

        GameObject target = Props.Empty(root, "WorkArea", new Vector3(LineX, 0f, FirstSpotZ - 4f));
        DirectionSignsBuilder.Build(ctx, BuildingSiteWorld.Start, target);
        Level16.BasementGuard(ctx, ctx.Machines[4].Root, new Vector3(1.2f, 0.3f, 3.6f));
    }
}
