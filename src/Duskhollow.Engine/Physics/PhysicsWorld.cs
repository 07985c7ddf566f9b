using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Physics;

/// <summary>Moves bodies and sends trigger and collision events, once a frame.</summary>
public sealed class PhysicsWorld
{
    private readonly GameRuntime runtime;

    internal PhysicsWorld(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Frame step 5.</summary>
    internal void Step(float dt)
    {
        _ = runtime;
        _ = dt;
    }
}
