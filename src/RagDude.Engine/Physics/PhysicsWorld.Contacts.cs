/*
 * Turns the library's contact callbacks into queued events and later calls the listener hooks with
 * them. While the simulation steps, OnBeginContact and OnEndContact append to _events; after it,
 * CollectStays adds the pairs that go on touching. DeliverEvents then passes the events in list
 * order to Deliver, which gives each side its own view through Notify and NotifyObject. The queue
 * keeps hooks out of the running step, during which the world must not change.
 */
using nkast.Aether.Physics2D.Dynamics;
using RagDude.Engine.Core;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace RagDude.Engine.Physics;

// The contact and trigger events of each step, collected during it and handed to the components after it.
public sealed partial class PhysicsWorld
{
    // ---- contact events ---------------------------------------------------------------------------

    private enum EventKind : byte { Begin, Stay, End, TriggerEnter, TriggerStay, TriggerExit }

    /// <summary>
    /// Holds copied values rather than the library's contact, so delivery does not depend on what
    /// becomes of that contact after the callback.
    /// </summary>
    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider2D A, B;
        public int Count;
        public Vector2 P0, P1, Normal, RelVel;
    }

    /// <summary>
    /// Returning true leaves the contact enabled. A fixture whose tag is no collider makes no event
    /// but still collides.
    /// </summary>
    private bool OnBeginContact(AContact c)
    {
        if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) return true;
        var e = new PendingEvent { A = a, B = b };
        // One sensor is enough to make the pair a trigger, and a trigger event carries no points,
        // normal or velocity.
        if (c.FixtureA.IsSensor || c.FixtureB.IsSensor) e.Kind = EventKind.TriggerEnter;
        else
        {
            e.Kind = EventKind.Begin;
            Fill(ref e, c);
        }
        _events.Add(e);
        // Remembered so that CollectStays does not report a stay in the same step as the begin.
        _begunThisStep.Add(c);
        return true;
    }

    /// <summary>
    /// Also runs outside a step, for instance when a hook removes a touching collider; the event
    /// then waits for the next delivery.
    /// </summary>
    private void OnEndContact(AContact c)
    {
        if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) return;
        var kind = c.FixtureA.IsSensor || c.FixtureB.IsSensor ? EventKind.TriggerExit : EventKind.End;
        var e = new PendingEvent { Kind = kind, A = a, B = b };
        // An end has no contact points left, so Count stays 0 and the velocity is the plain
        // difference of the bodies' linear velocities.
        if (c.FixtureA.Body != null && c.FixtureB.Body != null)
            e.RelVel = PhysicsMath.ToN(c.FixtureA.Body.LinearVelocity - c.FixtureB.Body.LinearVelocity);
        _events.Add(e);
    }

    private static void Fill(ref PendingEvent e, AContact c)
    {
        c.GetWorldManifold(out var normal, out var points);
        int n = c.Manifold.PointCount;
        e.Count = n;
        e.Normal = PhysicsMath.ToN(normal);
        if (n > 0) e.P0 = PhysicsMath.ToN(points[0]);
        if (n > 1) e.P1 = PhysicsMath.ToN(points[1]);
        var bodyA = c.FixtureA.Body;
        var bodyB = c.FixtureB.Body;
        // Without a contact point the velocities are compared at A's centre of mass.
        AVec at = n > 0 ? points[0] : bodyA.WorldCenter;
        // A's velocity less B's, spin included: A falling at (0, -5) onto a resting B gives (0,
        // -5).
        e.RelVel = PhysicsMath.ToN(bodyA.GetLinearVelocityFromWorldPoint(ref at) - bodyB.GetLinearVelocityFromWorldPoint(ref at));
    }

    private void CollectStays()
    {
        var head = World.ContactList;
        // The list is a ring whose head is a marker and no contact, so the walk starts after it
        // and ends on coming back to it.
        for (var c = head.Next; c != head; c = c.Next)
        {
            // The list also holds pairs whose bounding boxes overlap while their shapes are apart.
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) continue;
            var ba = fa.Body;
            var bb = fb.Body;
            bool activeA = ba.Awake && ba.BodyType != BodyType.Static;
            bool activeB = bb.Awake && bb.BodyType != BodyType.Static;
            // At least one side must be awake and not static, so a body asleep on the ground sends
            // no stays.
            if (!activeA && !activeB) continue;
            // A stay that no component on either side handles is not built (most pairs have none).
            bool trigger = fa.IsSensor || fb.IsSensor;
            var wanted = trigger ? StayKinds.Trigger : StayKinds.Contact;
            if (((a.StayListenerKinds() | b.StayListenerKinds()) & wanted) == 0) continue;
            if (_begunThisStep.Contains(c)) continue;
            var e = new PendingEvent { A = a, B = b };
            if (trigger) e.Kind = EventKind.TriggerStay;
            else
            {
                e.Kind = EventKind.Stay;
                Fill(ref e, c);
            }
            _events.Add(e);
        }
    }

    private void Deliver(in PendingEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.Begin:
            case EventKind.Stay:
            case EventKind.End:
            {
                // Both sides get the same points, but normal and velocity are negated for B: (0,
                // -5) seen from A is (0, 5) seen from B.
                var ca = new Contact(e.A, e.B, e.Count, e.P0, e.P1, e.Normal, e.RelVel);
                Notify(e.A, e.B, e.Kind, ca);
                var cb = new Contact(e.B, e.A, e.Count, e.P0, e.P1, -e.Normal, -e.RelVel);
                Notify(e.B, e.A, e.Kind, cb);
                break;
            }
            default:
                Notify(e.A, e.B, e.Kind, default);
                Notify(e.B, e.A, e.Kind, default);
                break;
        }
    }

    private void Notify(Collider2D self, Collider2D other, EventKind kind, in Contact contact)
    {
        var obj = self.Object;
        // An earlier hook in this delivery may have destroyed the object, so its state is checked
        // at the time of the call.
        if (obj == null || !obj.IsLive) return;
        NotifyObject(obj, other, kind, contact);
        // A collider on a child object also reports to the object that carries its body; the
        // comparison stops a second call when both are the same object.
        var body = self.AttachedBody;
        if (body != null && body.Object != obj && body.Object.IsLive) NotifyObject(body.Object, other, kind, contact);
    }

    private void NotifyObject(SceneObject obj, Collider2D other, EventKind kind, in Contact contact)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is not IContactListener listener || !comp.IsActiveAndEnabled) continue;
            long mark = Hosting.AllocationTrace.On ? Hosting.AllocationTrace.Mark() : 0;
            // The catch is inside the loop so that a throwing hook is reported with its component
            // and the remaining listeners still get their turn.
            try
            {
                switch (kind)
                {
                    case EventKind.Begin: listener.OnContactBegin(contact); break;
                    case EventKind.Stay: listener.OnContactStay(contact); break;
                    case EventKind.End: listener.OnContactEnd(contact); break;
                    case EventKind.TriggerEnter: listener.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: listener.OnTriggerStay(other); break;
                    case EventKind.TriggerExit: listener.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Host.ReportHookError(comp, HookName(kind), ex);
            }
            if (Hosting.AllocationTrace.On) Hosting.AllocationTrace.Since(mark, HookName(kind), comp);
        }
    }

    private static string HookName(EventKind kind) => kind switch
    {
        EventKind.Begin => nameof(IContactListener.OnContactBegin),
        EventKind.Stay => nameof(IContactListener.OnContactStay),
        EventKind.End => nameof(IContactListener.OnContactEnd),
        EventKind.TriggerEnter => nameof(IContactListener.OnTriggerEnter),
        EventKind.TriggerStay => nameof(IContactListener.OnTriggerStay),
        _ => nameof(IContactListener.OnTriggerExit),
    };
}
