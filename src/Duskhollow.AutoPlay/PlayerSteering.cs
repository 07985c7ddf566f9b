using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.AutoPlay;

/// <summary>
/// Turns "go that way" into what a person does with a mouse and keys: look deltas that turn
/// the body toward the way, and the move axes (with Shift to sprint). What it writes reaches
/// the game at the next frame's input snapshot, as the host's input does.
/// </summary>
public static class PlayerSteering
{
    /// <summary>Fastest turn, degrees a second: a quick flick of the mouse.</summary>
    public const float TurnSpeed = 540f;

    /// <summary>Faces and walks toward a point on the floor.</summary>
    public static void Toward(HostInput next, MouseLook look, Vector3 from, Vector3 to, float deltaTime, bool sprint)
    {
        var way = to - from;
        way.Y = 0;
        if (way.LengthSquared() < 1e-6f)
        {
            Stop(next);
            return;
        }
        var wanted = MathF.Atan2(way.X, way.Z) * 180f / MathF.PI;
        var error = Euler.DeltaAngle(look.Yaw, wanted);
        var turn = Math.Clamp(error, -TurnSpeed * deltaTime, TurnSpeed * deltaTime);
        Look(next, look, turn, look.Pitch);

        // The body walks after this turn; the rest of the angle goes into a sideways step.
        var left = (error - turn) * MathF.PI / 180f;
        next.SetAxis(Axis.MoveY, MathF.Cos(left));
        next.SetAxis(Axis.MoveX, MathF.Sin(left));
        next.SetKey(Key.LeftShift, sprint);
    }

    /// <summary>Hands off the keys: no walking, no sprint.</summary>
    public static void Stop(HostInput next)
    {
        next.SetAxis(Axis.MoveY, 0);
        next.SetAxis(Axis.MoveX, 0);
        next.SetKey(Key.LeftShift, false);
    }

    /// <summary>Moves the mouse by what turns the view by these degrees (to the right, and up).</summary>
    public static void Look(HostInput next, MouseLook look, float yawDegrees, float pitchDegrees)
    {
        var perUnit = look.DegreesPerUnit;
        if (!(perUnit > 1e-6f)) return;
        next.AddLook(yawDegrees / perUnit, (look.invertY ? -pitchDegrees : pitchDegrees) / perUnit);
    }
}
