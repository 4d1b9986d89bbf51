using System.Runtime.InteropServices;

namespace Groundwork.Engine;

/// <summary>
/// Trigger contacts from one physics step to the next: enter on the first step of an overlap,
/// stay on each later step, exit on the first step without it. A contact whose collider stopped
/// being live (disabled, deactivated, destroyed) ends without an exit, as the game expects of
/// its engine; when the collider comes back while still overlapping, that is a new enter.
/// A collider that changes bodies (a part picked up and parented under a machine) leaves its
/// old contacts the same way: the engine the game was made for rebuilds such a collider.
/// <para>Notifications are found first and delivered afterwards, so callbacks that move,
/// switch off or destroy things cannot disturb the search. Each goes to the behaviours of the
/// collider's object and of its rigid body's object, the trigger's side first.</para>
/// </summary>
internal sealed class TriggerContacts
{
    // Sized for a busy scene up front, so growing them does not show up as a stray allocation mid-play.
    private readonly Dictionary<long, Contact> current = new(256);
    private readonly List<long> ended = new(64);
    private readonly List<TriggerEvent> events = new(256);

    private enum Kind
    {
        Enter,
        Stay,
        Exit,
    }

    public int Count => current.Count;

    /// <summary>Finds this step's notifications from the overlapping candidate pairs.</summary>
    public void Collect(List<ColliderPair> pairs, int step)
    {
        events.Clear();
        for (int i = 0; i < pairs.Count; i++)
        {
            ColliderPair pair = pairs[i];
            if (!pair.IsTriggerContact || !ShapeOverlap.Overlaps(pair.A.Cache.Shape, pair.B.Cache.Shape))
            {
                continue;
            }

            (Collider lo, Collider hi) = pair.A.PhysicsId < pair.B.PhysicsId ? (pair.A, pair.B) : (pair.B, pair.A);
            long key = ((long)lo.PhysicsId << 32) | (uint)hi.PhysicsId;
            ref Contact contact = ref CollectionsMarshal.GetValueRefOrAddDefault(current, key, out bool known);
            if (known && contact.IsSameContact)
            {
                contact.LastStep = step;
                events.Add(new TriggerEvent(Kind.Stay, contact));
            }
            else
            {
                contact = new Contact(lo, hi, lo.LiveEpoch, hi.LiveEpoch, lo.StepBody, hi.StepBody, step);
                events.Add(new TriggerEvent(Kind.Enter, contact));
            }
        }

        foreach (KeyValuePair<long, Contact> entry in current)
        {
            Contact contact = entry.Value;
            if (contact.LastStep == step)
            {
                continue;
            }

            ended.Add(entry.Key);
            if (contact.IsSameContact)
            {
                events.Add(new TriggerEvent(Kind.Exit, contact));
            }
        }

        for (int i = 0; i < ended.Count; i++)
        {
            current.Remove(ended[i]);
        }

        ended.Clear();
    }

    /// <summary>Delivers the notifications found by <see cref="Collect"/>.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            TriggerEvent e = events[i];

            // An earlier callback of this step may have switched a collider off: its contacts end silently.
            if (!e.Contact.IsStillLive)
            {
                continue;
            }

            Collider a = e.Contact.A;
            Collider b = e.Contact.B;
            if (!a.isTrigger && b.isTrigger)
            {
                (a, b) = (b, a);
            }

            DeliverToSide(e.Kind, a, b);
            DeliverToSide(e.Kind, b, a);
        }

        events.Clear();
    }

    private static void DeliverToSide(Kind kind, Collider self, Collider other)
    {
        GameObject own = self.gameObject;
        Deliver(kind, own, other);
        Rigidbody? body = self.StepBody;
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.gameObject, own))
        {
            Deliver(kind, body.gameObject, other);
        }
    }

    private static void Deliver(Kind kind, GameObject target, Collider other)
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.Hooks is not { Triggers: true } || !b.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Kind.Enter:
                        b.InvokeOnTriggerEnter(other);
                        break;
                    case Kind.Stay:
                        b.InvokeOnTriggerStay(other);
                        break;
                    default:
                        b.InvokeOnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                target.Runtime.ReportFailure(b, NameOf(kind), ex);
            }
        }
    }

    private static string NameOf(Kind kind) => kind switch
    {
        Kind.Enter => "OnTriggerEnter",
        Kind.Stay => "OnTriggerStay",
        _ => "OnTriggerExit",
    };

    private readonly record struct TriggerEvent(Kind Kind, Contact Contact);

    private record struct Contact(Collider A, Collider B, int EpochA, int EpochB, Rigidbody? BodyA, Rigidbody? BodyB, int LastStep)
    {
        /// <summary>Both colliders have stayed live since the contact began.</summary>
        public readonly bool IsStillLive => A.IsLive && B.IsLive && A.LiveEpoch == EpochA && B.LiveEpoch == EpochB;

        /// <summary>Still live, and each collider still moves with the body it had (as of this step).</summary>
        public readonly bool IsSameContact =>
            IsStillLive && ReferenceEquals(A.StepBody, BodyA) && ReferenceEquals(B.StepBody, BodyB);
    }
}
