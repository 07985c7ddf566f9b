using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Cutscenes;

/// <summary>Flies its object through a list of points in order, turning toward the next; it stays at the last for good.</summary>
public sealed class LerpCamera : Component, IUpdatable
{
    /// <summary>Passing within this of a point moves on to the next.</summary>
    public const float ReachedDistance = 0.5f;

    [Required] public List<Transform?> lerpPoints = new();
    public float speed = 2f;
    public float rotateSpeed = 5f;
    private int currentPoint;
    private bool startMove = true;

    public int CurrentPoint => currentPoint;
    public bool IsMoving => startMove;

    public void Update()
    {
        if (lerpPoints.Count == 0 || lerpPoints[currentPoint] is not { } point) return;
        if (Vector3.Distance(Transform.Position, point.Position) < ReachedDistance)
        {
            if (currentPoint < lerpPoints.Count - 1) currentPoint++;
            else startMove = false;
        }
        if (!startMove || lerpPoints[currentPoint] is not { } next) return;

        var dt = Time.DeltaTime;
        var target = next.Position;
        Transform.Position = Approach.MoveTowards(Transform.Position, target, speed * dt);
        var look = target - Transform.Position;
        if (look.LengthSquared() > 1e-8f)
            Transform.Rotation = Approach.RotateTowards(Transform.Rotation, Transform.LookRotation(look, Vector3.UnitY), rotateSpeed * dt);
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, 0);
    }
}
