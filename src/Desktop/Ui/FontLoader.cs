using Groundwork.Desktop.Diagnostics;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Ui;

/// <summary>
/// Loads the bundled font once at a large size with the glyphs the game's texts use (ASCII,
/// Latin-1, arrows, bullet and a few typographic marks), filtered so it stays smooth when scaled.
/// </summary>
internal static unsafe class FontLoader
{
    public const int BaseSize = 64;
    public const string RelativePath = "assets/fonts/DejaVuSans-Bold.ttf";

    private static readonly int[] Extra =
    [
        0x2190, 0x2191, 0x2192, 0x2193, // arrows
        0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2713, 0x2715, 0x2605,
    ];

    public static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange(Extra);
        return list.ToArray();
    }

    public static UiFont Load()
    {
        string path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (!File.Exists(path))
        {
            HostLog.Error($"Font missing at {path}; using raylib's built-in font.");
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }

        int[] codepoints = Codepoints();
        Font font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            HostLog.Error($"Font {path} could not be read; using raylib's built-in font.");
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFont(font, owned: true);
    }
}

/// <summary>A loaded font with a fast codepoint-to-glyph table and per-glyph advances.</summary>
internal sealed unsafe class UiFont : IDisposable
{
    private const int TableSize = 0x2800;
    private readonly int[] glyphOf = new int[TableSize];
    private readonly float[] advance;
    private readonly int fallback;
    private readonly bool owned;

    public UiFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        Array.Fill(glyphOf, -1);
        advance = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            if (g.Value >= 0 && g.Value < TableSize)
            {
                glyphOf[g.Value] = i;
            }

            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }

        fallback = glyphOf['?'] >= 0 ? glyphOf['?'] : 0;
    }

    /// <summary>
    /// A font for laying text out with no window: the printable ASCII characters with the given
    /// advances at <paramref name="baseSize"/>, nothing to draw with.
    /// </summary>
    internal UiFont(int baseSize, Func<char, float> advanceAt)
    {
        Font = new Font { BaseSize = baseSize };
        Array.Fill(glyphOf, -1);
        advance = new float[127 - 32];
        for (char c = ' '; c < (char)127; c++)
        {
            glyphOf[c] = c - ' ';
            advance[c - ' '] = advanceAt(c);
        }

        fallback = glyphOf['?'];
    }

    public Font Font { get; }

    public int BaseSize => Font.BaseSize;

    /// <summary>The codepoint this character is drawn as (unknown ones become '?').</summary>
    public int Resolve(char c) => c < TableSize && glyphOf[c] >= 0 ? c : '?';

    /// <summary>Advance of a character at a pixel size.</summary>
    public float Advance(char c, float size)
    {
        if (c == '\r')
        {
            return 0f;
        }

        if (c == '\t')
        {
            c = ' ';
        }

        int g = c < TableSize ? glyphOf[c] : -1;
        return advance[g >= 0 ? g : fallback] * size / Font.BaseSize;
    }

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            w += Advance(text[i], size);
        }

        return w;
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
