namespace Groundwork.Engine;

/// <summary>The current runtime's time, read the way the game's behaviours read it.</summary>
public static class Time
{
    private static TimeState State => Runtime.Current.Time;

    /// <summary>Seconds of game time this frame (the fixed step inside FixedUpdate).</summary>
    /// <remarks>A fixed step is already a step of scaled time: the time scale changes how often
    /// steps come, not how long each one is, so scaling it again would slow physics twice over.</remarks>
    public static float deltaTime => State.InFixedStep ? TimeState.FixedDeltaTime : State.DeltaTime;

    public static float unscaledDeltaTime => State.UnscaledDeltaTime;

    public static float fixedDeltaTime => TimeState.FixedDeltaTime;

    public static float time => (float)State.GameTime;

    public static float unscaledTime => (float)State.UnscaledTime;

    public static float realtimeSinceStartup => (float)State.UnscaledTime;

    public static int frameCount => State.FrameCount;

    public static float timeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
