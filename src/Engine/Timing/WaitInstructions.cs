namespace Groundwork.Engine;

/// <summary>Something a timed sequence can yield to wait on. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    internal abstract void Begin(TimeState time);

    internal abstract bool IsDone(TimeState time);
}

/// <summary>Waits seconds of game time; a time scale of 0 holds it.</summary>
public sealed class WaitForSeconds(float seconds) : WaitInstruction
{
    private double until;

    internal override void Begin(TimeState time) => until = time.GameTime + seconds;

    internal override bool IsDone(TimeState time) => time.GameTime >= until - 1e-6;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : WaitInstruction
{
    private double until;

    internal override void Begin(TimeState time) => until = time.UnscaledTime + seconds;

    internal override bool IsDone(TimeState time) => time.UnscaledTime >= until - 1e-6;
}

/// <summary>Waits until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    internal override void Begin(TimeState time)
    {
    }

    internal override bool IsDone(TimeState time) => condition();
}

/// <summary>Waits while a condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    internal override void Begin(TimeState time)
    {
    }

    internal override bool IsDone(TimeState time) => !condition();
}
