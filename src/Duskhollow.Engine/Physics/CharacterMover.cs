using System.Numerics;

namespace Duskhollow.Engine.Physics;

/// <summary>
/// Walks a character's capsule: the move is cut into pieces no longer than half the radius, so it
/// cannot slip through a thin door; after each piece the capsule is pushed out of what it entered,
/// and what is left of the move loses its part into that surface, so it slides along it.
/// </summary>
internal sealed class CharacterMover(PhysicsWorld world)
{
    private const int Iterations = 8;
    private const int MaxPieces = 256;
    private const float MinSnap = 0.01f;

    private readonly List<Collider> candidates = new(64);

    public CollisionFlags Move(CharacterBody body, Vector3 motion)
    {
        var t = body.Transform;
        if (!IsFinite(motion)) return CollisionFlags.None;
        if (!body.HasSolidCapsule)
        {
            t.Position += motion;
            return CollisionFlags.None;
        }

        var start = body.ExistingCapsule!.Shape;
        var length = motion.Length();
        var pieces = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(0.01f, start.Radius * 0.5f)), 1, MaxPieces);
        var sweep = start.Bounds.Union(start.Translated(motion).Bounds).Expanded(start.Radius + 0.05f);
        world.GatherSolids(sweep, body, withDynamic: false, candidates);

        var groundNormalY = MathF.Cos(body.SlopeLimit * MathF.PI / 180f) - 1e-4f;
        var flags = CollisionFlags.None;
        var offset = Vector3.Zero;
        var piece = motion / pieces;
        for (var p = 0; p < pieces; p++)
        {
            offset += piece;
            // The deepest overlap first: the floor under the feet before the edge of the next
            // floor box, which would otherwise push a walker back at every ground snap.
            for (var iteration = 0; iteration < Iterations; iteration++)
            {
                var shape = start.Translated(offset);
                var deepest = new ContactInfo { Depth = 1e-5f };
                var found = false;
                for (var k = 0; k < candidates.Count; k++)
                {
                    var other = candidates[k].Shape;
                    if (!shape.Bounds.Intersects(other.Bounds)) continue;
                    var contact = ShapeMath.Contact(shape, other);
                    if (contact.Depth <= deepest.Depth) continue;
                    deepest = contact;
                    found = true;
                }
                if (!found) break;
                var n = deepest.Normal;
                offset += n * deepest.Depth;
                flags |= n.Y >= groundNormalY ? CollisionFlags.Below : n.Y <= -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
                var into = Vector3.Dot(piece, n);
                if (into < 0f) piece -= n * into;
            }
        }
        candidates.Clear();
        if (offset != Vector3.Zero) t.Position += offset;
        return flags;
    }

    /// <summary>Gravity and ground for one physics step; without gravity, only the push out of anything that moved into it.</summary>
    public void Step(CharacterBody body, float dt)
    {
        // Without a capsule nothing could hold it up: physics leaves it where it is.
        if (!body.HasSolidCapsule) return;
        if (!body.UseGravity)
        {
            Move(body, Vector3.Zero);
            return;
        }

        var t = body.Transform;
        if (body.IsGrounded && body.VerticalSpeed <= 0f)
        {
            body.VerticalSpeed = 0f;
            var before = t.Position;
            var snap = Move(body, new Vector3(0f, -MathF.Max(MinSnap, body.GroundSnapDistance), 0f));
            if ((snap & CollisionFlags.Below) != 0) return;
            // Nothing underfoot within reach: undo the probe and fall.
            t.Position = before;
            body.IsGrounded = false;
        }

        body.VerticalSpeed += world.Gravity.Y * dt;
        var flags = Move(body, new Vector3(0f, body.VerticalSpeed * dt, 0f));
        if ((flags & CollisionFlags.Below) != 0 && body.VerticalSpeed <= 0f)
        {
            body.IsGrounded = true;
            body.VerticalSpeed = 0f;
        }
        else
        {
            body.IsGrounded = false;
            if ((flags & CollisionFlags.Above) != 0 && body.VerticalSpeed > 0f) body.VerticalSpeed = 0f;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
