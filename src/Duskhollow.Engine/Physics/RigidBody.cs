using System.Numerics;

namespace Duskhollow.Engine.Physics;

/// <summary>
/// A body the world moves: gravity, forces and impulses, bounce and friction against solid
/// colliders, and rest once it has settled. It does not turn from contacts; a spin given through
/// <see cref="AngularVelocity"/> runs down by <see cref="AngularDrag"/>. A kinematic rigid body is
/// moved by its transform like a <see cref="KinematicBody"/>.
/// </summary>
public sealed class RigidBody : Body
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private float drag;
    private float angularDrag = 0.05f;
    private float bounciness = 0.3f;
    private float friction = 0.5f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    public float Mass
    {
        get => mass;
        set => mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            WakeUp();
        }
    }

    /// <summary>Moved by its transform rather than by the world; forces are then ignored.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            PendingAcceleration = Vector3.Zero;
            WakeUp();
        }
    }

    /// <summary>Slows the body in flight: the fraction of speed lost per second, roughly.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>0: no bounce, 1: bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sliding friction coefficient against whatever it touches.</summary>
    public float Friction
    {
        get => friction;
        set => friction = MathF.Max(0f, value);
    }

    public new Vector3 Velocity
    {
        get => CurrentVelocity;
        set
        {
            if (isKinematic || !IsFinite(value)) return;
            velocity = value;
            WakeUp();
        }
    }

    /// <summary>Spin about world axes, degrees per second.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            if (isKinematic || !IsFinite(value)) return;
            angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>True while the body rests and the world skips it, until something touches, moves or pushes it.</summary>
    public bool IsSleeping { get; private set; }

    public void Sleep()
    {
        if (isKinematic) return;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        IsSleeping = true;
        QuietTime = 0f;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        QuietTime = 0f;
    }

    /// <summary>Adds a force, acceleration, impulse or velocity change along world axes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>As <see cref="AddForce"/>, with <paramref name="force"/> along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    private protected override Vector3 CurrentVelocity => isKinematic ? MeasuredVelocity : velocity;

    internal override BodyMotion Motion => isKinematic ? BodyMotion.Driven : BodyMotion.Dynamic;

    /// <summary>Force and acceleration waiting for the next step, as an acceleration.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>How long the body has been nearly still.</summary>
    internal float QuietTime { get; set; }

    internal Vector3 SimVelocity
    {
        get => velocity;
        set => velocity = value;
    }

    internal Vector3 SimAngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = value;
    }

    private protected override void Copied()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        IsSleeping = false;
        QuietTime = 0f;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
