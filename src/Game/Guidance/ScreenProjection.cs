using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Guidance;

/// <summary>Where a world point falls in the main camera's view, for the aids drawn over the 3D view.</summary>
public static class ScreenProjection
{
    /// <summary>
    /// The point in the view's normalised coordinates (x right, y up, -1 to 1 across the screen),
    /// and whether it lies in front of the camera. A point behind comes back mirrored, so its
    /// direction from the middle of the screen still says which way to turn.
    /// </summary>
    public static bool Project(Camera camera, float aspect, Vector3 world, out Vector2 ndc)
    {
        Transform t = camera.transform;
        Vector3 local = Vector3.Transform(world - t.position, Quaternion.Inverse(t.rotation));
        float tan = MathF.Tan(camera.fieldOfView * 0.5f * (MathF.PI / 180f));
        float depth = MathF.Max(MathF.Abs(local.Z), 0.01f);
        ndc = new Vector2(local.X / (depth * tan * aspect), local.Y / (depth * tan));
        if (local.Z <= 0.01f)
        {
            // Behind the camera: push it off the side it lies on.
            ndc = new Vector2(MathF.Abs(ndc.X) < 1e-3f ? 1f : ndc.X * 1000f, -MathF.Abs(ndc.Y) - 1f);
            return false;
        }

        return true;
    }

    /// <summary>Whether a projected point is on screen, a margin in from the edges.</summary>
    public static bool OnScreen(bool inFront, Vector2 ndc, float margin = 0.05f) =>
        inFront && MathF.Abs(ndc.X) <= 1f - margin && MathF.Abs(ndc.Y) <= 1f - margin;
}
