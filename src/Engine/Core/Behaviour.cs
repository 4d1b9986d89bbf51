using System.Collections;
using System.Reflection;

namespace Groundwork.Engine;

/// <summary>
/// Base of every game behaviour.
/// <para>Lifecycle: <see cref="Awake"/> once, when the object is created active or first
/// becomes active (during a scene build, after the builder has filled every field and before
/// any <see cref="Start"/> of that load); <see cref="OnEnable"/> after Awake and whenever the
/// behaviour becomes enabled on an active object; <see cref="Start"/> once, before the first
/// Update (or FixedUpdate) the behaviour receives; <see cref="OnDisable"/> when it stops being
/// enabled and active; <see cref="OnDestroy"/> when it is destroyed, if it was ever awake.</para>
/// <para>Each frame: input → FixedUpdate and physics (0–5 steps of 0.02 s of game time) →
/// Update → due delayed calls and timed sequences → LateUpdate → end of frame (destroys,
/// scene load, settings flush). Only enabled behaviours on active objects are called,
/// trigger notifications included.</para>
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledValue = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool AwaitsSceneWake;
    internal BehaviourHooks Hooks = null!;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value)
            {
                return;
            }

            enabledValue = value;
            gameObject.Runtime.OnBehaviourStateChanged(this);
        }
    }

    /// <summary>True when the engine calls this behaviour: enabled, on an active, living object.</summary>
    public bool isActiveAndEnabled => enabledValue && !IsDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The window went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    // The engine calls the callbacks through these, so game code overrides them as plain protected members.
    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeOnTriggerStay(Collider other) => OnTriggerStay(other);

    internal void InvokeOnTriggerExit(Collider other) => OnTriggerExit(other);

    /// <summary>Starts a timed sequence owned by this behaviour; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.Runtime.Sequences.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => gameObject.Runtime.Sequences.Stop(routine);

    public void StopAllCoroutines() => gameObject.Runtime.Sequences.StopAll(this);

    /// <summary>Calls the named method of this behaviour after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        Action action = ResolveMethod(methodName);
        gameObject.Runtime.DelayedCalls.Schedule(this, methodName, action, delay);
    }

    public void CancelInvoke() => gameObject.Runtime.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.Runtime.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => gameObject.Runtime.DelayedCalls.IsPending(this, methodName);

    private Action ResolveMethod(string methodName)
    {
        MethodInfo? method = null;
        for (Type? t = GetType(); t is not null && method is null; t = t.BaseType)
        {
            method = t.GetMethod(
                methodName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null,
                types: Type.EmptyTypes,
                modifiers: null);
        }

        if (method is null)
        {
            throw new MissingMethodException(GetType().Name, methodName);
        }

        return (Action)method.CreateDelegate(typeof(Action), this);
    }

    internal override void OnHierarchyActiveChanged(bool active) => gameObject.Runtime.OnBehaviourStateChanged(this);
}
