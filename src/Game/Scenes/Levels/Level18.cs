using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Guidance;
using Groundwork.Game.Objectives;
using Groundwork.Game.Scenes.Worlds;
using Groundwork.Platform.Driving;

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

        Lane(ctx, root);

        GameObject target = Props.Empty(root, "WorkArea", new Vector3(LineX, 0f, FirstSpotZ - 4f));
        DirectionSignsBuilder.Build(ctx, BuildingSiteWorld.Start, target);
        Level16.BasementGuard(ctx, ctx.Machines[4].Root, new Vector3(1.2f, 0.3f, 3.6f));
    }

    /// <summary>How far short of the strip the lane starts drawing the truck's tail in, marked by glowing dashes on the road (m).</summary>
    public const float LeadIn = 16f;

    /// <summary>Where the barrier beyond the strip's far end stands across the lane (z).</summary>
    public const float LaneEndZ = 20f;

    /// <summary>
    /// The lane down the strip's middle that eases the truck's tail onto it, and a row of glowing
    /// dashes leading into it from the road, so the line to drive is plain from the cab.
    /// </summary>
    private static void Lane(LevelContext ctx, Transform root)
    {
        Transform truck = ctx.Machines[4].Root.transform;
        float firstEdge = FirstSpotZ - (SpotSize.Y / 2f);
        float lastEdge = LastSpotZ + (SpotSize.Y / 2f);
        Props.Empty(root, "WorkLane", new Vector3(LineX, 0f, (firstEdge + lastEdge) / 2f)).AddComponent<WorkLane>(l =>
        {
            l.halfLength = (lastEdge - firstEdge) / 2f;
            l.leadIn = LeadIn;
            l.machine = truck;
            l.tool = truck.Find("Dumper");
            l.car = truck.GetComponent<CarController>();
        });

        var glow = new Material(new Color(1f, 0.9f, 0.4f, 0.8f)) { shader = Shader.Unlit, emission = 0.7f };
        float stripStart = FirstSpotZ - 1.5f;
        for (float z = stripStart - 1.5f; z > stripStart - LeadIn; z -= 2f)
        {
            Props.Box(root, "LaneDash", new Vector3(LineX, 0.07f, z), new Vector3(0.3f, 0.02f, 1.1f), glow);
        }

        // Where the site road ends, short of the basement: a truck that runs on past the strip
        // stops here instead of rolling over the pit's edge.
        WorldEdge.RoadBarrier(root, "LaneEnd", new Vector3(LineX, 0f, LaneEndZ), 10f);
    }
}
