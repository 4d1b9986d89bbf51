using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Scenes.Worlds;

namespace Groundwork.Game.Scenes.Levels;

/// <summary>
/// Level 12 (stadium): the pitch is turfed but for two strips of bare soil, one each side of the
/// centre spot, where the ground was dug and scraped. The grass-laying machine lays each strip in
/// one pass: up the left strip, round at the far end, and back down the right one. Every patch it
/// rolls over turns to fresh turf, striped the way a new pitch is mown. The machine starts on the
/// access road in line with the left strip, clear of the goal, so driving straight on lays it.
/// </summary>
public static class Level12
{
    /// <summary>
    /// The two strips: one U-turn at an easy pace joins them, and a machine driving up either one
    /// passes well clear of the goal's posts and the stands at the entrance.
    /// </summary>
    public static readonly float[] StripX = [-6f, 6f];

    public const float FirstZ = 34f;
    public const float Spacing = 3f;
    public const int PerStrip = 12;

    /// <summary>Patches touch end to end so each strip reads as one bare run of soil.</summary>
    public static readonly Vector2 PatchSize = new(3f, Spacing);

    /// <summary>The pitch's surface: the patches lie on it, not in it.</summary>
    public const float PitchTop = 0.03f;

    public static float LastZ => FirstZ + (Spacing * (PerStrip - 1));

    public static void Build(LevelContext ctx)
    {
        ctx.StartPosition = StadiumWorld.Start with { X = StripX[0] };
        ctx.StartYaw = 0f;
        ctx.Focus = new Vector3(0f, 0f, (FirstZ + LastZ) / 2f);
        Transform root = ctx.Root.transform;

        Material bed = Props.Mat("#5A4330", TextureKind.Dirt, 4f);
        Material soil = Props.Mat("#8A6C4A", TextureKind.Dirt, 0.8f);
        DigSpotBuilder.Looks light = new(soil, Turf("#6FCB5A"), WorkedIsSolidToTools: false);
        DigSpotBuilder.Looks dark = new(soil, Turf("#4E9F3F"), WorkedIsSolidToTools: false);
        float length = Spacing * PerStrip;
        int index = 0;
        for (int strip = 0; strip < StripX.Length; strip++)
        {
            float x = StripX[strip];
            Props.Box(root, "SoilBed", new Vector3(x, PitchTop + 0.001f, (FirstZ + LastZ) / 2f), new Vector3(PatchSize.X + 0.3f, 0.012f, length + 0.3f), bed, isStatic: true);
            for (int i = 0; i < PerStrip; i++)
            {
                var at = new Vector3(x, PitchTop, FirstZ + (i * Spacing));
                DigSpotBuilder.Build(root, index++, at, PatchSize, i % 2 == 0 ? light : dark);
            }
        }

        TurfPallet(root, new Vector3(-17f, 0f, 40f));
        TurfPallet(root, new Vector3(-17f, 0f, 44f));
    }

    private static Material Turf(string hex) => Props.Mat(hex, TextureKind.Grass, 1.2f);

    /// <summary>Spare turf rolls waiting on a pallet by the touchline.</summary>
    private static void TurfPallet(Transform root, Vector3 at)
    {
        Props.Box(root, "Pallet", at + new Vector3(0f, 0.08f, 0f), new Vector3(2.5f, 0.16f, 1.5f), Props.Mat("#A57C4F"), isStatic: true);
        Material turf = Props.Mat("#5FB84C", TextureKind.Grass, 1f);
        const float r = 0.34f;
        Props.Wheel(root, "TurfRoll", at + new Vector3(0f, 0.16f + r, -r), r, 2.3f, turf);
        Props.Wheel(root, "TurfRoll", at + new Vector3(0f, 0.16f + r, r), r, 2.3f, turf);
        Props.Wheel(root, "TurfRoll", at + new Vector3(0f, 0.16f + (r * 2.7f), 0f), r, 2.3f, turf);
        WorldEdge.Solid(root, "TurfPallet", at, new Vector3(2.5f, 1.3f, 1.5f));
    }
}
