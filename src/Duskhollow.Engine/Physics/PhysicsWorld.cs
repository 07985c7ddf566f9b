using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Physics;

/// <summary>
/// The runtime's physics: the registered colliders and bodies, line casts and overlap queries, and
/// once a frame (step 5) the motion of characters and rigid bodies followed by the trigger and
/// contact events of that step, exits before enters, in a fixed order.
/// While game time stands still (time scale 0) nothing moves and no event is sent.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Every layer but the ignore-raycast one: what line casts see unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = ~0;

    // Room reserved ahead for more than a level holds, so that nothing switched on in play grows a list.
    private const int ReservedColliders = 512;
    private const int ReservedBodies = 32;
    private const int ReservedEvents = 64;

    private readonly List<Collider> colliders = new(ReservedColliders);
    private readonly List<ColliderState> watched = new(ReservedColliders);
    private readonly List<Body> bodies = new(ReservedBodies);
    private readonly ColliderGrid staticSolids = new(ReservedColliders);
    private readonly ColliderGrid staticTriggers = new(ReservedColliders / 4);
    private readonly PairTracker triggerPairs = new(triggers: true, ReservedEvents);
    private readonly PairTracker contactPairs = new(triggers: false, ReservedEvents);
    private readonly List<PhysicsEvent> events = new(ReservedEvents);
    private readonly List<Collider> bodyTriggers = new(ReservedBodies);
    private readonly List<Collider> stepScratch = new(ReservedEvents);
    private readonly List<Collider> queryScratch = new(ReservedEvents);
    private readonly List<Collider> checkScratch = new(ReservedEvents);
    private readonly EventDispatcher dispatcher;
    private readonly CharacterMover mover;
    private readonly RigidBodySolver solver;
    private int nextColliderId;
    private int nextBodyId;
    private int queryStamp;
    private int stepIndex;
    private bool attachmentsDirty;

    internal PhysicsWorld(GameRuntime runtime)
    {
        dispatcher = new EventDispatcher(runtime.Log);
        mover = new CharacterMover(this);
        solver = new RigidBodySolver(this);
    }

    /// <summary>Acceleration of rigid bodies with gravity on; characters use its vertical part.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries that don't say otherwise see trigger volumes. Off: triggers never block a line of sight.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Rigid bodies striking slower than this (units per second) don't bounce.</summary>
    public float BounceThreshold { get; set; } = 1f;

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    // Queries ----------------------------------------------------------------------------------

    /// <summary>
    /// The first collider a ray meets within <paramref name="maxDistance"/>. Solid colliders only
    /// unless triggers are asked for; colliders the ray starts inside are not seen.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || !IsFinite(origin) || !(maxDistance >= 0f)) return false;
        var dir = direction / length;
        EnsureAttachments();

        var withTriggers = HitsTriggers(triggers);
        var visitor = new RayVisitor(origin, dir, maxDistance, layerMask, withTriggers);
        var stamp = NextQueryStamp();
        staticSolids.Raycast(origin, dir, maxDistance, stamp, ref visitor);
        if (withTriggers) staticTriggers.Raycast(origin, dir, visitor.Best, stamp, ref visitor);
        foreach (var body in bodies)
        {
            var attached = body.State!.Colliders;
            for (var i = 0; i < attached.Count; i++) visitor.Visit(attached[i]);
        }
        if (visitor.Hit is null) return false;
        hit = new RaycastHit(visitor.Hit, origin + dir * visitor.Best, visitor.Normal, visitor.Best);
        return true;
    }

    /// <summary>The first collider on the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting) =>
        Raycast(from, to - from, out hit, (to - from).Length(), layerMask, triggers);

    public bool Linecast(Vector3 from, Vector3 to, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting) =>
        Linecast(from, to, out _, layerMask, triggers);

    /// <summary>
    /// Counts changes to the solid colliders without a body (walls, furniture, a story's door):
    /// one added, removed, moved or reshaped. While it stays the same, queries find the same of them.
    /// </summary>
    public int FixedSolidChanges
    {
        get
        {
            EnsureAttachments();
            return staticSolids.Changes;
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders that overlap the sphere,
    /// ordered by when they were first registered; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        results.Clear();
        if (!(radius >= 0f) || !IsFinite(center)) return 0;
        EnsureAttachments();
        var probe = WorldShape.Sphere(center, radius);
        var withTriggers = HitsTriggers(triggers);
        var stamp = NextQueryStamp();
        queryScratch.Clear();
        staticSolids.Query(probe.Bounds, queryScratch, stamp);
        if (withTriggers) staticTriggers.Query(probe.Bounds, queryScratch, stamp);
        foreach (var body in bodies) queryScratch.AddRange(body.State!.Colliders);
        foreach (var c in queryScratch)
        {
            if (!InMask(layerMask, c.Layer) || (c.IsTrigger && !withTriggers)) continue;
            if (ShapeMath.Overlaps(probe, c.Shape)) results.Add(c);
        }
        queryScratch.Clear();
        results.Sort(static (x, y) => x.State!.Id.CompareTo(y.State!.Id));
        return results.Count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        var found = OverlapSphere(center, radius, checkScratch, layerMask, triggers) > 0;
        checkScratch.Clear();
        return found;
    }

    // The step -----------------------------------------------------------------------------------

    /// <summary>Frame step 5: bodies move, then this step's trigger and contact events go out.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        stepIndex++;
        Sync();
        MeasureMovedBodies(dt);
        for (var i = 0; i < bodies.Count; i++)
            if (bodies[i] is CharacterBody character) mover.Step(character, dt);
        for (var i = 0; i < bodies.Count; i++)
            if (bodies[i] is RigidBody { Motion: BodyMotion.Dynamic } rb) solver.Step(rb, dt);
        DetectTriggers();
        triggerPairs.CollectEnded(stepIndex, events);
        contactPairs.CollectEnded(stepIndex, events);
        dispatcher.Deliver(events, triggerPairs, contactPairs);
    }

    /// <summary>
    /// Catches up with colliders that moved or changed body since the last step. Colliders on objects
    /// marked <see cref="GameObject.IsStatic"/> when they were enabled are level geometry that never
    /// moves, and are not looked at.
    /// </summary>
    private void Sync()
    {
        EnsureAttachments();
        for (var i = 0; i < watched.Count; i++)
        {
            var s = watched[i];
            if (s.Transform.Version != s.PlacedTransformVersion) Place(s.Owner, s, moved: true);
        }
        if (staticSolids.WantsRebuild) staticSolids.Rebuild();
        if (staticTriggers.WantsRebuild) staticTriggers.Rebuild();
    }

    private void MeasureMovedBodies(float dt)
    {
        foreach (var body in bodies)
        {
            var s = body.State!;
            var position = body.Transform.Position;
            s.MeasuredVelocity = (position - s.LastPosition) / dt;
            s.LastPosition = position;
        }
    }

    private void DetectTriggers()
    {
        bodyTriggers.Clear();
        foreach (var body in bodies)
            foreach (var c in body.State!.Colliders)
                if (c.IsTrigger) bodyTriggers.Add(c);

        foreach (var body in bodies)
        {
            var attached = body.State!.Colliders;
            for (var i = 0; i < attached.Count; i++)
            {
                var c = attached[i];
                if (c.IsTrigger) continue;
                var shape = c.Shape;
                stepScratch.Clear();
                staticTriggers.Query(shape.Bounds, stepScratch, NextQueryStamp());
                foreach (var trigger in stepScratch)
                    if (ShapeMath.Overlaps(trigger.Shape, shape)) TouchTrigger(trigger, c);
                foreach (var trigger in bodyTriggers)
                    if (trigger.State!.Body != body && ShapeMath.Overlaps(trigger.Shape, shape)) TouchTrigger(trigger, c);
            }
        }
        stepScratch.Clear();
    }

    private void TouchTrigger(Collider trigger, Collider other) =>
        triggerPairs.Touch(trigger, other, stepIndex, default, default, default, events);

    /// <summary>Notes a contact of a rigid body's collider with another collider in this step.</summary>
    internal void TouchContact(Collider own, Collider other, Vector3 point, Vector3 normalTowardsOwn, Vector3 relativeVelocity)
    {
        if (own.State!.Id < other.State!.Id) contactPairs.Touch(own, other, stepIndex, point, normalTowardsOwn, relativeVelocity, events);
        else contactPairs.Touch(other, own, stepIndex, point, -normalTowardsOwn, -relativeVelocity, events);
    }

    internal CollisionFlags MoveCharacter(CharacterBody body, Vector3 displacement) => mover.Move(body, displacement);

    /// <summary>
    /// Fills <paramref name="into"/> with the solid colliders whose bounds meet <paramref name="box"/>:
    /// level geometry and the colliders of bodies other than <paramref name="exclude"/>, rigid bodies
    /// that the world moves only when <paramref name="withDynamic"/>.
    /// </summary>
    internal void GatherSolids(in Bounds box, Body? exclude, bool withDynamic, List<Collider> into)
    {
        into.Clear();
        EnsureAttachments();
        staticSolids.Query(box, into, NextQueryStamp());
        foreach (var body in bodies)
        {
            if (body == exclude || (!withDynamic && body.Motion == BodyMotion.Dynamic)) continue;
            var attached = body.State!.Colliders;
            for (var i = 0; i < attached.Count; i++)
            {
                var c = attached[i];
                if (!c.IsTrigger && c.Shape.Bounds.Intersects(box)) into.Add(c);
            }
        }
    }

    // Registration ---------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        var s = c.State ?? c.FirstRegistration(++nextColliderId);
        if (s.Registered) return;
        s.Registered = true;
        s.Generation++;
        s.ListIndex = colliders.Count;
        colliders.Add(c);
        if (!c.GameObject.IsStatic) Watch(s);
        Place(c, s, moved: false);
    }

    private void Watch(ColliderState s)
    {
        s.WatchIndex = watched.Count;
        watched.Add(s);
    }

    /// <summary>A registered collider's size, centre or trigger flag changed.</summary>
    internal void ShapeChanged(Collider c) => Place(c, c.State!, moved: true);

    internal void Unregister(Collider c)
    {
        var s = c.State;
        if (s is null || !s.Registered) return;
        Detach(c, s);
        var last = colliders[^1];
        colliders[s.ListIndex] = last;
        last.State!.ListIndex = s.ListIndex;
        colliders.RemoveAt(colliders.Count - 1);
        s.ListIndex = -1;
        if (s.WatchIndex >= 0)
        {
            var lastWatched = watched[^1];
            watched[s.WatchIndex] = lastWatched;
            lastWatched.WatchIndex = s.WatchIndex;
            watched.RemoveAt(watched.Count - 1);
            s.WatchIndex = -1;
        }
        s.Registered = false;
    }

    internal void Register(Body body)
    {
        var s = body.State ?? body.FirstRegistration(++nextBodyId);
        if (s.Registered) return;
        s.Registered = true;
        s.LastPosition = body.Transform.Position;
        s.MeasuredVelocity = Vector3.Zero;
        s.WrittenTransformVersion = body.Transform.Version;
        var at = bodies.Count;
        while (at > 0 && bodies[at - 1].State!.Id > s.Id) at--;
        bodies.Insert(at, body);
        attachmentsDirty = true;
    }

    internal void Unregister(Body body)
    {
        var s = body.State;
        if (s is null || !s.Registered) return;
        s.Registered = false;
        bodies.Remove(body);
        foreach (var c in s.Colliders)
        {
            var cs = c.State!;
            cs.Role = ColliderRole.None;
            cs.Body = null;
        }
        s.Colliders.Clear();
        attachmentsDirty = true;
    }

    /// <summary>After bodies came or went, gives every collider its body again.</summary>
    internal void EnsureAttachments()
    {
        if (!attachmentsDirty) return;
        attachmentsDirty = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var s = c.State!;
            Place(c, s, moved: s.Transform.Version != s.PlacedTransformVersion);
        }
    }

    /// <summary>Puts a collider where it belongs now: in its body's list or in a broad-phase grid.</summary>
    private void Place(Collider c, ColliderState s, bool moved)
    {
        s.PlacedTransformVersion = s.Transform.Version;
        var body = FindBody(c);
        var role = body is not null ? ColliderRole.Attached : c.IsTrigger ? ColliderRole.StaticTrigger : ColliderRole.StaticSolid;
        if (role == s.Role && body == s.Body)
        {
            if (moved && s.Grid is { } grid) grid.Moved(c);
            return;
        }
        Detach(c, s);
        s.Role = role;
        s.Body = body;
        // Marked static or not, a collider that rides on a body moves with it.
        if (role == ColliderRole.Attached && s.WatchIndex < 0) Watch(s);
        switch (role)
        {
            case ColliderRole.StaticSolid: staticSolids.Add(c); break;
            case ColliderRole.StaticTrigger: staticTriggers.Add(c); break;
            default: InsertById(body!.State!.Colliders, c); break;
        }
    }

    private static void Detach(Collider c, ColliderState s)
    {
        switch (s.Role)
        {
            case ColliderRole.StaticSolid:
            case ColliderRole.StaticTrigger:
                s.Grid?.Remove(c);
                break;
            case ColliderRole.Attached:
                s.Body?.State?.Colliders.Remove(c);
                break;
        }
        s.Role = ColliderRole.None;
        s.Body = null;
    }

    private static void InsertById(List<Collider> list, Collider c)
    {
        var id = c.State!.Id;
        var at = list.Count;
        while (at > 0 && list[at - 1].State!.Id > id) at--;
        list.Insert(at, c);
    }

    /// <summary>The nearest enabled body on the collider's object or above it.</summary>
    private static Body? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Body body && body.State is { Registered: true }) return body;
        }
        return null;
    }

    // Helpers ----------------------------------------------------------------------------------------

    private int NextQueryStamp() => ++queryStamp;

    private bool HitsTriggers(TriggerQuery q) => q == TriggerQuery.Collide || (q == TriggerQuery.UseWorldSetting && QueriesHitTriggers);

    internal static bool InMask(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Keeps the nearest entering hit of a ray; ties go to the collider registered first.</summary>
    private struct RayVisitor(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool withTriggers) : IColliderVisitor
    {
        private readonly Vector3 inverse = new(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        public float Best = maxDistance;
        public Collider? Hit;
        public Vector3 Normal;

        public readonly bool Crosses(in Bounds bounds) => CrossesBounds(bounds);

        public float Visit(Collider c)
        {
            if ((c.IsTrigger && !withTriggers) || !InMask(layerMask, c.Layer)) return Best;
            ref readonly var shape = ref c.Shape;
            if (!CrossesBounds(shape.Bounds)) return Best;
            if (!ShapeMath.Raycast(shape, origin, direction, Best, out var distance, out var normal)) return Best;
            if (Hit is not null && (distance > Best || (distance == Best && c.State!.Id > Hit.State!.Id))) return Best;
            Best = distance;
            Hit = c;
            Normal = normal;
            return Best;
        }

        /// <summary>A cheap test against the collider's box before the exact one.</summary>
        private readonly bool CrossesBounds(in Bounds b)
        {
            var t1 = (b.Min - origin) * inverse;
            var t2 = (b.Max - origin) * inverse;
            var near = Vector3.Min(t1, t2);
            var far = Vector3.Max(t1, t2);
            var enter = MathF.Max(near.X, MathF.Max(near.Y, near.Z));
            var exit = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
            return !(exit < 0f || enter > exit || enter > Best);
        }

        // Zero becomes a huge finite factor, so 0 x it stays 0 instead of NaN.
        private static float Inverse(float d) => d != 0f ? 1f / d : float.MaxValue;
    }
}
