using System.Collections.Concurrent;

namespace Groundwork.Platform.MobileAds;

/// <summary>
/// Work handed to the main thread from any thread; it runs at the start of the main thread's
/// next frame (during the frame's Update). Work queued while the queue drains waits one more frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> work = new();

    /// <summary>How many actions wait for the next frame.</summary>
    public int Count => work.Count;

    /// <summary>Safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        work.Enqueue(action);
    }

    /// <summary>Blocks the caller until something is queued or the timeout passes; true when work waits.</summary>
    public bool WaitForWork(TimeSpan timeout) => SpinWait.SpinUntil(() => !work.IsEmpty, timeout);

    /// <summary>Runs what was queued before this call; a failing action is reported and the rest still run.</summary>
    internal void Drain(Action<Exception> report)
    {
        int count = work.Count;
        while (count-- > 0 && work.TryDequeue(out Action? action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                report(e);
            }
        }
    }
}
