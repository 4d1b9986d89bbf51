/*
 * An immutable colour value whose helpers return new colours; the constructor and WithAlpha store
 * what they are given, while Scaled and Lerp clamp.
 */
using System.Globalization;

namespace Groundwork.Engine;

/// <summary>A linear RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Green = new(0.25f, 0.75f, 0.3f);
    public static readonly Color Yellow = new(1f, 0.8f, 0.1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        string s = hex.TrimStart('#');
        if (s.Length is not (6 or 8))
        {
            throw new FormatException($"'{hex}' is not a #RRGGBB colour.");
        }

        // Part reads the two digits of channel i: "#FF8000" gives 1, 128 / 255 (about 0.502) and
        // 0, with alpha 1. Digits that are not hexadecimal throw a FormatException from the parse.
        float Part(int i) => int.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color(Part(0), Part(1), Part(2), s.Length == 8 ? Part(3) : 1f);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Alpha is kept, and a channel that would pass 1 saturates, so strong brightening can shift
    /// the hue.
    /// </summary>
    public Color Scaled(float factor) => new(
        Math.Clamp(r * factor, 0f, 1f), Math.Clamp(g * factor, 0f, 1f), Math.Clamp(b * factor, 0f, 1f), a);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping t keeps the result between the two colours instead of extrapolating past
        // either.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + ((y.r - x.r) * t), x.g + ((y.g - x.g) * t), x.b + ((y.b - x.b) * t), x.a + ((y.a - x.a) * t));
    }
}
