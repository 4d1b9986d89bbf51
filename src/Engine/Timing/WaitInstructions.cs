namespace Groundwork.Engine;

/// <summary>
/// Something a timed sequence can yield to wait on. Yielding null waits one frame.
/// The wait's own state (its deadline) lives in the waiting sequence, so one instruction can be
/// kept and yielded by many sequences at once, as allocation-free code does.
/// </summary>
public abstract class WaitInstruction
{
    /// <summary>Called when yielded; the result is handed back to <see cref="IsDone"/>.</summary>
    internal abstract double Begin(TimeState time);

    internal abstract bool IsDone(TimeState time, double begun);
}

/// <summary>Waits seconds of game time; a time scale of 0 holds it.</summary>
public sealed class WaitForSeconds(float seconds) : WaitInstruction
{
    internal override double Begin(TimeState time) => time.GameTime + seconds;

    internal override bool IsDone(TimeState time, double until) => time.GameTime >= until - 1e-6;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : WaitInstruction
{
    internal override double Begin(TimeState time) => time.UnscaledTime + seconds;

    internal override bool IsDone(TimeState time, double until) => time.UnscaledTime >= until - 1e-6;
}

/// <summary>Waits until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    internal override double Begin(TimeState time) => 0;

    internal override bool IsDone(TimeState time, double begun) => condition();
}

/// <summary>Waits while a condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    internal override double Begin(TimeState time) => 0;

    internal override bool IsDone(TimeState time, double begun) => !condition();
}
