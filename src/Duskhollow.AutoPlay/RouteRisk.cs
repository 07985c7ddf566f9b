using System.Collections;
using System.Numerics;

namespace Duskhollow.AutoPlay;

/// <summary>
/// Where the player and the neighbour would be along a walk: for races and for sneaking past.
/// The walks are struct sequences, so the player can look at them every frame without garbage.
/// </summary>
public static class RouteRisk
{
    /// <summary>Route points are looked at this far apart.</summary>
    public const float SampleSpacing = 0.5f;

    /// <summary>
    /// A race: she runs straight at every point of the route at her speed while the player runs
    /// it at his. The least lead the player keeps (distance to her less what she can cover by
    /// the time he is there); below her catch range she wins.
    /// </summary>
    public static float RaceLead(Vector3 start, IReadOnlyList<Vector3> corners, float playerSpeed, Vector3 neighbour, float neighbourSpeed)
    {
        var least = float.PositiveInfinity;
        foreach (var (point, walked) in new RouteSamples(start, corners))
            least = MathF.Min(least, WalkingMap.Flat(point - neighbour).Length() - neighbourSpeed * walked / playerSpeed);
        return least;
    }

    /// <summary>
    /// Sneaking past: the player walks the route at his pace while she keeps her way and pace
    /// for up to <paramref name="horizon"/> seconds and then stands. Pairs of where each is.
    /// </summary>
    public static Foreseen Foresee(Vector3 start, IReadOnlyList<Vector3> corners, float playerSpeed,
        Vector3 neighbour, Vector3 velocity, float horizon) =>
        new(new RouteSamples(start, corners), playerSpeed, neighbour, velocity, horizon);

    /// <summary>Where the player and she are at each looked-at point of his walk.</summary>
    public readonly struct Foreseen : IEnumerable<(Vector3 Player, Vector3 Neighbour)>
    {
        private readonly RouteSamples walk;
        private readonly float playerSpeed;
        private readonly Vector3 neighbour;
        private readonly Vector3 velocity;
        private readonly float horizon;

        internal Foreseen(RouteSamples walk, float playerSpeed, Vector3 neighbour, Vector3 velocity, float horizon)
        {
            this.walk = walk;
            this.playerSpeed = playerSpeed;
            this.neighbour = neighbour;
            this.velocity = velocity;
            this.horizon = horizon;
        }

        public Enumerator GetEnumerator() => new(this);

        IEnumerator<(Vector3 Player, Vector3 Neighbour)> IEnumerable<(Vector3 Player, Vector3 Neighbour)>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<(Vector3 Player, Vector3 Neighbour)>
        {
            private readonly Foreseen of;
            private RouteSamples.Enumerator samples;

            internal Enumerator(Foreseen of)
            {
                this.of = of;
                samples = of.walk.GetEnumerator();
            }

            public (Vector3 Player, Vector3 Neighbour) Current { get; private set; }

            readonly object IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (!samples.MoveNext()) return false;
                var (point, walked) = samples.Current;
                Current = (point, of.neighbour + of.velocity * MathF.Min(walked / of.playerSpeed, of.horizon));
                return true;
            }

            public void Reset() => this = new Enumerator(of);

            public readonly void Dispose() { }
        }
    }

    /// <summary>Points along the route with the distance walked to reach each, the start included.</summary>
    internal readonly struct RouteSamples
    {
        private readonly Vector3 start;
        private readonly IReadOnlyList<Vector3> corners;

        public RouteSamples(Vector3 start, IReadOnlyList<Vector3> corners)
        {
            this.start = start;
            this.corners = corners;
        }

        public Enumerator GetEnumerator() => new(start, corners);

        public struct Enumerator
        {
            private readonly IReadOnlyList<Vector3> corners;
            private Vector3 at;
            private Vector3 corner;
            private float walked;
            private float leg;
            private int next;
            private int step;
            private int steps;
            private bool started;

            public Enumerator(Vector3 start, IReadOnlyList<Vector3> corners)
            {
                this.corners = corners;
                at = start;
                Current = (start, 0);
            }

            public (Vector3 Point, float Walked) Current { get; private set; }

            public bool MoveNext()
            {
                if (!started)
                {
                    // The start itself comes first.
                    started = true;
                    return true;
                }
                if (step == steps)
                {
                    if (steps > 0)
                    {
                        walked += leg;
                        at = corner;
                    }
                    if (next >= corners.Count) return false;
                    corner = corners[next++];
                    leg = WalkingMap.Flat(corner - at).Length();
                    steps = Math.Max(1, (int)MathF.Ceiling(leg / SampleSpacing));
                    step = 0;
                }
                step++;
                Current = (Vector3.Lerp(at, corner, step / (float)steps), walked + leg * step / steps);
                return true;
            }
        }
    }
}
