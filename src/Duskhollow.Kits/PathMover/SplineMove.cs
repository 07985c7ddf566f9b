using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Kits.PathMover;

/// <summary>
/// Moves its object along a smooth curve through the waypoints of a path, in game time, facing
/// the way it goes. <see cref="Stop"/> ends the current movement where it stands; setting
/// <see cref="CurrentPoint"/> on a stopped mover sets it off again toward that waypoint. A looping
/// mover goes from the last waypoint round to the first; one that does not loop stops at the last.
/// </summary>
public sealed class SplineMove : Component, IUpdatable
{
    [Required] public PathManager? pathContainer;
    public float speed = 1.5f;
    public bool loop = true;
    public bool moveOnStart = true;

    private int currentPoint;
    private bool moving;
    private Vector3 segmentStart;
    private Vector3 beforeStart;
    private float progress;
    private float segmentLength = 1f;

    /// <summary>The waypoint it is heading for (or stopped short of).</summary>
    public int CurrentPoint
    {
        get => currentPoint;
        set
        {
            currentPoint = Math.Clamp(value, 0, Math.Max(0, (pathContainer?.Count ?? 1) - 1));
            if (moving || GameObject is null) return;
            moving = true;
            BeginSegment(Transform.Position, Transform.Position);
        }
    }

    public bool IsMoving => moving;

    protected override void Start()
    {
        if (moveOnStart) StartMove();
    }

    /// <summary>Puts the object at the first waypoint and sets off toward the second.</summary>
    public void StartMove()
    {
        if (pathContainer is not { Count: > 0 } path) return;
        Transform.Position = path.PositionOf(0);
        currentPoint = path.Count > 1 ? 1 : 0;
        moving = true;
        BeginSegment(path.PositionOf(0), path.PositionOf(loop ? -1 : 0));
    }

    public void Stop() => moving = false;

    public void Update()
    {
        if (!moving || pathContainer is not { Count: > 0 } path) return;
        progress += speed * Time.DeltaTime / segmentLength;
        var target = path.PositionOf(currentPoint);
        var position = Point(MathF.Min(progress, 1f), target, path);
        var heading = position - Transform.Position;
        heading.Y = 0;
        Transform.Position = position;
        if (heading.LengthSquared() > 1e-8f) Transform.Rotation = Transform.LookRotation(heading, Vector3.UnitY);
        if (progress < 1f) return;

        var last = path.Count - 1;
        if (currentPoint < last) currentPoint++;
        else if (loop) currentPoint = 0;
        else
        {
            moving = false;
            return;
        }
        BeginSegment(target, segmentStart);
    }

    private void BeginSegment(Vector3 from, Vector3 before)
    {
        segmentStart = from;
        beforeStart = before;
        progress = 0;
        var path = pathContainer;
        if (path is null) return;
        // Measured along the curve, so the speed holds on bends.
        var length = 0f;
        var previous = from;
        for (var i = 1; i <= 8; i++)
        {
            var p = Point(i / 8f, path.PositionOf(currentPoint), path);
            length += Vector3.Distance(previous, p);
            previous = p;
        }
        segmentLength = MathF.Max(length, 0.01f);
    }

    private Vector3 Point(float t, Vector3 target, PathManager path)
    {
        var after = currentPoint < path.Count - 1 || loop ? path.PositionOf(currentPoint + 1) : target;
        return CatmullRom(beforeStart, segmentStart, target, after, t);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
