using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// A translucent colour over the whole 3D view (the dimmed backdrop behind a dialog), folded into
/// the colour of everything the view draws instead of blended over it afterwards. Laying
/// <c>c</c> at alpha <c>a</c> over a colour is <c>x·(1−a) + c·a</c>, which is affine, so it passes
/// through alpha blending and interpolation unchanged: veiling each surface, the sky and the clear
/// gives the same picture (to a rounding step) without a blended pass over every pixel.
/// </summary>
internal readonly record struct Veil(RlColor Color)
{
    public static readonly Veil None = default;

    public bool IsNone => Color.A == 0;

    /// <summary>The veil's colour and strength, 0 to 1, as the surfaces' programs read it.</summary>
    public Vector4 Uniform => new(Color.R / 255f, Color.G / 255f, Color.B / 255f, Color.A / 255f);

    /// <summary><paramref name="c"/> seen through the veil; its alpha is kept.</summary>
    public RlColor Over(RlColor c)
    {
        if (IsNone)
        {
            return c;
        }

        float a = Color.A / 255f;
        return new RlColor(Mix(c.R, Color.R, a), Mix(c.G, Color.G, a), Mix(c.B, Color.B, a), c.A);
    }

    private static byte Mix(byte x, byte v, float a) => (byte)Math.Clamp(MathF.Round((x * (1f - a)) + (v * a)), 0f, 255f);
}
