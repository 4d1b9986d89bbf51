using System.Numerics;

namespace Groundwork.Engine;

/// <summary>
/// The colliders and bodies of one runtime. Each fixed step moves dynamic bodies, pushes them out
/// of solid colliders and reports trigger contacts (enter, stay, exit).
/// <para>A step: dynamic bodies take drag, gravity, their velocity and their yaw rate → every live
/// collider's world shape is brought up to date (only those that moved are recomputed) → the
/// broad phase lists overlapping bounds → dynamic bodies are pushed out of the solids they sank
/// into, losing the speed that drove them in (each body keeps what it lost as its
/// <see cref="Rigidbody.blockedVelocity"/>; a body with a <see cref="Rigidbody.stepHeight"/>
/// is lifted onto a fixed solid low enough to climb instead) → trigger contacts are found, then delivered.</para>
/// <para>Ray casts see triggers as well as solids (the game casts rays at trigger volumes) and
/// skip a collider the ray starts inside.</para>
/// </summary>
public sealed class PhysicsWorld
{
    // Pushes shallower than this are left alone, so a body resting on the ground does not creep.
    private const float PushSlop = 1e-5f;
    private const int PushPasses = 2;

    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly SweepAndPrune broadPhase = new();
    private readonly List<ColliderPair> pairs = new(512);
    private readonly TriggerContacts contacts = new();
    private int nextColliderId;
    private int stepNumber;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Trigger contacts open after the last step.</summary>
    public int ContactCount => contacts.Count;

    internal void Register(Collider c)
    {
        c.PhysicsId = nextColliderId++;
        colliders.Add(c);
        broadPhase.Add(c);
    }

    internal void Unregister(Collider c)
    {
        colliders.Remove(c);
        broadPhase.Remove(c);
    }

    internal void Register(Rigidbody b) => bodies.Add(b);

    internal void Unregister(Rigidbody b) => bodies.Remove(b);

    internal void Step(float dt)
    {
        stepNumber++;
        MoveBodies(dt);
        Gather();
        if (PushBodiesOut())
        {
            Gather();
        }

        contacts.Collect(pairs, stepNumber);
        contacts.Dispatch();
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask) =>
        Cast(origin, direction, out hit, maxDistance, layerMask, solidOnly: false, ignore: null);

    /// <summary>Like <see cref="Raycast"/>, but sees only solid colliders, and none under <paramref name="ignore"/>.</summary>
    public bool RaycastSolid(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Transform? ignore) =>
        Cast(origin, direction, out hit, maxDistance, layerMask, solidOnly: true, ignore);

    private bool Cast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool solidOnly, Transform? ignore)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        Vector3 dir = direction / length;
        Collider? nearest = null;
        float nearestDistance = maxDistance;
        Vector3 nearestNormal = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            int layer = c.gameObject.layer;
            if ((uint)layer >= 32 || (layerMask & (1 << layer)) == 0 || !c.IsLive)
            {
                continue;
            }

            if (solidOnly && (c.isTrigger || (ignore is not null && c.transform.IsChildOf(ignore))))
            {
                continue;
            }

            ref readonly WorldShape shape = ref c.Cache.Refresh(c);
            if (ShapeRaycast.Cast(shape, origin, dir, out float distance, out Vector3 normal)
                && (distance < nearestDistance || (nearest is null && distance <= nearestDistance)))
            {
                nearest = c;
                nearestDistance = distance;
                nearestNormal = normal;
            }
        }

        if (nearest is null)
        {
            return false;
        }

        hit = new RaycastHit
        {
            collider = nearest,
            distance = nearestDistance,
            point = origin + (dir * nearestDistance),
            normal = nearestNormal,
        };
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody body = bodies[i];
            body.blockedVelocity = Vector3.Zero;
            if (body.isKinematic || body.IsDestroyed || !body.gameObject.activeInHierarchy)
            {
                continue;
            }

            Vector3 v = body.velocity;
            if (body.drag > 0f)
            {
                v *= 1f / (1f + (body.drag * dt));
            }

            if (body.useGravity)
            {
                v += Gravity * dt;
            }

            body.velocity = v;
            Transform t = body.transform;
            if (v != Vector3.Zero)
            {
                t.position += v * dt;
            }

            if (body.yawRate != 0f)
            {
                t.rotation = Rotations.AngleAxis(body.yawRate * dt, Vector3.UnitY) * t.rotation;
            }
        }
    }

    /// <summary>Brings every live collider's shape and body up to date and lists the candidate pairs.</summary>
    private void Gather()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].StepColliders.Clear();
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            c.StepLive = c.IsLive;
            c.StepBody = null;
            if (!c.StepLive)
            {
                continue;
            }

            c.Cache.Refresh(c);
            Rigidbody? body = c.attachedRigidbody;
            c.StepBody = body;
            body?.StepColliders.Add(c);
        }

        broadPhase.FindPairs(pairs);
    }

    /// <summary>Moves dynamic bodies out of the solids they overlap; true when anything moved.</summary>
    private bool PushBodiesOut()
    {
        bool moved = false;
        for (int pass = 0; pass < PushPasses; pass++)
        {
            for (int i = 0; i < pairs.Count; i++)
            {
                ColliderPair pair = pairs[i];
                if (!pair.IsSolidContact
                    || !ShapeOverlap.Penetration(pair.A.Cache.Shape, pair.B.Cache.Shape, out Vector3 normal, out float depth)
                    || depth <= PushSlop)
                {
                    continue;
                }

                bool dynamicA = ColliderPair.IsDynamic(pair.A.StepBody);
                bool dynamicB = ColliderPair.IsDynamic(pair.B.StepBody);
                if (dynamicA != dynamicB && StepUp(dynamicA ? pair.A : pair.B, dynamicA ? pair.B : pair.A))
                {
                    moved = true;
                    continue;
                }

                if (dynamicA && dynamicB)
                {
                    Push(pair.A.StepBody!, normal * (depth * 0.5f), normal);
                    Push(pair.B.StepBody!, normal * (-depth * 0.5f), -normal);
                }
                else if (dynamicA)
                {
                    Push(pair.A.StepBody!, normal * depth, normal);
                }
                else
                {
                    Push(pair.B.StepBody!, normal * -depth, -normal);
                }

                moved = true;
            }
        }

        return moved;
    }

    /// <summary>Lifts a body's own collider onto a fixed solid low enough to climb; true when it did.</summary>
    private static bool StepUp(Collider mover, Collider ledge)
    {
        Rigidbody body = mover.StepBody!;
        if (body.stepHeight <= 0f || !ReferenceEquals(mover.gameObject, body.gameObject))
        {
            return false;
        }

        float rise = ledge.Cache.Shape.Max.Y - mover.Cache.Shape.Min.Y;
        if (rise <= PushSlop || rise > body.stepHeight)
        {
            return false;
        }

        Push(body, new Vector3(0f, rise, 0f), Vector3.UnitY);
        return true;
    }

    private static void Push(Rigidbody body, Vector3 delta, Vector3 outward)
    {
        body.transform.position += delta;
        List<Collider> own = body.StepColliders;
        for (int i = 0; i < own.Count; i++)
        {
            own[i].Cache.Translate(delta);
        }

        float into = Vector3.Dot(body.velocity, outward);
        if (into < 0f)
        {
            body.velocity -= outward * into;
            body.blockedVelocity += outward * into;
        }
    }
}
