/*
 * Advances one rigid body by a time step and settles its contacts with impulses. Step turns
 * pending acceleration and gravity into velocity, then moves a running offset through sub-steps;
 * Resolve corrects that offset and the velocity against nearby colliders, and KeepTouching reports
 * near contacts once the moves are done. The body's position is written at the end, together with
 * the version that lets the next step notice outside moves. For a sleeping body, StillResting
 * decides whether the step can be skipped. The buffers are shared between these methods, so one
 * solver must finish a body before it starts another.
 */
using System.Numerics;

namespace Duskhollow.Engine.Physics;

/// <summary>
/// Moves one rigid body through a step: forces and gravity, then sub-steps short enough that it
/// cannot pass through a wall thinner than itself, each pushing it out of whatever it entered with
/// bounce and friction. A body that stays nearly still for a while falls asleep; it wakes when
/// pushed, moved from outside, given a force, or when what it rests on goes away.
/// </summary>
internal sealed class RigidBodySolver(PhysicsWorld world)
{
    /// <summary>
    /// A gap smaller than this still counts as touching, since Resolve leaves a resting body at a
    /// depth of about zero.
    /// </summary>
    private const float ContactMargin = 0.01f;
    private const float WakeDepth = 0.002f;
    private const float SleepSpeed = 0.05f;
    private const float SleepSpin = 2f;
    private const float SleepDelay = 0.5f;
    private const int MaxSubsteps = 32;
    /// <summary>
    /// Pushing out of one collider can push into its neighbour, as in a corner, so the pairs are
    /// gone over up to this many times.
    /// </summary>
    private const int Iterations = 3;
    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly List<Collider> candidates = new(64);
    private readonly List<Collider> own = new(4);
    private WorldShape[] ownShapes = new WorldShape[4];

    public void Step(RigidBody rb, float dt)
    {
        var state = rb.State!;
        var t = rb.Transform;
        // A version other than the one recorded after the last step means something else moved the
        // transform, so old rest no longer counts.
        if (t.Version != state.WrittenTransformVersion) rb.WakeUp();

        if (rb.IsSleeping)
        {
            if (StillResting(rb))
            {
                state.WrittenTransformVersion = t.Version;
                return;
            }
            rb.WakeUp();
        }

        var velocity = rb.SimVelocity + rb.PendingAcceleration * dt;
        if (rb.UseGravity) velocity += world.Gravity * dt;
        // Used up by this step; left in place, a single AddForce call would act again on the next
        // one.
        rb.PendingAcceleration = Vector3.Zero;
        // Dividing, rather than subtracting a share, keeps a large drag from reversing the motion:
        // drag 2 over 0.5 s halves the speed.
        if (rb.Drag > 0f) velocity /= 1f + rb.Drag * dt;

        var spin = rb.SimAngularVelocity;
        var spinRate = spin.Length();
        if (spinRate > 1e-4f)
        {
            // The new turn multiplies from the left, which makes it a turn about world axes;
            // normalizing stops rounding errors from building up.
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spin / spinRate, spinRate * DegreesToRadians * dt) * t.Rotation);
            if (rb.AngularDrag > 0f) spin /= 1f + rb.AngularDrag * dt;
        }

        var offset = Vector3.Zero;
        var touching = false;
        if (GatherOwnShapes(rb) == 0)
        {
            offset = velocity * dt;
        }
        else
        {
            var travel = velocity.Length() * dt;
            // A thinnest half extent of 0.5 allows moves of 0.25, so a travel of 0.6 takes 3
            // sub-steps. The cap bounds the work for very fast bodies.
            var substeps = Math.Clamp((int)MathF.Ceiling(travel / MaxStepOf(own.Count)), 1, MaxSubsteps);
            var h = dt / substeps;
            // Candidates are gathered once for all sub-steps, so the box has to reach the whole
            // travel plus the margin KeepTouching probes.
            var sweep = OwnBounds().Expanded(travel + ContactMargin);
            world.GatherSolids(sweep, rb, withDynamic: true, candidates);
            for (var i = 0; i < substeps; i++)
            {
                offset += velocity * h;
                // The |= operator does not short-circuit, so Resolve still runs after an earlier
                // sub-step has touched something.
                touching |= Resolve(rb, ref offset, ref velocity);
            }
            touching |= KeepTouching(offset, velocity);
            candidates.Clear();
        }

        // Contact friction also stops a spin.
        if (touching && spinRate > 1e-4f) spin /= 1f + rb.Friction * 10f * dt;

        if (offset != Vector3.Zero) t.Position += offset;
        // Recorded after the rotation and position writes, so that the solver's own changes don't
        // wake the body next step.
        state.WrittenTransformVersion = t.Version;
        rb.SimVelocity = velocity;
        rb.SimAngularVelocity = spin;

        if (velocity.Length() < SleepSpeed && spin.Length() < SleepSpin)
        {
            rb.QuietTime += dt;
            if (rb.QuietTime >= SleepDelay) rb.Sleep();
        }
        else rb.QuietTime = 0f;
        own.Clear();
    }

    /// <summary>The body's solid colliders and their shapes at the start of the step.</summary>
    private int GatherOwnShapes(RigidBody rb)
    {
        own.Clear();
        foreach (var c in rb.State!.Colliders)
            if (!c.IsTrigger) own.Add(c);
        if (ownShapes.Length < own.Count) ownShapes = new WorldShape[own.Count * 2];
        // The array can be longer than the list and hold old shapes past its end, so loops must
        // stop at own.Count.
        for (var i = 0; i < own.Count; i++) ownShapes[i] = own[i].Shape;
        return own.Count;
    }

    private float MaxStepOf(int count)
    {
        var thinnest = float.PositiveInfinity;
        for (var i = 0; i < count; i++) thinnest = MathF.Min(thinnest, ownShapes[i].MinHalfExtent);
        return MathF.Max(0.01f, thinnest * 0.5f);
    }

    /// <summary>
    /// Needs at least one own shape; both callers check the count from GatherOwnShapes first.
    /// </summary>
    private Bounds OwnBounds()
    {
        var b = ownShapes[0].Bounds;
        for (var i = 1; i < own.Count; i++) b = b.Union(ownShapes[i].Bounds);
        return b;
    }

    /// <summary>Pushes the body out of what it overlaps and takes the speed into each surface away, with bounce and friction.</summary>
    private bool Resolve(RigidBody rb, ref Vector3 offset, ref Vector3 velocity)
    {
        var touched = false;
        var invMass = 1f / rb.Mass;
        for (var iteration = 0; iteration < Iterations; iteration++)
        {
            var pushed = false;
            for (var i = 0; i < own.Count; i++)
            {
                for (var k = 0; k < candidates.Count; k++)
                {
                    var other = candidates[k];
                    // Both shapes are read afresh for each pair, because earlier pushes change the
                    // offset and PushOther moves the other body.
                    var shape = ownShapes[i].Translated(offset);
                    var otherShape = other.Shape;
                    if (!shape.Bounds.Intersects(otherShape.Bounds)) continue;
                    var contact = ShapeMath.Contact(shape, otherShape);
                    if (contact.Depth <= 0f) continue;

                    var n = contact.Normal;
                    var otherBody = other.State!.Body;
                    var otherRb = otherBody is RigidBody { Motion: BodyMotion.Dynamic } r ? r : null;
                    var otherVelocity = otherRb?.SimVelocity ?? otherBody?.Velocity ?? Vector3.Zero;
                    var otherInvMass = otherRb is null ? 0f : 1f / otherRb.Mass;
                    // The lighter body gives way more: with masses 1 and 3 this one takes 0.75 of
                    // the push. Anything but a dynamic rigid body has inverse mass 0, which leaves
                    // the whole push here.
                    var share = invMass / (invMass + otherInvMass);

                    offset += n * (contact.Depth * share);
                    if (otherRb is not null) PushOther(otherRb, -n * (contact.Depth * (1f - share)));

                    var relative = velocity - otherVelocity;
                    world.TouchContact(own[i], other, contact.Point, n, relative);
                    var approach = Vector3.Dot(relative, n);
                    // The normal points towards this body, so a negative approach means closing
                    // in; a pair already parting gets no impulse.
                    if (approach < 0f)
                    {
                        var bounciness = otherRb is null ? rb.Bounciness : (rb.Bounciness + otherRb.Bounciness) * 0.5f;
                        var friction = otherRb is null ? rb.Friction : (rb.Friction + otherRb.Friction) * 0.5f;
                        // Slow hits get no bounce; otherwise the little speed gravity adds in a
                        // step would keep a resting body hopping and awake.
                        var e = -approach > world.BounceThreshold ? bounciness : 0f;
                        // Mass 1 hitting a wall at speed 4 with e = 0.3 gives 1.3 * 4 = 5.2,
                        // turning -4 into +1.2 along the normal.
                        var impulse = -(1f + e) * approach / (invMass + otherInvMass);
                        velocity += n * (impulse * invMass);
                        if (otherRb is not null) otherRb.SimVelocity -= n * (impulse * otherInvMass);

                        var afterRelative = velocity - (otherRb?.SimVelocity ?? otherVelocity);
                        var tangent = afterRelative - n * Vector3.Dot(afterRelative, n);
                        var slide = tangent.Length();
                        if (slide > 1e-6f)
                        {
                            // The first value would stop the slide entirely, the second is the
                            // grip the hit allows. With mass 1 against a wall, slide 3, friction
                            // 0.5 and impulse 5.2, 2.6 is taken and 0.4 remains.
                            var frictionImpulse = MathF.Min(slide / (invMass + otherInvMass), friction * impulse);
                            var dir = tangent / slide;
                            velocity -= dir * (frictionImpulse * invMass);
                            if (otherRb is not null) otherRb.SimVelocity += dir * (frictionImpulse * otherInvMass);
                        }
                    }
                    pushed = true;
                    touched = true;
                }
            }
            if (!pushed) break;
        }
        return touched;
    }

    /// <summary>Keeps contacts within a hair's breadth alive, so a resting body stays in touch with its floor.</summary>
    private bool KeepTouching(Vector3 offset, Vector3 velocity)
    {
        var touching = false;
        for (var i = 0; i < own.Count; i++)
        {
            var shape = ownShapes[i].Translated(offset);
            var probe = shape.Bounds.Expanded(ContactMargin);
            for (var k = 0; k < candidates.Count; k++)
            {
                var other = candidates[k];
                var otherShape = other.Shape;
                if (!probe.Intersects(otherShape.Bounds)) continue;
                var contact = ShapeMath.Contact(shape, otherShape);
                if (contact.Depth <= -ContactMargin) continue;
                world.TouchContact(own[i], other, contact.Point, contact.Normal, velocity - (other.State!.Body?.Velocity ?? Vector3.Zero));
                touching = true;
            }
        }
        return touching;
    }

    /// <summary>A sleeping body stays asleep while nothing pushes into it and, under gravity, something still holds it up.</summary>
    private bool StillResting(RigidBody rb)
    {
        if (GatherOwnShapes(rb) == 0) return !rb.UseGravity;
        var box = OwnBounds().Expanded(ContactMargin);
        world.GatherSolids(box, rb, withDynamic: true, candidates);
        var supported = !rb.UseGravity;
        var resting = true;
        // Normalizing a zero vector would give NaN, so without gravity a plain downward direction
        // stands in.
        var down = Vector3.Normalize(world.Gravity == Vector3.Zero ? -Vector3.UnitY : world.Gravity);
        for (var i = 0; i < own.Count && resting; i++)
        {
            for (var k = 0; k < candidates.Count; k++)
            {
                var other = candidates[k];
                var contact = ShapeMath.Contact(ownShapes[i], other.Shape);
                // Deeper than the slight overlap rest allows: something has moved in, so the body
                // must wake and be resolved by a full step.
                if (contact.Depth > WakeDepth) { resting = false; break; }
                if (contact.Depth <= -ContactMargin) continue;
                world.TouchContact(own[i], other, contact.Point, contact.Normal, Vector3.Zero);
                // The normal points from the support to the body, so a flat floor gives -1.
                // Surfaces up to about 72 degrees from level count as support; steeper ones do
                // not.
                if (Vector3.Dot(contact.Normal, down) < -0.3f) supported = true;
            }
        }
        candidates.Clear();
        own.Clear();
        return resting && supported;
    }

    private void PushOther(RigidBody other, Vector3 push)
    {
        var t = other.Transform;
        t.Position += push;
        other.WakeUp();
        // The world moved it, not a script: don't take the move for an outside one.
        other.State!.WrittenTransformVersion = t.Version;
    }
}
