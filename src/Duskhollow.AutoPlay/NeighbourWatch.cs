using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Game.Antagonists;

namespace Duskhollow.AutoPlay;

/// <summary>
/// What the player knows of the neighbour: the red dot on the map (where she is, which way
/// she goes), whether she can be seen from the player's eyes, and whether she is running.
/// </summary>
internal sealed class NeighbourWatch
{
    /// <summary>How far back her track is kept to tell her way and speed.</summary>
    public const float TrackSeconds = 0.5f;

    private static readonly Vector3 Eyes = new(0, 1.6f, 0);
    private readonly GameObject? neighbour;
    private readonly NeighbourController? controller;
    private readonly Queue<(float Time, Vector3 Position)> track = new();

    public NeighbourWatch(GameObject? neighbour)
    {
        this.neighbour = neighbour;
        controller = neighbour?.GetComponent<NeighbourController>();
    }

    /// <summary>She is in the level (placed and active).</summary>
    public bool Present => neighbour is { ActiveInHierarchy: true } && controller is not null;

    public Vector3 Position => neighbour?.Transform.Position ?? default;

    /// <summary>Her way and speed over the last half second, on the floor.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What she does now; null while she is not in the level.</summary>
    public NeighbourMode? Mode => Present ? controller!.Mode : null;

    public bool Chasing => Mode == NeighbourMode.Chasing;

    /// <summary>Not in the level, or walking her patrol: either way not after the player.</summary>
    public bool AbsentOrOnPatrol => Mode is null or NeighbourMode.Patrolling or NeighbourMode.Pausing;

    /// <summary>Her mode for log lines: "patrolling", "chasing", ..., or "absent".</summary>
    public string ModeText => Mode is { } mode ? mode.ToString().ToLowerInvariant() : "absent";

    /// <summary>Her running speed: what a race against her has to beat.</summary>
    public float RunSpeed => controller?.runSpeed ?? 4f;

    /// <summary>Closer than this she catches a standing player, whatever lies between.</summary>
    public float CatchRange => controller?.caughtRange ?? 5f;

    /// <summary>Inside this she notices a standing player she can see.</summary>
    public float NoticeRange => controller?.minFollowRange ?? 9f;

    public void Observe(float time)
    {
        if (!Present)
        {
            track.Clear();
            Velocity = default;
            return;
        }
        var at = Position;
        track.Enqueue((time, at));
        while (track.Count > 1 && time - track.Peek().Time > TrackSeconds) track.Dequeue();
        var (then, was) = track.Peek();
        Velocity = time - then > GameTime.Tolerance ? WalkingMap.Flat(at - was) / (time - then) : default;
    }

    public float DistanceTo(Vector3 point) => Present ? Vector3.Distance(Position, point) : float.PositiveInfinity;

    /// <summary>How fast she comes nearer to the point (negative when she goes away).</summary>
    public float ClosingSpeed(Vector3 point)
    {
        var away = WalkingMap.Flat(point - Position);
        return away.LengthSquared() < 1e-6f ? 0 : Vector3.Dot(Velocity, Vector3.Normalize(away));
    }

    /// <summary>Nothing solid between the player's eyes and hers.</summary>
    public bool InSight(PhysicsWorld physics, Vector3 player) => Present && Sees(physics, Position, player);

    /// <summary>Whether she, standing at one point, would see a player standing at another: nothing solid between their eyes.</summary>
    public static bool Sees(PhysicsWorld physics, Vector3 neighbour, Vector3 player) =>
        !physics.Linecast(player + Eyes, neighbour + Eyes, PhysicsWorld.DefaultRaycastLayers, TriggerQuery.Ignore);
}
