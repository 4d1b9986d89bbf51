using System.Numerics;

namespace Groundwork.Game;

/// <summary>A pose in a parent's frame.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static Pose Lerp(in Pose a, in Pose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)));
}

/// <summary>One moving part of a recorded machine: where it hangs in the machine and its local pose at each sample.</summary>
public sealed class RecordedPart(byte[] path, Pose[] poses)
{
    /// <summary>Child indices from the machine's root down to the part.</summary>
    public byte[] Path { get; } = path;

    public Pose[] Poses { get; } = poses;
}

/// <summary>
/// A recorded run of a level: the machine's world pose and its moving parts' local poses, sampled
/// every <see cref="SampleInterval"/> seconds of the level clock, from the start of play to the win.
/// </summary>
public sealed class RunRecord(int level, int vehicle, int milliseconds, Pose[] root, IReadOnlyList<RecordedPart> parts)
{
    public const int SamplesPerSecond = 10;
    public const float SampleInterval = 1f / SamplesPerSecond;

    public int Level { get; } = level;

    public int Vehicle { get; } = vehicle;

    /// <summary>The run's winning time.</summary>
    public int Milliseconds { get; } = milliseconds;

    public Pose[] Root { get; } = root;

    public IReadOnlyList<RecordedPart> Parts { get; } = parts;

    public int SampleCount => Root.Length;

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Duration => Math.Max(0, SampleCount - 1) * SampleInterval;

    /// <summary>The sample pair around a clock time and how far between them it lies (held at both ends).</summary>
    public (int Index, float T) At(double seconds)
    {
        if (SampleCount <= 1 || seconds <= 0)
        {
            return (0, 0f);
        }

        double f = seconds * SamplesPerSecond;
        if (f >= SampleCount - 1)
        {
            return (SampleCount - 2, 1f);
        }

        int i = (int)f;
        return (i, (float)(f - i));
    }

    public static Pose Sample(Pose[] poses, (int Index, float T) at) =>
        poses.Length == 1 ? poses[0] : Pose.Lerp(poses[at.Index], poses[at.Index + 1], at.T);
}
