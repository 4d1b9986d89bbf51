using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Machines;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// The work of the collector crane's levels laid out for a machine whose arm digs straight ahead:
/// rows of dig spots along the direction of travel, each dug by lowering the bucket and driving
/// along it (the next row on the way back, in reverse). A row's line is where the bucket goes;
/// the machine itself drives <see cref="CollectorCraneBuilder.ArmX"/> to the left of it.
/// </summary>
public static class CollectorDigRows
{
    /// <summary>Where the machine drives to bring its bucket over a row at <paramref name="rowX"/>.</summary>
    public static float DriveLineFor(float rowX) => rowX - CollectorCraneBuilder.ArmX;

    /// <summary>Ground dug out: the untouched patch, the hole it leaves (felt by the tools, so the dust settles once the bucket is out).</summary>
    public static DigSpotBuilder.Looks Ground(string untouchedHex, TextureKind untouched, string dugHex, TextureKind dug) => new(
        Props.Mat(untouchedHex, untouched, 0.7f),
        Props.Mat(dugHex, dug, 0.7f),
        WorkedIsSolidToTools: true);

    /// <summary>
    /// <paramref name="perRow"/> spots in each row at the x positions of <paramref name="rowXs"/>,
    /// from <paramref name="firstZ"/> on, <paramref name="spacing"/> apart along +z, with a little
    /// unevenness so the ground looks worked by hand rather than gridded. The patches lie on the
    /// surface at <paramref name="groundY"/> (the pitch and the site road stand a little proud of
    /// the world's zero, and a patch below them would not be seen).
    /// </summary>
    public static void Build(LevelContext ctx, float[] rowXs, float firstZ, float spacing, int perRow, Vector2 size, DigSpotBuilder.Looks looks, float groundY = 0f)
    {
        int index = 0;
        for (int row = 0; row < rowXs.Length; row++)
        {
            for (int i = 0; i < perRow; i++)
            {
                float jitter = ((i * 7) + (row * 3)) % 5 * 0.06f;
                var at = new Vector3(rowXs[row] + jitter - 0.12f, groundY, firstZ + (i * spacing) + (jitter * 0.5f));
                DigSpotBuilder.Build(ctx.Root.transform, index++, at, size, looks, yaw: ((i * 29) + (row * 13)) % 24 - 12f);
            }
        }
    }

    /// <summary>Tops of the surfaces the rows lie on: the stadium's pitch and the building site's road.</summary>
    public const float PitchTop = 0.035f;
    public const float SiteRoadTop = 0.055f;

    /// <summary>The last spot's z of a row.</summary>
    public static float LastZ(float firstZ, float spacing, int perRow) => firstZ + (spacing * (perRow - 1));
}
