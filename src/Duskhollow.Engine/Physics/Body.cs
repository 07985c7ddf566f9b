using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Physics;

/// <summary>
/// Something that moves and is seen by trigger volumes. Its colliders are the colliders on its
/// object and its children, up to any child that carries a body of its own.
/// </summary>
public abstract class Body : Component
{
    // Registration data; a template copy gets its own when it is copied (see State).
    private BodyState state;

    private protected Body() => state = new BodyState(this);

    /// <summary>The colliders that belong to this body, in a stable order.</summary>
    public IReadOnlyList<Collider> Colliders
    {
        get
        {
            var s = State;
            if (s is null || !s.Registered) return Array.Empty<Collider>();
            Runtime.Physics.EnsureAttachments();
            return s.Colliders;
        }
    }

    /// <summary>World velocity in units per second (measured over the last physics step for bodies moved by their transform).</summary>
    public Vector3 Velocity => CurrentVelocity;

    private protected abstract Vector3 CurrentVelocity { get; }

    /// <summary>Velocity measured from the position change over the last physics step.</summary>
    private protected Vector3 MeasuredVelocity => State?.MeasuredVelocity ?? Vector3.Zero;

    internal BodyState? State => state.Id != 0 && ReferenceEquals(state.Owner, this) ? state : null;

    /// <summary>The registration data for a first registration, under the id the world gives it.</summary>
    internal BodyState FirstRegistration(int id)
    {
        if (!ReferenceEquals(state.Owner, this)) state = new BodyState(this);
        state.Id = id;
        return state;
    }

    /// <summary>How the world moves this body each physics step.</summary>
    internal abstract BodyMotion Motion { get; }

    protected internal sealed override void OnEnable()
    {
        Runtime.Physics.Register(this);
        OnRegistered();
    }

    protected internal sealed override void OnDisable() => Runtime.Physics.Unregister(this);

    protected internal sealed override void OnCopied(ObjectCopyMap map)
    {
        state = new BodyState(this);
        Copied();
    }

    /// <summary>Runs after the body registered.</summary>
    private protected virtual void OnRegistered() { }

    /// <summary>Clears run-time state a copy must not inherit from its template.</summary>
    private protected virtual void Copied() { }
}

internal enum BodyMotion : byte
{
    /// <summary>Moved by its transform; the world only measures its velocity.</summary>
    Driven,
    /// <summary>A character capsule: gravity, ground and depenetration each step.</summary>
    Character,
    /// <summary>Integrated by the world: gravity, forces, contacts.</summary>
    Dynamic,
}
