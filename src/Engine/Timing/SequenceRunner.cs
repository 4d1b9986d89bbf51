using System.Collections;

namespace Groundwork.Engine;

/// <summary>
/// Runs the timed sequences of one runtime. A sequence runs to its first wait when started and
/// resumes in the frame phase after Update once its wait is over. It stops when its owner is
/// destroyed or its owner's object is deactivated.
/// </summary>
internal sealed class SequenceRunner(TimeState time)
{
    private readonly List<Coroutine> running = [];

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            co.IsDone = true;
            return co;
        }

        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is not null)
        {
            co.IsDone = true;
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsDone = true;
            }
        }
    }

    public void StopAllOf(GameObject go)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner.gameObject == go)
            {
                running[i].IsDone = true;
            }
        }
    }

    /// <summary>Resumes every sequence whose wait is over; sequences started this frame wait for the next one.</summary>
    public void Tick()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = running[i];
            if (co.IsDone || co.Owner.IsDestroyed || !co.Owner.gameObject.activeInHierarchy)
            {
                co.IsDone = true;
                continue;
            }

            if (co.ResumeFrame > time.FrameCount || !IsWaitOver(co))
            {
                continue;
            }

            Advance(co);
        }

        running.RemoveAll(static c => c.IsDone);
    }

    private bool IsWaitOver(Coroutine co) => co.Waiting switch
    {
        null => true,
        WaitInstruction w => w.IsDone(time, co.WaitBegun),
        Coroutine other => other.IsDone,
        _ => true,
    };

    private void Advance(Coroutine co)
    {
        while (co.Frames.Count > 0)
        {
            IEnumerator top = co.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failing sequence ends alone; the frame and the other sequences go on.
                Log.Error($"Sequence of {co.Owner.GetType().Name} on '{co.Owner.name}' failed: {e}");
                co.IsDone = true;
                return;
            }

            if (!more)
            {
                co.Frames.Pop();
                continue;
            }

            object? yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    co.Frames.Push(nested);
                    continue;
                case WaitInstruction wait:
                    co.WaitBegun = wait.Begin(time);
                    break;
            }

            co.Waiting = yielded;
            co.ResumeFrame = time.FrameCount + 1;
            return;
        }

        co.IsDone = true;
    }
}
