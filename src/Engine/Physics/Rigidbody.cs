using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// Makes an object and its colliders a body: dynamic bodies move by their velocity (slowed by
/// linear drag) and are pushed out of solid colliders; kinematic bodies move only by code.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;

    public Vector3 velocity;

    /// <summary>Linear drag: each step the velocity is multiplied by 1 / (1 + drag × step).</summary>
    public float drag;

    public float mass = 1f;

    public bool useGravity = true;

    /// <summary>Yaw rate in degrees per second about the world up axis (wheeled machines only turn that way).</summary>
    public float yawRate;

    /// <summary>
    /// How high a ledge (m) this body's own collider rolls up onto, as wheels climb a kerb: a
    /// fixed solid whose top stands at most this far above the collider's bottom lifts the body
    /// onto it instead of stopping it at its side. 0 climbs nothing.
    /// </summary>
    public float stepHeight;

    /// <summary>
    /// The velocity the solids took from this body in the last physics step: the part that drove
    /// it into them, pointing into them. Zero when it drove into nothing. A driver reads it to tell
    /// a wall it scrapes along from open ground, and how squarely it met it.
    /// </summary>
    public Vector3 blockedVelocity { get; internal set; }

    /// <summary>This step's live colliders that move with the body; refilled every step.</summary>
    internal List<Collider> StepColliders { get; } = [];

    internal override void OnAttached(Runtime runtime) => runtime.Physics.Register(this);

    internal override void OnRemoved() => gameObject.Runtime.Physics.Unregister(this);

    public Vector3 position => transform.position;

    public void MovePosition(Vector3 worldPosition) => transform.position = worldPosition;

    public void MoveRotation(Quaternion worldRotation) => transform.rotation = worldRotation;

    public void AddForce(Vector3 force) => velocity += force / MathF.Max(mass, 1e-4f) * Time.fixedDeltaTime;
}
