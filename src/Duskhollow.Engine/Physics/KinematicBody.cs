using System.Numerics;

namespace Duskhollow.Engine.Physics;

/// <summary>
/// A body moved directly through its transform (a navigation agent, an animated figure): physics
/// never moves it, but trigger volumes see its colliders, and characters and rigid bodies bump
/// into them as into a wall that moves.
/// </summary>
public sealed class KinematicBody : Body
{
    private protected override Vector3 CurrentVelocity => MeasuredVelocity;

    internal override BodyMotion Motion => BodyMotion.Driven;
}
