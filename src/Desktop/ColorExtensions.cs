using System.Numerics;
using EngineColor = Groundwork.Engine.Color;

namespace Groundwork.Desktop;

/// <summary>Engine colours (linear floats) to what raylib and the shaders take.</summary>
internal static class ColorExtensions
{
    public static Vector3 Rgb(this EngineColor c) => new(c.r, c.g, c.b);

    public static Raylib_cs.Color ToRaylib(this EngineColor c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));
}
