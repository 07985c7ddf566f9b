using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Navigation;

/// <summary>
/// Walks its own object over the scene's <see cref="NavGrid"/> to a destination, in game time:
/// it speeds up and brakes with its acceleration, stops its stopping distance short of the end,
/// turns towards where it is going at its angular speed and keeps its feet on the grid's floor.
/// A destination that moves only a little keeps the current path (its end is slid along when the
/// last leg stays clear), so a pursuer told the target's position every frame plans rarely.
/// Searches are bounded per frame by the grid; an agent whose search has to wait keeps walking
/// its old path meanwhile (<see cref="PathPending"/>). Without a grid it walks in a straight line.
/// </summary>
public sealed class NavAgent : Component, IUpdatable
{
    /// <summary>Top speed, units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Units per second squared; 0 or less reaches any speed at once.</summary>
    public float Acceleration = 8f;

    /// <summary>Degrees per second the agent turns towards its motion.</summary>
    public float AngularSpeed = 120f;

    /// <summary>How far short of the path's end the agent stops.</summary>
    public float StoppingDistance;

    /// <summary>How far the agent keeps its centre from walls.</summary>
    public float Radius = 0.5f;

    /// <summary>Height of the object's origin above the floor.</summary>
    public float BaseOffset;

    /// <summary>Brake so as to stop at the stopping distance rather than run past it.</summary>
    public bool AutoBraking = true;

    /// <summary>Turn the object towards its motion; off when a script turns it.</summary>
    public bool UpdateRotation = true;

    /// <summary>A destination farther than this from the one the path was planned to is planned afresh.</summary>
    public float ReplanDistance = 0.5f;

    /// <summary>...or farther than this share of the distance still to go, so far goals replan less often.</summary>
    public float ReplanShare = 0.1f;

    /// <summary>The grid to walk; when empty, the grid stored with the agent's scene.</summary>
    public NavGrid? Grid;

    // Room for a long path, so that a new path in play grows nothing.
    private const int ReservedCorners = 64;

    private List<Vector3> corners = new(ReservedCorners);
    private List<float> lengthAfter = new(ReservedCorners);
    private int next;
    private Vector3 destination;
    private Vector3 plannedGoal;
    private bool hasDestination;
    private bool goalChanged;
    private bool needsPlan;
    private float currentSpeed;
    private Vector3 velocity;
    private Vector3 lastPlaced;
    private bool placed;
    private NavGrid? activeGrid;

    /// <summary>Where the agent was last sent.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool HasDestination => hasDestination;

    /// <summary>Stopped agents keep their destination and path and stand still until resumed.</summary>
    public bool IsStopped { get; set; }

    /// <summary>A search is due but has not run yet.</summary>
    public bool PathPending => hasDestination && needsPlan;

    public bool HasPath => corners.Count > 0;

    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>The corners still to walk through, the path's end last.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    public int NextCorner => next;

    /// <summary>The corner the agent is heading for now.</summary>
    public Vector3 SteeringTarget => next < corners.Count ? corners[next] : Transform.Position;

    /// <summary>Horizontal units per second of the last frame's motion.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>How many paths this agent has planned; tests read it to see that replanning stays rare.</summary>
    public int ReplanCount { get; private set; }

    /// <summary>Length of the path still to walk; while no path exists yet, the straight distance to the destination.</summary>
    public float RemainingDistance
    {
        get
        {
            var position = Transform.Position;
            if (HasPath) return DistanceAlongPath(position);
            return hasDestination ? Flat(destination - position).Length() : 0f;
        }
    }

    /// <summary>Has a path and stands within the stopping distance of its end.</summary>
    public bool HasArrived => HasPath && !needsPlan && DistanceAlongPath(Transform.Position) <= StoppingDistance + 1e-3f;

    internal NavGrid? QueuedOn { get; set; }

    /// <summary>One line of the agent's state, for debugging its pursuit.</summary>
    public string DescribeState()
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (!hasDestination) return "no destination";
        var what = IsStopped ? "stopped" : PathPending ? "waiting for a path" : HasArrived ? "arrived" : "walking";
        return string.Format(inv, "{0} to ({1:F1}, {2:F1}): {3}, corner {4}/{5}, {6:F1} left, speed {7:F1}, {8} plans",
            what, destination.X, destination.Z, PathStatus, next + 1, corners.Count, RemainingDistance, velocity.Length(), ReplanCount);
    }

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        if (!hasDestination || Vector3.DistanceSquared(target, destination) > 1e-8f) goalChanged = true;
        destination = target;
        hasDestination = true;
        return true;
    }

    /// <summary>Forgets the destination and the path; the agent stands.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        goalChanged = false;
        needsPlan = false;
        ClearPath();
    }

    /// <summary>Puts the agent at a position at once, without walking; a pending destination is planned from there.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = Grid ?? NavGrid.Of(GameObject.Scene);
        Place(grid, position);
        ClearPath();
        needsPlan = hasDestination;
        return grid?.IsWalkable(position, Radius) ?? true;
    }

    public void Update()
    {
        var grid = Grid ?? NavGrid.Of(GameObject.Scene);
        if (!ReferenceEquals(grid, activeGrid))
        {
            activeGrid = grid;
            ClearPath();
            needsPlan = hasDestination;
        }
        var position = Transform.Position;
        if (placed && Flat(position - lastPlaced).LengthSquared() > 1e-8f)
        {
            // Someone else moved the object (a level start, a script): the old path starts elsewhere.
            currentSpeed = 0;
            needsPlan |= hasDestination;
        }
        grid?.Planner.BeginFrame(grid, Time.FrameCount);
        RefreshPlan(grid, position);

        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        if (IsStopped || !HasPath)
        {
            currentSpeed = 0;
            velocity = Vector3.Zero;
            Place(grid, position);
            return;
        }
        Walk(grid, position, dt);
    }

    protected internal override void OnDisable()
    {
        velocity = Vector3.Zero;
        currentSpeed = 0;
    }

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        QueuedOn = null;
        activeGrid = null;
        placed = false;
        // The copier has already given the copy lists of its own.
        corners.EnsureCapacity(ReservedCorners);
        lengthAfter.EnsureCapacity(ReservedCorners);
    }

    // Planning -------------------------------------------------------------------------------

    private void RefreshPlan(NavGrid? grid, Vector3 position)
    {
        if (!hasDestination) return;
        if (goalChanged)
        {
            goalChanged = false;
            if (!HasPath) needsPlan = true;
            else if (Flat(destination - plannedGoal).Length() > ReplanThreshold(position)) needsPlan = true;
            else if (!TrySlideEnd(grid, position)) needsPlan = true;
        }
        if (!needsPlan) return;
        if (grid is null) PlanStraight();
        else if (grid.Planner.TryPlanNow(this, grid)) Plan(grid, position);
    }

    private float ReplanThreshold(Vector3 position) =>
        MathF.Max(ReplanDistance, ReplanShare * Flat(destination - position).Length());

    internal void PlanFromQueue(NavGrid grid)
    {
        if (!IsActiveAndEnabled || !needsPlan || !hasDestination || !ReferenceEquals(grid, activeGrid)) return;
        Plan(grid, Transform.Position);
    }

    private void Plan(NavGrid grid, Vector3 position)
    {
        PathStatus = grid.FindPath(position, destination, Radius, corners);
        grid.Planner.Spend(grid.LastSearchCells);
        AfterPlan();
    }

    private void PlanStraight()
    {
        corners.Clear();
        corners.Add(destination);
        PathStatus = NavPathStatus.Complete;
        AfterPlan();
    }

    private void AfterPlan()
    {
        plannedGoal = destination;
        needsPlan = false;
        next = 0;
        ReplanCount++;
        MeasurePath();
    }

    /// <summary>Moves the path's end to the new destination when the last leg can reach it in a straight line.</summary>
    private bool TrySlideEnd(NavGrid? grid, Vector3 position)
    {
        // A goal out of reach that barely moved keeps the same nearest reachable cell.
        if (PathStatus == NavPathStatus.Partial) return true;
        var end = destination;
        if (grid is not null)
        {
            var layer = grid.Layer(Radius);
            if (!layer.TryPushOutOfWalls(grid.ToGrid(destination), out var free)) return false;
            end = grid.ToWorld(free);
            var from = next < corners.Count - 1 ? corners[^2] : position;
            if (!layer.IsClear(grid.ToGrid(from), free)) return false;
        }
        corners[^1] = end;
        if (next >= corners.Count) next = corners.Count - 1;
        MeasurePath();
        return true;
    }

    private void ClearPath()
    {
        corners.Clear();
        lengthAfter.Clear();
        next = 0;
        PathStatus = NavPathStatus.Invalid;
    }

    private void MeasurePath()
    {
        lengthAfter.Clear();
        var total = 0f;
        for (var i = corners.Count - 1; i >= 0; i--)
        {
            lengthAfter.Add(total);
            if (i > 0) total += Flat(corners[i] - corners[i - 1]).Length();
        }
        lengthAfter.Reverse();
    }

    private float DistanceAlongPath(Vector3 position) =>
        next >= corners.Count ? 0f : Flat(corners[next] - position).Length() + lengthAfter[next];

    // Motion ---------------------------------------------------------------------------------

    private void Walk(NavGrid? grid, Vector3 position, float dt)
    {
        var room = DistanceAlongPath(position) - StoppingDistance;
        if (room <= 1e-4f)
        {
            currentSpeed = 0;
            velocity = Vector3.Zero;
            Place(grid, position);
            return;
        }

        var wanted = MathF.Max(0, Speed);
        if (AutoBraking && Acceleration > 0) wanted = MathF.Min(wanted, MathF.Sqrt(2 * Acceleration * room));
        currentSpeed = Acceleration <= 0 || currentSpeed > wanted ? wanted : MathF.Min(wanted, currentSpeed + Acceleration * dt);

        var step = MathF.Min(currentSpeed * dt, room);
        var at = new Vector2(position.X, position.Z);
        var start = at;
        while (step > 1e-7f && next < corners.Count)
        {
            var target = new Vector2(corners[next].X, corners[next].Z);
            var toTarget = target - at;
            var distance = toTarget.Length();
            if (distance <= step)
            {
                at = target;
                step -= distance;
                next++;
            }
            else
            {
                at += toTarget / distance * step;
                step = 0;
            }
        }
        // Past the last corner the agent stays on the end point so the path stays measurable.
        if (next >= corners.Count) next = corners.Count - 1;

        var moved = at - start;
        velocity = new Vector3(moved.X, 0, moved.Y) / dt;
        Place(grid, new Vector3(at.X, position.Y, at.Y));
        if (UpdateRotation && moved.LengthSquared() > 1e-12f) TurnTowards(moved, dt);
    }

    private void TurnTowards(Vector2 direction, float dt)
    {
        var wanted = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Y), 0, 0);
        var current = Transform.Rotation;
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, wanted)));
        var angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        var maxTurn = MathF.Max(0, AngularSpeed) * dt;
        Transform.Rotation = angle <= maxTurn || angle < 1e-3f
            ? wanted
            : Quaternion.Slerp(current, wanted, maxTurn / angle);
    }

    private void Place(NavGrid? grid, Vector3 position)
    {
        if (grid is not null) position.Y = grid.FloorHeight + BaseOffset;
        if (Transform.Position != position) Transform.Position = position;
        lastPlaced = Transform.Position;
        placed = true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
