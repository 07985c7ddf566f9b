using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.AutoPlay;

/// <summary>Where the player and the neighbour would be along a walk: for races and for sneaking past.</summary>
public static class RouteRisk
{
    /// <summary>Route points are looked at this far apart.</summary>
    public const float SampleSpacing = 0.5f;

    /// <summary>Standing still is looked at this often (seconds).</summary>
    public const float StandingStep = 0.25f;

    /// <summary>
    /// A race: she runs straight at every point of the route at her speed while the player runs
    /// it at his. The least lead the player keeps (distance to her less what she can cover by
    /// the time he is there); below her catch range she wins.
    /// </summary>
    public static float RaceLead(Vector3 start, IReadOnlyList<Vector3> corners, float playerSpeed, Vector3 neighbour, float neighbourSpeed)
    {
        var least = float.PositiveInfinity;
        foreach (var (point, walked) in Samples(start, corners))
            least = MathF.Min(least, WalkingMap.Flat(point - neighbour).Length() - neighbourSpeed * walked / playerSpeed);
        return least;
    }

    /// <summary>
    /// Sneaking past: the player walks the route at his pace while she keeps her way and pace
    /// for up to <paramref name="horizon"/> seconds and then stands. Pairs of where each is.
    /// </summary>
    public static IEnumerable<(Vector3 Player, Vector3 Neighbour)> Foresee(Vector3 start, IReadOnlyList<Vector3> corners, float playerSpeed,
        Vector3 neighbour, Vector3 velocity, float horizon)
    {
        foreach (var (point, walked) in Samples(start, corners))
            yield return (point, neighbour + velocity * MathF.Min(walked / playerSpeed, horizon));
    }

    /// <summary>Standing still at a point while she keeps her way and pace for <paramref name="horizon"/> seconds.</summary>
    public static IEnumerable<(Vector3 Player, Vector3 Neighbour)> Foresee(Vector3 point, Vector3 neighbour, Vector3 velocity, float horizon)
    {
        for (var t = 0f; t <= horizon + GameTime.Tolerance; t += StandingStep) yield return (point, neighbour + velocity * t);
    }

    /// <summary>Points along the route with the distance walked to reach each, the start included.</summary>
    private static IEnumerable<(Vector3 Point, float Walked)> Samples(Vector3 start, IReadOnlyList<Vector3> corners)
    {
        yield return (start, 0);
        var walked = 0f;
        var at = start;
        foreach (var corner in corners)
        {
            var leg = WalkingMap.Flat(corner - at).Length();
            var steps = Math.Max(1, (int)MathF.Ceiling(leg / SampleSpacing));
            for (var i = 1; i <= steps; i++)
                yield return (Vector3.Lerp(at, corner, i / (float)steps), walked + leg * i / steps);
            walked += leg;
            at = corner;
        }
    }
}
