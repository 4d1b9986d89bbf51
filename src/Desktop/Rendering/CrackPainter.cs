/*
 * Paints cracks straight into a square tile's pixel array. Paint picks the starting points, Walk
 * moves a point about one pixel at a time in a wavering direction, and Stamp fills a disc at each
 * stop. One random generator runs through it all, so the same seed, size and kind repeat the same
 * cracks, and an added or reordered draw changes them.
 */
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>Draws branching cracks over an asphalt tile; an opened crack is wide and shows dirt inside.</summary>
internal static class CrackPainter
{
    public static void Paint(Color[] pixels, int size, bool opened, int seed)
    {
        var rng = new Random(seed);
        int cracks = opened ? 1 : 3;
        for (int c = 0; c < cracks; c++)
        {
            float x = opened ? 0f : (float)rng.NextDouble() * size;
            float y = opened ? size / 2f : (float)rng.NextDouble() * size;
            float angle = opened ? 0f : (float)(rng.NextDouble() * Math.Tau);
            // Steps are one pixel long, so an opened crack, starting at the left edge, nearly
            // crosses the tile.
            int steps = opened ? size : 140;
            float width = opened ? 14f : 1.6f;
            Walk(pixels, size, rng, x, y, angle, steps, width, opened, branch: !opened);
        }
    }

    private static void Walk(Color[] pixels, int size, Random rng, float x, float y, float angle, int steps, float width, bool opened, bool branch)
    {
        for (int s = 0; s < steps; s++)
        {
            angle += ((float)rng.NextDouble() - 0.5f) * 0.5f;
            if (opened)
            {
                // Keeps the crack heading right: cos 0.35 is about 0.94, the least x gains per
                // step.
                angle = Math.Clamp(angle, -0.35f, 0.35f);
            }

            x += MathF.Cos(angle);
            y += MathF.Sin(angle);
            float w = opened ? width * (0.8f + (0.4f * MathF.Sin(s * 0.07f))) : width;
            Stamp(pixels, size, x, y, w, opened);
            // In 140 steps this branches at 30, 75 and 120. Branches get branch false, which ends
            // the recursion.
            if (branch && s % 45 == 30)
            {
                Walk(pixels, size, rng, x, y, angle + ((float)rng.NextDouble() - 0.5f) * 2f, 50, width * 0.7f, false, false);
            }
        }
    }

    private static void Stamp(Color[] pixels, int size, float cx, float cy, float radius, bool opened)
    {
        int r = (int)MathF.Ceiling(radius);
        for (int dy = -r; dy <= r; dy++)
        {
            for (int dx = -r; dx <= r; dx++)
            {
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                if (d > radius)
                {
                    continue;
                }

                // Wraps at the edges so the tile repeats: with size 256, -3 becomes 253.
                int px = (((int)cx + dx) % size + size) % size;
                int py = (((int)cy + dy) % size + size) % size;
                // Runs from 1 at the centre to 0 at the rim, darkening the dirt inwards.
                float depth = 1f - (d / radius);
                pixels[(py * size) + px] = opened
                    ? TextureFactory.Rgb(0.3f - (0.12f * depth), 0.22f - (0.09f * depth), 0.14f - (0.06f * depth))
                    : TextureFactory.Rgb(0.08f, 0.08f, 0.08f);
            }
        }
    }
}
