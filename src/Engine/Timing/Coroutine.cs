using System.Collections;

namespace Groundwork.Engine;

/// <summary>A running timed sequence. Yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
    }

    internal Behaviour Owner { get; }

    internal object? Waiting { get; set; }

    /// <summary>What the current wait instruction returned when it began (its deadline).</summary>
    internal double WaitBegun { get; set; }

    internal int ResumeFrame { get; set; }

    public bool IsDone { get; internal set; }
}
