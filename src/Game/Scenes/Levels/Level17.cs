using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 17 (building site): set iron rods into the basement with the tower crane. (Stand-in content.)</summary>
public static class Level17
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.TowerCraneBase;
        ctx.Focus = BuildingSiteWorld.PitCentre;
        LevelKit.PickItems(ctx, "PickIron", new Vector3(-8f, 0f, 20f), new Vector3(0f, 0f, 0.35f), 10, new Vector3(6f, 0.15f, 0.15f), LevelKit.Iron);
        var places = new List<Vector3>();
        for (int i = 0; i < 10; i++)
        {
            places.Add(new Vector3(-2f + ((i % 5) * 4f), BuildingSiteWorld.PitCentre.Y - BuildingSiteWorld.PitDepth, 36f + ((i / 5) * 8f)));
        }

        LevelKit.DropTargets(ctx, "DropIron", places, new Vector3(1.2f, 0f, 6.4f));
    }
}
