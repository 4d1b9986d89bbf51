using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>The sky behind the scene: a gradient from the zenith colour down to the horizon, which follows the camera's pitch.</summary>
internal static class SkyPainter
{
    public static void Draw(RenderSettings s, Vector3 forward, float fovYDegrees, int width, int height)
    {
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float halfFov = fovYDegrees * MathF.PI / 360f;
        // Screen row of the horizon: the middle when level, lower when looking up.
        float horizon = (height * 0.5f) + (MathF.Tan(pitch) / MathF.Tan(halfFov) * height * 0.5f);
        int h = (int)Math.Clamp(horizon, 0f, height);
        Raylib_cs.Color top = s.skyTop.ToRaylib(), low = s.skyHorizon.ToRaylib();
        if (h > 0)
        {
            // Above a steep view the top of the screen is closer to the zenith than the horizon is.
            float topT = Math.Clamp(horizon / (height * 1.2f), 0f, 1f);
            Raylib_cs.Color start = Engine.Color.Lerp(s.skyHorizon, s.skyTop, topT).ToRaylib();
            Raylib.DrawRectangleGradientV(0, 0, width, h, horizon > height ? start : top, low);
        }

        if (h < height)
        {
            Raylib.DrawRectangle(0, h, width, height - h, s.fogColor.ToRaylib());
        }
    }
}
