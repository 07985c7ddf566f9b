using System.Numerics;

namespace Duskhollow.Engine.Physics;

/// <summary>The kinds of event in the order a step delivers them: every exit before any enter.</summary>
internal enum PhysicsEventKind : byte
{
    TriggerExit,
    CollisionExit,
    TriggerEnter,
    CollisionEnter,
}

/// <summary>
/// One pair's start or end, waiting to be delivered. For a trigger pair A is the trigger volume
/// and B the body's collider; for a contact A is the collider with the lower id.
/// </summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public long Key;
    public Collider A, B;
    public int GenerationA, GenerationB;
    public Body? BodyA, BodyB;
    public Vector3 Point;

    /// <summary>From B towards A.</summary>
    public Vector3 Normal;

    /// <summary>A's velocity minus B's.</summary>
    public Vector3 RelativeVelocity;

    public readonly bool IsEnter => Kind is PhysicsEventKind.TriggerEnter or PhysicsEventKind.CollisionEnter;
    public readonly bool IsTrigger => Kind is PhysicsEventKind.TriggerEnter or PhysicsEventKind.TriggerExit;
}

internal static class PhysicsEventOrder
{
    /// <summary>By kind, then by the pair's ids, so delivery never depends on how the events were found.</summary>
    public static readonly Comparison<PhysicsEvent> Compare = static (x, y) =>
    {
        var byKind = ((int)x.Kind).CompareTo((int)y.Kind);
        return byKind != 0 ? byKind : x.Key.CompareTo(y.Key);
    };
}
