using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// A volume on an object: a trigger (reports contacts) or solid (dynamic bodies are pushed out).
/// Disabling it, deactivating its object or destroying it ends its contacts silently.
/// Ray casts hit triggers as well as solid colliders.
/// </summary>
public abstract class Collider : Component
{
    private bool enabledValue = true;

    public bool isTrigger;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue && !value)
            {
                LiveEpoch++;
            }

            enabledValue = value;
        }
    }

    /// <summary>Takes part in physics now: enabled, alive, on an active object.</summary>
    public bool IsLive => enabledValue && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>The rigid body this collider moves with: on its own object or the nearest parent.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>Unique for the life of the runtime; orders the two colliders of a contact.</summary>
    internal int PhysicsId { get; set; } = -1;

    /// <summary>
    /// Counts the times the collider stopped being live. A contact remembers it, so a collider
    /// switched off and on again between two steps still starts a new contact.
    /// </summary>
    internal int LiveEpoch { get; private set; }

    internal ShapeCache Cache { get; } = new();

    // Filled at the start of each physics step.
    internal bool StepLive;
    internal Rigidbody? StepBody;

    internal override void OnAttached(Runtime runtime) => runtime.Physics.Register(this);

    internal override void OnRemoved() => gameObject.Runtime.Physics.Unregister(this);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active)
        {
            LiveEpoch++;
        }
    }

    /// <summary>The world-space axis-aligned box around the collider.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds();

    /// <summary>The collider's own size fields; a change of any of them rebuilds the cached shape.</summary>
    internal abstract void GetShapeParameters(out Vector3 a, out Vector3 b);

    internal abstract void ComputeWorldShape(out WorldShape shape);
}
