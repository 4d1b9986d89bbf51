using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Content shared by the levels' builders: rows of dig spots tagged "Crack", debris heaps, pick
/// items and drop targets, each under the level's root. A level whose task objects are not in
/// yet uses these as they are; the task objects' builders add their behaviours to what these return.
/// </summary>
public static class LevelKit
{
    public static readonly Vector3 DigSpotSize = new(1.6f, 0.05f, 1.2f);

    /// <summary>
    /// <paramref name="count"/> dig spots in rows of <paramref name="columns"/> centred on
    /// <paramref name="centre"/>, each a flat patch with a trigger volume the tools reach into.
    /// </summary>
    public static List<GameObject> DigSpots(LevelContext ctx, Vector3 centre, int count, int columns, Vector2 spacing, TextureKind look, string hex = "#55575B")
    {
        var spots = new List<GameObject>(count);
        int rows = (count + columns - 1) / columns;
        Material m = Props.Mat(hex, look, 0.8f);
        for (int i = 0; i < count; i++)
        {
            int c = i % columns, r = i / columns;
            float x = (c - ((columns - 1) / 2f)) * spacing.X;
            float z = (r - ((rows - 1) / 2f)) * spacing.Y;
            GameObject spot = Props.Box(ctx.Root.transform, $"Crack_{i}", centre + new Vector3(x, 0.03f, z), DigSpotSize, m);
            spot.tag = "Crack";
            Props.AddBoxCollider(spot, new Vector3(DigSpotSize.X, 1.2f, DigSpotSize.Z), trigger: true, center: new Vector3(0f, 0.5f, 0f));
            spots.Add(spot);
        }

        return spots;
    }

    /// <summary>Heaps of dug soil beside the work, hidden until the progress bar shows them.</summary>
    public static void DebrisHeaps(LevelContext ctx, Vector3 first, Vector3 step, int count = 5)
    {
        Material soil = Props.Mat("#8A6A47", TextureKind.Dirt, 0.6f);
        for (int i = 0; i < count; i++)
        {
            GameObject heap = Props.Cone(ctx.Root.transform, $"DebrisHeap_{i}", first + (step * i) + new Vector3(0f, 0.55f, 0f), 1.3f, 1.1f, soil);
            heap.SetActive(false);
            ctx.DebrisHeaps.Add(heap);
        }
    }

    /// <summary>Items a crane hook picks up (pillars, slabs, iron rods), tagged for the hook.</summary>
    public static List<GameObject> PickItems(LevelContext ctx, string tag, Vector3 first, Vector3 step, int count, Vector3 size, Material look)
    {
        var items = new List<GameObject>(count);
        for (int i = 0; i < count; i++)
        {
            GameObject item = Props.Box(ctx.Root.transform, $"{tag}_{i}", first + (step * i) + new Vector3(0f, size.Y / 2f, 0f), size, look);
            item.tag = tag;
            Props.AddBoxCollider(item, size, trigger: true);
            items.Add(item);
        }

        return items;
    }

    /// <summary>Marked places where carried items are set down, tagged for the carried item.</summary>
    public static List<GameObject> DropTargets(LevelContext ctx, string tag, IReadOnlyList<Vector3> places, Vector3 size)
    {
        var targets = new List<GameObject>(places.Count);
        Material mark = Props.Mat("#3BD16FB0");
        mark.emission = 0.35f;
        for (int i = 0; i < places.Count; i++)
        {
            GameObject target = Props.Box(ctx.Root.transform, $"{tag}_{i}", places[i] + new Vector3(0f, 0.04f, 0f), new Vector3(size.X, 0.04f, size.Z), mark);
            target.tag = tag;
            Props.AddBoxCollider(target, new Vector3(size.X, 1.5f, size.Z), trigger: true, center: new Vector3(0f, 0.7f, 0f));
            targets.Add(target);
        }

        return targets;
    }

    public static Material Concrete => Props.Mat("#B9B6AE", TextureKind.Concrete, 0.5f);

    public static Material Iron => Props.Mat("#7A4B32", TextureKind.Metal, 1f);
}
