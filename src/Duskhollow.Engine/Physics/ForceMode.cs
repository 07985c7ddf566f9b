namespace Duskhollow.Engine.Physics;

/// <summary>How a vector given to <see cref="RigidBody.AddForce"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (divided by the mass).</summary>
    Force,
    /// <summary>An acceleration, applied over the next physics step regardless of the mass.</summary>
    Acceleration,
    /// <summary>A change of momentum, applied at once (divided by the mass).</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once regardless of the mass.</summary>
    VelocityChange,
}
