using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 21 (building site): set the plane pillars on the building with the hook crane. (Stand-in content.)</summary>
public static class Level21
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.Start;
        ctx.Focus = BuildingSiteWorld.PitCentre;
        LevelKit.PickItems(ctx, "PickPillar", new Vector3(-10f, 0f, 12f), new Vector3(3f, 0f, 0f), 6, new Vector3(0.7f, 3.5f, 0.7f), LevelKit.Concrete);
        var places = new List<Vector3>();
        for (int i = 0; i < 6; i++)
        {
            places.Add(new Vector3(-4f + ((i % 4) * 7f), BuildingSiteWorld.PitCentre.Y - BuildingSiteWorld.PitDepth, 33f + ((i / 4) * 7f)));
        }

        LevelKit.DropTargets(ctx, "DropPillar", places, new Vector3(1.6f, 0f, 1.6f));
    }
}
