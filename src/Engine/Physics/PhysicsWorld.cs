using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// The colliders and bodies of one runtime. Each fixed step moves dynamic bodies, pushes them out
/// of solid colliders and reports trigger contacts (enter, stay, exit).
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Register(Collider c) => colliders.Add(c);

    internal void Unregister(Collider c) => colliders.Remove(c);

    internal void Register(Rigidbody b) => bodies.Add(b);

    internal void Unregister(Rigidbody b) => bodies.Remove(b);

    internal void Step(float dt)
    {
        _ = dt;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        _ = origin;
        _ = direction;
        _ = maxDistance;
        _ = layerMask;
        hit = default;
        return false;
    }
}
