/*
 * Reflection works out which callbacks a behaviour type overrides, and the answer is stored per
 * type, so once For has met a type later calls only read the dictionary.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Groundwork.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, found once per type, so the frame loop skips the rest.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    private BehaviourHooks(Type type)
    {
        FixedUpdate = Overrides(type, "FixedUpdate");
        Update = Overrides(type, "Update");
        LateUpdate = Overrides(type, "LateUpdate");
        Triggers = Overrides(type, "OnTriggerEnter")
            || Overrides(type, "OnTriggerStay")
            || Overrides(type, "OnTriggerExit");
    }

    public bool FixedUpdate { get; }

    public bool Update { get; }

    public bool LateUpdate { get; }

    public bool Triggers { get; }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, t => new BehaviourHooks(t));

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // Reflection returns the most derived version, so an override inherited from a class
        // between Behaviour and this type counts too; the declaring type stays Behaviour only when
        // the empty default is still in place.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
