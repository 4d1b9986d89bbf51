using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// A volume on an object: a trigger (reports contacts) or solid (dynamic bodies are pushed out).
/// Disabling it, deactivating its object or destroying it ends its contacts silently.
/// </summary>
public abstract class Collider : Component
{
    private bool enabledValue = true;

    public bool isTrigger;

    public bool enabled
    {
        get => enabledValue;
        set => enabledValue = value;
    }

    /// <summary>Takes part in physics now: enabled, alive, on an active object.</summary>
    public bool IsLive => enabledValue && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>The rigid body this collider moves with: on its own object or the nearest parent.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    internal int PhysicsId { get; set; } = -1;

    internal override void OnAttached(Runtime runtime) => runtime.Physics.Register(this);

    internal override void OnRemoved() => gameObject.Runtime.Physics.Unregister(this);

    /// <summary>The world-space axis-aligned box around the collider.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds();
}
