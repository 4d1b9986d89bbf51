/*
 * Turns a texture kind into a square of painted pixels and, as a separate step, into a GPU
 * texture. Paint walks the pixels and asks Shade for each colour; Shade mixes noise from a
 * TileNoise seeded by the kind, leaves the joints to Brick and Seam, and packs the result through
 * Rgb. The noise holds only its seed, so Shade gives a kind the same pixels each time. Upload
 * takes the finished array afterwards and works out the side length from its count.
 */
using System.Runtime.InteropServices;
using Groundwork.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Paints the game's surface textures in code, one tile per world unit (a material's texture
/// scale repeats it), tileable, with mipmaps and repeat wrap. Textures carry their own colours;
/// a material's colour tints them (white shows them as painted).
/// </summary>
internal static unsafe class TextureFactory
{
    private const int Size = 256;

    /// <summary>Paints a texture's pixels (any thread; the upload must happen on the window's thread).</summary>
    public static RlColor[] Paint(TextureKind kind)
    {
        if (kind == TextureKind.None)
        {
            // One white pixel is enough here, and Upload sees a size of 1 and skips mipmaps and
            // filtering for it.
            return [new RlColor(255, 255, 255, 255)];
        }

        var pixels = new RlColor[Size * Size];
        var noise = new TileNoise((int)kind * 7919);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // u and v stop at 255/256, so the last column sits one step before the next tile's
                // first and the edge isn't painted twice.
                float u = x / (float)Size, v = y / (float)Size;
                pixels[(y * Size) + x] = Shade(kind, u, v, noise);
            }
        }

        if (kind is TextureKind.CrackedAsphalt or TextureKind.OpenedCrack)
        {
            // Shade gives both kinds the plain asphalt formula, so this must run after the loop,
            // which would otherwise paint over it.
            CrackPainter.Paint(pixels, Size, kind == TextureKind.OpenedCrack, (int)kind);
        }

        return pixels;
    }

    private static RlColor Shade(TextureKind kind, float u, float v, TileNoise n)
    {
        // The multiplier equals the period, so the noise at u = 1 meets the noise at u = 0. Cells
        // are 8 pixels wide for fine (256/32) and 64 for broad; both results lie in -1 to 1.
        float fine = n.Fbm(u * 32f, v * 32f, 32, 2);
        float broad = n.Fbm(u * 4f, v * 4f, 4, 3);
        switch (kind)
        {
            case TextureKind.Asphalt:
            case TextureKind.CrackedAsphalt:
            case TextureKind.OpenedCrack:
            {
                // The noise keeps g between 0.13 and 0.39; about 7 pixels in 100 pass the 0.93
                // threshold and gain 0.12.
                float g = 0.26f + (0.08f * fine) + (0.05f * broad) + (n.Speck(u, v, 0.93f) * 0.12f);
                return Rgb(g, g, g * 1.03f);
            }

            case TextureKind.Dirt:
            {
                float t = 0.75f + (0.25f * broad) + (0.15f * fine) - (n.Speck(u, v, 0.9f) * 0.25f);
                return Rgb(0.47f * t, 0.35f * t, 0.22f * t);
            }

            case TextureKind.Grass:
            {
                float blade = n.Fbm(u * 64f, v * 16f, 64, 1);
                float t = 0.7f + (0.2f * broad) + (0.18f * blade);
                return Rgb(0.26f * t, 0.52f * t, 0.18f * t);
            }

            case TextureKind.Concrete:
            {
                float t = 0.78f + (0.06f * fine) + (0.06f * broad) - (n.Speck(u, v, 0.96f) * 0.12f);
                // The product drops to 0 on either edge, which darkens the slab to 0.72 of its
                // tone there.
                float seam = Seam(u, 0.012f) * Seam(v, 0.012f);
                t *= 0.72f + (0.28f * seam);
                return Rgb(t, t * 0.99f, t * 0.95f);
            }

            case TextureKind.Sand:
            {
                // Six whole waves fit in the tile, so the ripple meets itself at the edge; broad
                // shifts the phase by up to 3 radians to bend it.
                float ripple = 0.5f + (0.5f * MathF.Sin((v * MathF.Tau * 6f) + (broad * 3f)));
                float t = 0.86f + (0.06f * fine) + (0.05f * ripple);
                return Rgb(0.93f * t, 0.82f * t, 0.6f * t);
            }

            case TextureKind.PaintedLine:
            {
                float t = 0.9f + (0.06f * fine) - (n.Speck(u, v, 0.94f) * 0.2f);
                return Rgb(t, t, t * 0.97f);
            }

            case TextureKind.Brick:
                return Brick(u, v, fine, broad);

            case TextureKind.Metal:
            {
                // Two cells along u against 96 along v stretch the noise into streaks; both are
                // multiples of the period 2, so it still wraps.
                float streak = n.Fbm(u * 2f, v * 96f, 2, 2);
                float t = 0.62f + (0.1f * streak) + (0.04f * broad);
                return Rgb(t, t * 1.01f, t * 1.05f);
            }

            case TextureKind.Glass:
            {
                float d = ((u + v) % 1f) * 6f;
                // The band is brightest at d = 2, where u + v is a third past a whole number, and
                // fades out a third of a unit of d to either side.
                float sheen = MathF.Max(0f, 1f - MathF.Abs(d - 2f) * 3f) * 0.25f;
                return Rgb(0.55f + sheen, 0.72f + sheen, 0.82f + sheen);
            }

            case TextureKind.Stripes:
            {
                // Crossing the tile adds exactly 4 to the product, so the diagonal stripes
                // continue into the next tile.
                bool yellow = ((u + v) * 4f) % 1f < 0.5f;
                float t = 0.92f + (0.08f * fine);
                return yellow ? Rgb(0.98f * t, 0.78f * t, 0.1f * t) : Rgb(0.1f * t, 0.1f * t, 0.1f * t);
            }

            case TextureKind.Pitch:
            {
                bool light = (v * 2f) % 1f < 0.5f;
                float t = (light ? 1f : 0.85f) * (0.85f + (0.1f * fine) + (0.05f * broad));
                return Rgb(0.24f * t, 0.6f * t, 0.2f * t);
            }

            default:
                return Rgb(1f, 1f, 1f);
        }
    }

    private static RlColor Brick(float u, float v, float fine, float broad)
    {
        const int rows = 4;
        float rowF = v * rows;
        int row = (int)rowF;
        // Two bricks fit across the tile, and odd rows shift by half a brick.
        float bu = (u * 2f) + ((row & 1) * 0.5f);
        float inRow = rowF - row, inBrick = bu - MathF.Floor(bu);
        // The limits differ because bricks are 128 pixels wide and 64 high: 0.04 and 0.08 both
        // give a joint six pixels thick.
        bool mortar = inRow < 0.08f || inBrick < 0.04f;
        if (mortar)
        {
            float m = 0.72f + (0.08f * fine);
            return Rgb(m, m * 0.97f, m * 0.92f);
        }

        // floor(bu) is at most 2, so the factor 7 keeps rows apart: row 1 gets 7 to 9, row 2 gets
        // 14 and 15.
        int id = (row * 7) + (int)MathF.Floor(bu);
        float tone = 0.82f + (0.18f * (((id * 2654435761u) >> 24) / 255f));
        float t = tone * (0.85f + (0.1f * fine) + (0.05f * broad));
        return Rgb(0.66f * t, 0.3f * t, 0.22f * t);
    }

    /// <summary>1 in the middle of a tile, falling to 0 in a thin seam at its edges.</summary>
    private static float Seam(float t, float width)
    {
        // The distance to the nearer edge makes both sides alike. At width 0.012, one pixel in
        // gives about 0.33 and four pixels in gives 1.
        float d = MathF.Min(t, 1f - t);
        return Math.Clamp(d / width, 0f, 1f);
    }

    /// <summary>
    /// Clamping comes before the cast because tones may go past 1, which a byte can't hold.
    /// Fractions are cut off, so 0.5 becomes 127.
    /// </summary>
    internal static RlColor Rgb(float r, float g, float b) => new(
        (byte)(Math.Clamp(r, 0f, 1f) * 255f), (byte)(Math.Clamp(g, 0f, 1f) * 255f), (byte)(Math.Clamp(b, 0f, 1f) * 255f), (byte)255);

    /// <summary>Uploads square painted pixels with mipmaps and repeat wrap.</summary>
    public static Texture2D Upload(RlColor[] pixels)
    {
        int size = (int)MathF.Sqrt(pixels.Length);
        // The copy lives in native memory because UnloadImage frees the image's data, which must
        // not be a managed array.
        void* data = NativeMemory.Alloc((nuint)(pixels.Length * 4));
        fixed (RlColor* src = pixels)
        {
            Buffer.MemoryCopy(src, data, pixels.Length * 4, pixels.Length * 4);
        }

        var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (size > 1)
        {
            // Mipmaps come before the filter, since raylib picks a minifying filter that uses them
            // only when the texture already has them.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}

/// <summary>Value noise that wraps at its period, so painted tiles repeat without seams.</summary>
internal readonly struct TileNoise(int seed)
{
    /// <summary>
    /// Sums octaves, each at twice the frequency and half the weight; the period doubles too, or
    /// the finer ones would not wrap at the tile's edge. Dividing by norm (0.75 for two octaves)
    /// gives 0 to 1, then -1 to 1. It needs at least one octave, as none would divide 0 by 0.
    /// </summary>
    public float Fbm(float x, float y, int period, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y, period) * amp;
            norm += amp;
            x *= 2f;
            y *= 2f;
            period *= 2;
            amp *= 0.5f;
        }

        return (sum / norm * 2f) - 1f;
    }

    /// <summary>1 where a sparse speckle falls, else 0.</summary>
    public float Speck(float u, float v, float threshold) =>
        Hash((int)(u * 256f), (int)(v * 256f)) > threshold ? 1f : 0f;

    /// <summary>
    /// Blends the hashes of the four surrounding lattice points. Corners are wrapped, so with
    /// period 4 a point at x = 3.9 blends columns 3 and 0. The smoothed fractions have no slope at
    /// the lattice points, which hides the grid.
    /// </summary>
    private float Value(float x, float y, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        float a = Hash(Wrap(x0, period), Wrap(y0, period)), b = Hash(Wrap(x0 + 1, period), Wrap(y0, period));
        float c = Hash(Wrap(x0, period), Wrap(y0 + 1, period)), d = Hash(Wrap(x0 + 1, period), Wrap(y0 + 1, period));
        return a + ((b - a) * fx) + ((c - a) * fy) + ((a - b - c + d) * fx * fy);
    }

    /// <summary>
    /// The remainder of a negative number is negative in C#, hence the second step: -1 with period
    /// 4 gives 3. The period must not be 0.
    /// </summary>
    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    /// <summary>
    /// The products overflow and rely on wrapping around, so this needs unchecked arithmetic. The
    /// low 24 bits, which a float holds exactly, are scaled to 0 to 1 with both ends possible.
    /// </summary>
    public float Hash(int x, int y)
    {
        uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
