/*
 * Holds actions until game time reaches their due time, then runs them from Tick. Schedule appends
 * while Cancel and Tick only mark entries, so indexes stay valid when a running action schedules
 * or cancels calls; Tick drops the marked ones at its end.
 */
namespace Groundwork.Engine;

/// <summary>Method calls scheduled by name on game time (the name is resolved when scheduled).</summary>
internal sealed class DelayedCalls(TimeState time)
{
    private readonly List<Entry> pending = [];

    public void Schedule(Behaviour owner, string name, Action action, float delay) =>
        pending.Add(new Entry(owner, name, action, time.GameTime + Math.Max(0f, delay)));

    /// <summary>
    /// A null name cancels all of the owner's calls.
    /// </summary>
    public void Cancel(Behaviour owner, string? name)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            Entry e = pending[i];
            if (e.Owner == owner && (name is null || e.Name == name))
            {
                pending[i] = e with { Cancelled = true };
            }
        }
    }

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (Entry e in pending)
        {
            if (!e.Cancelled && e.Owner == owner && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the calls that are due, in the order they fall due.</summary>
    public void Tick()
    {
        // Calls added by a running action land past this count, so even a zero delay waits for the
        // next Tick.
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = pending[i];
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                pending[i] = e with { Cancelled = true };
                continue;
            }

            // The tolerance absorbs rounding in summed frame times: a call due at 2.0 runs at
            // 1.9999995.
            if (time.GameTime + 1e-6 < e.Due)
            {
                continue;
            }

            // Marked before the call, so an action that throws is not retried and no longer counts
            // as pending while it runs.
            pending[i] = e with { Cancelled = true };
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Error($"Delayed call {e.Owner.GetType().Name}.{e.Name} failed: {ex}");
            }
        }

        pending.RemoveAll(static e => e.Cancelled);
    }

    private readonly record struct Entry(Behaviour Owner, string Name, Action Action, double Due, bool Cancelled = false);
}
