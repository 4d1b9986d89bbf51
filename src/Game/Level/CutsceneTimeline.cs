using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>Where the camera stands and what it looks at, <see cref="Time"/> seconds into a cutscene.</summary>
public readonly record struct CameraKey(float Time, Vector3 Position, Vector3 LookAt);

public enum CutsceneActionKind
{
    /// <summary>Shows the target.</summary>
    Activate,

    /// <summary>Hides the target.</summary>
    Deactivate,

    /// <summary>Moves the target to a world position over the action's duration.</summary>
    MoveTo,

    /// <summary>Turns the target to a world yaw (degrees about up) over the action's duration.</summary>
    TurnTo,

    /// <summary>Calls the action's <see cref="CutsceneAction.Call"/> (a scene event such as sending a truck on).</summary>
    Call,
}

/// <summary>One thing a cutscene does to a scene object at a moment (and, for moves and turns, over a span).</summary>
public sealed record CutsceneAction(float Time, GameObject Target, CutsceneActionKind Kind, Vector3 Value = default, float Duration = 0f, Action? Call = null);

/// <summary>Camera path sampling: a Catmull-Rom curve through the keys, eased in and out over the whole cutscene.</summary>
public static class CameraPath
{
    public static (Vector3 Position, Vector3 LookAt) Sample(CameraKey[] keys, float time, float length)
    {
        if (keys.Length == 0)
        {
            return (Vector3.Zero, Vector3.UnitZ);
        }

        if (keys.Length == 1 || length <= 0f)
        {
            return (keys[0].Position, keys[0].LookAt);
        }

        // Ease the clock so the camera starts and ends gently, then find the segment.
        float first = keys[0].Time, last = keys[^1].Time;
        float span = MathF.Max(last - first, 1e-4f);
        float u = Math.Clamp((time - first) / span, 0f, 1f);
        float eased = first + (span * SmoothStep(u));
        int seg = 0;
        while (seg < keys.Length - 2 && eased > keys[seg + 1].Time)
        {
            seg++;
        }

        CameraKey a = keys[seg], b = keys[seg + 1];
        CameraKey before = keys[Math.Max(seg - 1, 0)], after = keys[Math.Min(seg + 2, keys.Length - 1)];
        float t = Math.Clamp((eased - a.Time) / MathF.Max(b.Time - a.Time, 1e-4f), 0f, 1f);
        return (
            CatmullRom(before.Position, a.Position, b.Position, after.Position, t),
            CatmullRom(before.LookAt, a.LookAt, b.LookAt, after.LookAt, t));
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    public static float SmoothStep(float t) => t * t * (3f - (2f * t));
}
