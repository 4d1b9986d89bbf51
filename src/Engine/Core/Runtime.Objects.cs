/*
 * Carries objects and behaviours from registration to removal. A new behaviour wakes at once, or,
 * while a scene is being built, waits in buildQueue until the builder has returned.
 * OnBehaviourStateChanged compares the flags on a behaviour with its current state and makes the
 * callbacks that are due, handing first-time starters to pendingStart for the frame loop. Destroys
 * and scene requests are only recorded during a frame; EndOfFrame carries them out, destroys
 * first, so the lists don't shrink while the frame's phases walk them.
 */
namespace Groundwork.Engine;

/// <summary>Object bookkeeping of the runtime: registration, lifecycle calls, destroys and scene loads.</summary>
public sealed partial class Runtime
{
    internal bool IsBuildingScene => buildDepth > 0;

    internal void Register(GameObject go) => objects.Add(go);

    internal void OnComponentAdded(Component component)
    {
        component.OnAttached(this);
        if (component is not Behaviour b)
        {
            return;
        }

        // Hooks must be set before the behaviour is listed, because the frame loop reads them to
        // decide which phase methods to call.
        b.Hooks = BehaviourHooks.For(b.GetType());
        behaviours.Add(b);
        if (IsBuildingScene)
        {
            QueueForSceneWake(b);
        }
        else
        {
            OnBehaviourStateChanged(b);
        }
    }

    private void QueueForSceneWake(Behaviour b)
    {
        // The flag keeps a behaviour in the queue once, even if it is added and then switched on
        // during the same build.
        if (!b.AwaitsSceneWake)
        {
            b.AwaitsSceneWake = true;
            buildQueue.Add(b);
        }
    }

    /// <summary>Brings a behaviour's Awake / OnEnable / OnDisable calls in line with its flags.</summary>
    internal void OnBehaviourStateChanged(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }

        // Only the object's active state gates Awake: a disabled behaviour on an active object
        // still wakes, but gets no OnEnable.
        bool active = b.gameObject.activeInHierarchy;
        if (!b.Awoken)
        {
            if (!active)
            {
                return;
            }

            if (IsBuildingScene)
            {
                // Also an older sleeping object (a kept one's inactive child) switched on by the builder.
                QueueForSceneWake(b);
                return;
            }

            // Set before the call, so a state change made inside Awake can't run Awake a second
            // time.
            b.Awoken = true;
            Guard(b, static (x, _) => x.InvokeAwake(), false);
            if (b.IsDestroyed)
            {
                return;
            }
        }

        // Activity is read again because Awake may have switched the object off.
        bool shouldRun = b.enabled && b.gameObject.activeInHierarchy;
        if (shouldRun && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            // A behaviour disabled and enabled again before its first Start is still in the list,
            // so it isn't added twice.
            if (!b.Started && !pendingStart.Contains(b))
            {
                pendingStart.Add(b);
            }

            Guard(b, static (x, _) => x.InvokeOnEnable(), false);
        }
        else if (!shouldRun && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Guard(b, static (x, _) => x.InvokeOnDisable(), false);
        }

        if (!active)
        {
            Sequences.StopAll(b);
        }
    }

    internal GameObject? FindActive(Func<GameObject, bool> match)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (!go.IsDestroyed && go.activeInHierarchy && match(go))
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject[] FindAllActive(Func<GameObject, bool> match)
    {
        var found = new List<GameObject>();
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (!go.IsDestroyed && go.activeInHierarchy && match(go))
            {
                found.Add(go);
            }
        }

        return found.ToArray();
    }

    internal void ScheduleDestroy(object target)
    {
        // The queue is cleared only after the whole pass, so asking again for a target already
        // handled in that pass has no effect.
        if (!destroyQueue.Contains(target))
        {
            destroyQueue.Add(target);
        }
    }

    private void EndOfFrame()
    {
        RunDestroyQueue();

        if (requestedScene >= 0)
        {
            ApplySceneLoad();
        }

        Settings.FlushIfDirty();
    }

    private void RunDestroyQueue()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }

        // Destroys requested by OnDestroy handlers run in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }

        destroyQueue.Clear();
        Compact();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Backwards, because each destroyed child removes itself from this transform's child list.
        for (int i = go.transform.childCount - 1; i >= 0; i--)
        {
            DestroyNow(go.transform.GetChild(i).gameObject);
        }

        IReadOnlyList<Component> list = go.Components;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            RetireComponent(list[i]);
        }

        go.IsDestroyed = true;
        go.transform.parent?.DetachChildForDestroy(go.transform);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        RetireComponent(c);
        c.gameObject.RemoveComponent(c);
        Compact();
    }

    private void RetireComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            // OnDisable comes before OnDestroy, and only if OnEnable was called; a behaviour that
            // never woke gets neither.
            if (b.EnabledCalled)
            {
                b.EnabledCalled = false;
                Guard(b, static (x, _) => x.InvokeOnDisable(), false);
            }

            if (b.Awoken)
            {
                Guard(b, static (x, _) => x.InvokeOnDestroy(), false);
            }

            Sequences.StopAll(b);
        }

        c.IsDestroyed = true;
        c.OnRemoved();
    }

    private void Compact()
    {
        objects.RemoveAll(static go => go.IsDestroyed);
        behaviours.RemoveAll(static b => b.IsDestroyed);
    }

    private void ApplySceneLoad()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        int index = requestedScene;
        // Reset before any callback runs, so a scene requested by OnDestroy, the builder or Awake
        // survives this load and is picked up by a later EndOfFrame.
        requestedScene = -1;

        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            // Only roots are tested: children leave with their root, or stay with a surviving one
            // whatever their own flag says.
            if (go.transform.parent is null && !go.SurvivesSceneLoad)
            {
                DestroyNow(go);
            }
        }

        // What the leaving objects' OnDestroy asked to destroy (a kept object, say) goes too.
        RunDestroyQueue();
        // Still needed after the queue has run, since an empty queue returns without compacting.
        Compact();
        Ui.ReleaseAll();

        SceneDefinition scene = scenes[index];
        ActiveScene = new Scene(index, scene.Name);
        buildDepth++;
        try
        {
            scene.Build();
        }
        finally
        {
            // In a finally block so that a throwing builder can't leave later behaviours queueing
            // instead of waking.
            buildDepth--;
        }

        // Everything the builder made wakes now, with its fields filled, before any Start.
        for (int i = 0; i < buildQueue.Count; i++)
        {
            buildQueue[i].AwaitsSceneWake = false;
            OnBehaviourStateChanged(buildQueue[i]);
        }

        buildQueue.Clear();
        LastSceneLoadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        SceneLoaded?.Invoke(ActiveScene);
    }
}
