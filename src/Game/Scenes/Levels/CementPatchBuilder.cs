using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Patches of fresh cement for the road roller: dig spots tagged "Crack" whose untouched look is
/// a lumpy, freshly poured patch standing a little proud of the road, and whose worked look is
/// the same patch rolled flat and smooth. The roller's drum counts each patch as it rolls on.
/// </summary>
public static class CementPatchBuilder
{
    /// <summary>Fresh cement poured into the repaired cuts of a city road; rolled, it is smooth new asphalt.</summary>
    public static DigSpotBuilder.Looks RoadPatches() => new(
        Props.Mat("#A5A198", TextureKind.Concrete, 0.9f),
        Props.Mat("#3E4044", TextureKind.Asphalt, 0.6f),
        WorkedIsSolidToTools: false);

    /// <summary>Wet cement poured on the site's ground; rolled, it is a flat, pale concrete lane.</summary>
    public static DigSpotBuilder.Looks SitePatches() => new(
        Props.Mat("#8F8B83", TextureKind.Concrete, 0.9f),
        Props.Mat("#C4C1B8", TextureKind.Concrete, 0.4f),
        WorkedIsSolidToTools: false);

    /// <summary>
    /// A straight row of <paramref name="count"/> patches from <paramref name="first"/> along +z,
    /// <paramref name="spacing"/> apart, numbered from <paramref name="firstIndex"/>.
    /// </summary>
    public static void Row(Transform parent, int firstIndex, Vector3 first, int count, float spacing, Vector2 size, DigSpotBuilder.Looks looks)
    {
        Material lump = looks.Untouched.Clone();
        lump.color = new Color(lump.color.r * 0.9f, lump.color.g * 0.9f, lump.color.b * 0.9f, 1f);
        for (int i = 0; i < count; i++)
        {
            int index = firstIndex + i;
            var at = first + new Vector3(0f, 0f, i * spacing);
            GameObject spot = DigSpotBuilder.Build(parent, index, at, size, looks).gameObject;

            // A few heaps of unspread cement on the patch, different on each, so it reads as just poured.
            Transform s = spot.transform;
            for (int k = 0; k < 3; k++)
            {
                float u = ((((index * 5) + (k * 3)) % 7) / 6f) - 0.5f;
                float v = ((((index * 3) + (k * 5)) % 5) / 4f) - 0.5f;
                float r = 0.16f + ((index + k) % 3 * 0.05f);
                Props.Box(s, "Lump", new Vector3(u * size.X * 0.7f, 0.04f, v * size.Y * 0.6f), new Vector3(r * 2.2f, 0.07f, r * 1.6f), lump)
                    .Turned(0f, (index * 29 + k * 47) % 90, 0f);
            }
        }
    }
}
