using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Platform.Driving;

/// <summary>
/// Keeps a camera out of walls: when something solid stands between what the camera looks at and
/// where it would be, the camera comes in along that line to just in front of it. The machine
/// being watched never blocks its own view, and trigger volumes are seen through.
/// </summary>
public static class CameraClearance
{
    /// <summary>How far in front of a blocking surface the camera stops (m).</summary>
    public const float Margin = 0.35f;

    /// <summary>The camera never comes nearer than this to the point it looks from (m).</summary>
    public const float Nearest = 0.6f;

    /// <summary>Where a camera meant for <paramref name="wanted"/> may stand, seen from <paramref name="from"/>; <paramref name="ignore"/> and its children never block.</summary>
    public static Vector3 Clear(Vector3 from, Vector3 wanted, Transform? ignore)
    {
        Vector3 line = wanted - from;
        float length = line.Length();
        if (!(length > Nearest) || !float.IsFinite(length))
        {
            return wanted;
        }

        Vector3 dir = line / length;
        if (!Physics.RaycastSolid(from, dir, out RaycastHit hit, length + Margin, ignore))
        {
            return wanted;
        }

        float allowed = MathF.Max(Nearest, MathF.Min(length, hit.distance - Margin));
        return from + (dir * allowed);
    }
}
