/*
 * Exercises RigidBody under gravity, forces and contacts: bouncing, coming to rest, waking,
 * pushing and being copied. Each test builds a PhysicsScene, gives a body its velocity or force,
 * runs frames and then reads position, velocity and IsSleeping. Contact events are read from the
 * scene's journal or from a receiver in the test. Many tests switch gravity off so that the
 * expected motion is a straight line that can be worked out by hand.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_thrown_can_falls_bounces_and_comes_to_rest_on_the_floor()
    {
        var s = new PhysicsScene();
        s.Floor();
        var can = s.Ball("can", new Vector3(0, 2, 0));
        can.Bounciness = 0.5f;
        s.Log(can.GameObject);
        can.AddForce(new Vector3(3, 0, 0), ForceMode.Impulse);

        var bounced = false;
        var wasFalling = false;
        for (var i = 0; i < 60 * 5; i++)
        {
            s.Frame();
            // Upward speed counts as a bounce only after a real fall, and the threshold of 1
            // leaves out small jitters at rest.
            if (can.Velocity.Y < -1f) wasFalling = true;
            if (wasFalling && can.Velocity.Y > 1f) bounced = true;
        }

        Assert.True(bounced);
        Assert.True(can.IsSleeping);
        Assert.Equal(Vector3.Zero, can.Velocity);
        var p = can.Transform.Position;
        Assert.Equal(0.1f, p.Y, 2);
        Assert.InRange(p.X, 1f, 10f);
        // Each bounce is a contact of its own; the last one lasts.
        var hits = s.Take().Where(l => l == "can hit floor").Count();
        Assert.InRange(hits, 2, 6);

        // Once asleep, the can has to keep exactly the same position and report no contact for
        // another second.
        s.Run(1f);
        Assert.Equal(p, can.Transform.Position);
        Assert.Empty(s.Take());
    }

    [Fact]
    public void A_fast_body_does_not_pass_through_a_thin_wall()
    {
        var s = new PhysicsScene();
        s.Box("wall", new Vector3(0, 1, 5), new Vector3(4, 4, 0.05f));
        var can = s.Ball("can", new Vector3(0, 1, 0));
        can.UseGravity = false;
        can.Bounciness = 0f;
        // At 40 a second the can covers about 0.67 in a frame, over thirteen times the wall's
        // thickness, so checking only the end of each step would miss the wall.
        can.Velocity = new Vector3(0, 0, 40);
        s.Frames(30);
        Assert.True(can.Transform.Position.Z < 5f);
    }

    [Fact]
    public void A_relative_force_follows_the_body_turn_and_a_kinematic_body_ignores_forces()
    {
        var s = new PhysicsScene();
        var can = s.Ball("can", Vector3.Zero);
        can.UseGravity = false;
        // A quarter turn about Y carries the local forward axis +Z onto world +X, where the
        // velocity is expected.
        can.Transform.EulerAngles = new Vector3(0, 90, 0);
        can.AddRelativeForce(Vector3.UnitZ * 20, ForceMode.Impulse);
        Assert.True(Vector3.Distance(new Vector3(20, 0, 0), can.Velocity) < 1e-3f);
        s.Run(0.5f);
        Assert.Equal(10f, can.Transform.Position.X, 1);

        var held = s.Ball("held", new Vector3(0, 5, 0));
        held.IsKinematic = true;
        held.AddForce(Vector3.UnitX * 100, ForceMode.Impulse);
        s.Run(0.5f);
        Assert.Equal(new Vector3(0, 5, 0), held.Transform.Position);
    }

    [Fact]
    public void Mass_divides_impulses_and_forces_but_not_velocity_changes()
    {
        var s = new PhysicsScene();
        var heavy = s.Ball("heavy", Vector3.Zero);
        heavy.UseGravity = false;
        heavy.Mass = 4f;
        heavy.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        heavy.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        // The impulse gives 8 / 4 = 2 along x, while the velocity change arrives whole as 1 along
        // z. Both show in Velocity before any frame runs.
        Assert.Equal(new Vector3(2, 0, 1), heavy.Velocity);

        heavy.Velocity = Vector3.Zero;
        // With no mode given this is a continuous force: 240 / 4 = 60 of acceleration, which over
        // a frame of 1/60 adds 1.
        heavy.AddForce(new Vector3(240, 0, 0));
        s.Frame();
        Assert.Equal(1f, heavy.Velocity.X, 3);
    }

    private sealed class PhoneHit : Component, ICollisionReceiver
    {
        public int Hits;
        public GameObject? Other;

        public void OnCollisionEnter(Collision collision)
        {
            Hits++;
            Other = collision.GameObject;
            // Changes the other body from within the callback, so the engine has to accept this
            // while it is reporting contacts.
            if (collision.GameObject.Name == "phone" && collision.Body is RigidBody rb) rb.UseGravity = true;
        }
    }

    [Fact]
    public void A_phone_striking_a_standing_figure_is_reported_to_both_and_falls_after()
    {
        var s = new PhysicsScene();
        s.Floor();
        var figure = s.Figure("neighbour", new Vector3(0, 0, 4));
        var hit = figure.AddComponent<PhoneHit>();
        var phone = s.Create("phone", new Vector3(0, 1.2f, 0));
        phone.AddComponent(new BoxCollider { Size = new Vector3(0.08f, 0.15f, 0.02f) });
        var rb = phone.AddComponent<RigidBody>();
        // Without gravity the phone keeps its height of 1.2 and meets the straight side of the
        // capsule, so the normal lies exactly along z.
        rb.UseGravity = false;
        s.Log(phone);
        rb.AddForce(new Vector3(0, 0, 5), ForceMode.Impulse);

        s.Run(1.5f);
        Assert.Equal(1, hit.Hits);
        Assert.Same(phone, hit.Other);
        var seen = phone.GetComponent<EventLog>()!.Collisions[0];
        Assert.Same(figure, seen.GameObject);
        Assert.Same(figure.GetComponent<KinematicBody>(), seen.Body);
        Assert.Equal(-Vector3.UnitZ, seen.Normal);
        // The velocity reported is the one before the bounce, otherwise it would not still be the
        // 5 given at the throw.
        Assert.Equal(5f, seen.RelativeVelocity.Z, 2);
        // Where the phone met the front of the capsule (radius 0.4 around z = 4).
        Assert.Equal(3.6f, seen.Point.Z, 0.05f);
        Assert.Equal(1.2f, seen.Point.Y, 0.1f);

        // Bounced back off the figure and, with gravity on since the strike, down to the floor.
        s.Run(3f);
        Assert.True(phone.Transform.Position.Z < 4f - 0.4f);
        // Half of the phone's height of 0.15, so it comes to rest still upright.
        Assert.Equal(0.075f, phone.Transform.Position.Y, 0.002f);
    }

    [Fact]
    public void A_resting_body_wakes_and_falls_when_its_floor_goes_away()
    {
        var s = new PhysicsScene();
        // The shelf's top is at 1, so a can of radius 0.1 sleeps at 1.1 and later drops to the
        // floor at 0.1.
        var shelf = s.Box("shelf", new Vector3(0, 0.95f, 0), new Vector3(1, 0.1f, 1));
        s.Floor();
        var can = s.Ball("can", new Vector3(0, 1.2f, 0));
        s.Run(2f);
        Assert.True(can.IsSleeping);
        Assert.Equal(1.1f, can.Transform.Position.Y, 2);

        // A sleeping body is not moving into anything, so the loss of its support has to wake it.
        shelf.SetActive(false);
        s.Run(1f);
        Assert.False(can.IsSleeping);
        Assert.Equal(0.1f, can.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_figure_walking_into_a_resting_can_pushes_it_away()
    {
        var s = new PhysicsScene();
        s.Floor();
        var can = s.Ball("can", new Vector3(0, 0.1f, 1));
        var figure = s.Figure("neighbour", new Vector3(0, 0, -1));
        s.Run(1f);
        Assert.True(can.IsSleeping);

        for (var i = 0; i < 60; i++)
        {
            // The figure is moved by its transform, 3 units in all from z = -1 to 2, past the
            // can's resting place at z = 1.
            figure.Transform.Position += new Vector3(0, 0, 0.05f);
            s.Frame();
        }
        // Ahead of the figure, out of its capsule's lower cap (reached 0.4 ahead at the can's height).
        Assert.True(can.Transform.Position.Z > figure.Transform.Position.Z + 0.39f, $"can {can.Transform.Position} figure {figure.Transform.Position}");
        Assert.Equal(0.1f, can.Transform.Position.Y, 0.002f);
    }

    [Fact]
    public void Two_bodies_meeting_share_the_push()
    {
        var s = new PhysicsScene();
        var a = s.Ball("a", new Vector3(-2, 1, 0), 0.25f);
        var b = s.Ball("b", new Vector3(2, 1, 0), 0.25f);
        a.UseGravity = b.UseGravity = false;
        // Full bounciness on both sides and equal masses should turn the two speeds round almost
        // unchanged.
        a.Bounciness = b.Bounciness = 1f;
        a.Velocity = new Vector3(2, 0, 0);
        b.Velocity = new Vector3(-2, 0, 0);
        s.Log(a.GameObject);
        s.Run(2f);

        // Only a is logged, so one meeting gives one hit and one parting; a second hit would mean
        // that they stuck or met again.
        Assert.Equal(new[] { "a hit b", "a parted b" }, s.Take());
        Assert.True(a.Velocity.X < -1.5f);
        Assert.True(b.Velocity.X > 1.5f);
        Assert.Equal(-b.Transform.Position.X, a.Transform.Position.X, 2);
    }

    [Fact]
    public void A_copied_body_starts_at_rest()
    {
        var s = new PhysicsScene();
        var can = s.Ball("can", new Vector3(0, 5, 0));
        can.UseGravity = false;
        can.Velocity = new Vector3(1, 0, 0);
        var copy = s.Runtime.Instantiate(can.GameObject, position: new Vector3(0, 5, 3)).GetComponent<RigidBody>()!;
        Assert.Equal(Vector3.Zero, copy.Velocity);
        s.Frame();
        // Staying at 5 shows that the copy took over the disabled gravity, while the zero velocity
        // shows that motion is not copied.
        Assert.Equal(5f, copy.Transform.Position.Y, 4);
        Assert.Equal(0f, copy.Transform.Position.X, 4);
    }
}
