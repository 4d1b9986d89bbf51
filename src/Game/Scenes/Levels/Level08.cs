using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>Level 8 (stadium): set slabs on the stadium's new pillars with the hook crane; they appear one by one at the end. (Stand-in content.)</summary>
public static class Level08
{
    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = StadiumWorld.Start;
        ctx.Focus = StadiumWorld.PitchCentre;
        Material slab = LevelKit.Concrete;
        LevelKit.PickItems(ctx, "PickSlap", new Vector3(-12f, 0f, 14f), new Vector3(0f, 0f, 4.5f), 4, new Vector3(3.2f, 0.35f, 3.2f), slab);
        LevelKit.DropTargets(ctx, "DropSlap", [new(-24f, 0f, 34f), new(-24f, 0f, 44f), new(-24f, 0f, 54f), new(-24f, 0f, 64f)], new Vector3(3.4f, 0f, 3.4f));
        Activator activator = ctx.Root.AddComponent<Activator>();
        var pieces = new GameObject[6];
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i] = Props.Box(ctx.Root.transform, $"StandSlab_{i}", new Vector3(-24f, 4.2f, 29f + (i * 8f)), new Vector3(4f, 0.4f, 8f), slab);
            pieces[i].SetActive(false);
        }

        activator.slapElementsToActivate = pieces;
    }
}
