using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Physics;

/// <summary>
/// Delivers a step's trigger and contact events to the receivers on both sides: the components on
/// each collider's object and on its body's object that are enabled on an active object at that
/// moment. Receivers are gathered before any is called, so a handler may switch objects on and off
/// or destroy them; a side switched off by then is simply not told.
/// </summary>
internal sealed class EventDispatcher(ILog log)
{
    private readonly List<Component> receivers = new(16);

    public void Deliver(List<PhysicsEvent> events, PairTracker triggerPairs, PairTracker contactPairs)
    {
        // A comparison delegate rather than a comparer struct: the struct would be boxed on every sort.
        events.Sort(PhysicsEventOrder.Compare);
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.IsEnter && !StillStands(e))
            {
                // A handler before this one switched a side off: the pair never began.
                (e.IsTrigger ? triggerPairs : contactPairs).Forget(e.Key);
                continue;
            }
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                case PhysicsEventKind.TriggerExit:
                    var enter = e.Kind == PhysicsEventKind.TriggerEnter;
                    NotifyTrigger(e.A, e.BodyA, e.B, enter);
                    NotifyTrigger(e.B, e.BodyB, e.A, enter);
                    break;
                default:
                    var begins = e.Kind == PhysicsEventKind.CollisionEnter;
                    NotifyContact(e.A, e.BodyA, new Collision(e.B, e.BodyB, e.A, e.Point, e.Normal, e.RelativeVelocity), begins);
                    NotifyContact(e.B, e.BodyB, new Collision(e.A, e.BodyA, e.B, e.Point, -e.Normal, -e.RelativeVelocity), begins);
                    break;
            }
        }
        events.Clear();
    }

    private static bool StillStands(in PhysicsEvent e) =>
        e.A.State is { Registered: true } sa && sa.Generation == e.GenerationA &&
        e.B.State is { Registered: true } sb && sb.Generation == e.GenerationB;

    private void NotifyTrigger(Collider own, Body? body, Collider other, bool enter)
    {
        Gather<ITriggerReceiver>(own, body);
        for (var i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (!c.IsActiveAndEnabled) continue;
            var receiver = (ITriggerReceiver)c;
            try
            {
                if (enter) receiver.OnTriggerEnter(other);
                else receiver.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Report(c, enter ? "OnTriggerEnter" : "OnTriggerExit", ex);
            }
        }
        receivers.Clear();
    }

    private void NotifyContact(Collider own, Body? body, Collision collision, bool begins)
    {
        Gather<ICollisionReceiver>(own, body);
        for (var i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (!c.IsActiveAndEnabled) continue;
            var receiver = (ICollisionReceiver)c;
            try
            {
                if (begins) receiver.OnCollisionEnter(collision);
                else receiver.OnCollisionExit(collision);
            }
            catch (Exception ex)
            {
                Report(c, begins ? "OnCollisionEnter" : "OnCollisionExit", ex);
            }
        }
        receivers.Clear();
    }

    private void Gather<T>(Collider own, Body? body) where T : class
    {
        receivers.Clear();
        if (own.GameObject is null) return;
        AddFrom<T>(own.GameObject);
        if (body?.GameObject is { } bodyObject && bodyObject != own.GameObject) AddFrom<T>(bodyObject);
    }

    private void AddFrom<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) receivers.Add(components[i]);
    }

    private void Report(Component c, string moment, Exception e) =>
        log.Error($"{moment} of {c.GameObject?.Name ?? "?"}/{c.GetType().Name} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
