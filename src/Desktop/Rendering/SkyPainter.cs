using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The sky behind the scene: a gradient from the zenith colour down to the horizon, which follows
/// the camera's pitch, and the fog's colour below it. Drawn after the opaque surfaces on the far
/// plane, so it fills only the pixels they left empty. Below the horizon nothing is drawn: the
/// view is cleared to the fog's colour.
/// </summary>
internal static class SkyPainter
{
    public static void Draw(RenderSettings s, Vector3 forward, float fovYDegrees, Matrix4x4 projection, Matrix4x4 view, Veil veil)
    {
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float halfFov = fovYDegrees * MathF.PI / 360f;
        // Height of the horizon on the screen, from the top (0) to the bottom (1): the middle when
        // level, lower when looking up.
        float horizon = 0.5f + (MathF.Tan(pitch) / MathF.Tan(halfFov) * 0.5f);
        float h = Math.Clamp(horizon, 0f, 1f);
        Color top = veil.Over(s.skyTop.ToRaylib()), low = veil.Over(s.skyHorizon.ToRaylib());
        // Above a steep view the top of the screen is closer to the zenith than the horizon is.
        Color start = horizon > 1f ? veil.Over(Engine.Color.Lerp(s.skyHorizon, s.skyTop, Math.Clamp(horizon / 1.2f, 0f, 1f)).ToRaylib()) : top;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        if (h > 0f)
        {
            Band(1f, 1f - (2f * h), start, low);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    /// <summary>A band across the whole screen between two heights in clip space, on the far plane.</summary>
    private static void Band(float yTop, float yBottom, Color topColor, Color bottomColor)
    {
        Rlgl.Color4ub(topColor.R, topColor.G, topColor.B, topColor.A);
        Rlgl.Vertex3f(-1f, yTop, 1f);
        Rlgl.Color4ub(bottomColor.R, bottomColor.G, bottomColor.B, bottomColor.A);
        Rlgl.Vertex3f(-1f, yBottom, 1f);
        Rlgl.Vertex3f(1f, yBottom, 1f);
        Rlgl.Color4ub(topColor.R, topColor.G, topColor.B, topColor.A);
        Rlgl.Vertex3f(1f, yTop, 1f);
    }
}
