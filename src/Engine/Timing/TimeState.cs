namespace Groundwork.Engine;

/// <summary>The time figures of one runtime, updated once per frame.</summary>
public sealed class TimeState
{
    /// <summary>No frame counts for more than this, so a stall (a debugger, a minimised window) is not a jump.</summary>
    public const float MaximumDeltaTime = 0.1f;

    public const float FixedDeltaTime = 0.02f;

    public const int MaxFixedStepsPerFrame = 5;

    private float timeScaleValue = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double GameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScaleValue;
        set => timeScaleValue = float.IsFinite(value) && value >= 0f ? value : timeScaleValue;
    }

    /// <summary>Turns a raw clock delta into this frame's delta: NaN and negatives count as 0, stalls are clamped.</summary>
    public static float Sanitize(double rawDelta)
    {
        if (double.IsNaN(rawDelta) || rawDelta <= 0)
        {
            return 0f;
        }

        return (float)Math.Min(rawDelta, MaximumDeltaTime);
    }

    internal void BeginFrame(double rawDelta)
    {
        UnscaledDeltaTime = Sanitize(rawDelta);
        DeltaTime = UnscaledDeltaTime * timeScaleValue;
        UnscaledTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
