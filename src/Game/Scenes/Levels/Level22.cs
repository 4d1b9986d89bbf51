using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 22 (building site): set the building's walls with the hook crane. (Stand-in content.)</summary>
public static class Level22
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = BuildingSiteWorld.Start;
        ctx.Focus = BuildingSiteWorld.PitCentre;
        LevelKit.PickItems(ctx, "PickSlap", new Vector3(-10f, 0f, 12f), new Vector3(3f, 0f, 0f), 5, new Vector3(3f, 2.5f, 0.4f), LevelKit.Concrete);
        var places = new List<Vector3>();
        for (int i = 0; i < 5; i++)
        {
            places.Add(new Vector3(-4f + ((i % 4) * 7f), BuildingSiteWorld.PitCentre.Y - BuildingSiteWorld.PitDepth, 33f + ((i / 4) * 7f)));
        }

        LevelKit.DropTargets(ctx, "DropSlap", places, new Vector3(1.6f, 0f, 1.6f));
    }
}
