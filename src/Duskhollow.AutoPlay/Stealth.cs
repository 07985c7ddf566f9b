using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Game.Interaction;

namespace Duskhollow.AutoPlay;

/// <summary>
/// The built-in player's judgement of the neighbour: when she is coming for him, whether a way
/// or a place keeps out of her notice, and which hiding spot he can reach before she can.
/// </summary>
internal sealed class Stealth
{
    /// <summary>Room kept beyond her notice range on the way.</summary>
    public const float SneakMargin = 1.5f;

    /// <summary>Room kept beyond her catch range when running to a hiding spot.</summary>
    public const float RaceMargin = 0.5f;

    /// <summary>Nearer than her catch range plus this, and coming, she is too close to wait for.</summary>
    public const float TooCloseMargin = 1.5f;

    /// <summary>Coming in sight this near beyond her notice range, she is closing in.</summary>
    public const float ClosingInMargin = 4f;

    /// <summary>Her way is foreseen this far ahead (seconds); after that she is taken to stand.</summary>
    public const float ForesightSeconds = 3f;

    /// <summary>Standing still is looked at this often over the foreseen time (seconds).</summary>
    public const float StandingStep = 0.25f;

    /// <summary>Faster than this toward the player (units a second) counts as coming.</summary>
    public const float ComingSpeed = 0.3f;

    private readonly NeighbourWatch watch;
    private readonly PhysicsWorld physics;
    private readonly List<Vector3> scratch = new();

    public Stealth(NeighbourWatch watch, PhysicsWorld physics, float runSpeed)
    {
        this.watch = watch;
        this.physics = physics;
        RunSpeed = runSpeed;
    }

    /// <summary>The player's sprint: the pace of every foreseen walk and race.</summary>
    public float RunSpeed { get; }

    public bool Coming(Vector3 at) => watch.ClosingSpeed(at) > ComingSpeed;

    /// <summary>Why the player must hide at once (she chases, or is all but on him), or null.</summary>
    public HideReason? Danger(Vector3 at)
    {
        if (!watch.Present) return null;
        var d = watch.DistanceTo(at);
        if (watch.Chasing) return new HideReason(HideReason.Cause.Chasing, d);
        if (d < watch.CatchRange + TooCloseMargin && Coming(at)) return new HideReason(HideReason.Cause.AllButOnHim, d);
        return null;
    }

    /// <summary>
    /// Why the player should hide rather than wait when the way ahead is not clear: she comes
    /// toward him in sight, or is already near; null when he may wait where he is.
    /// </summary>
    public HideReason? TooNearToWait(Vector3 at)
    {
        var d = watch.DistanceTo(at);
        // The sight line is cast only when a test needs it, and then once.
        bool? seen = null;
        bool InSight() => seen ??= watch.InSight(physics, at);
        // Within her notice: near enough that she may round the corner on him, or in her sight.
        if (d <= watch.NoticeRange + SneakMargin && (d <= watch.CatchRange + ClosingInMargin || InSight()))
            return new HideReason(HideReason.Cause.Near, d);
        if (d < watch.NoticeRange + ClosingInMargin && Coming(at) && InSight()) return new HideReason(HideReason.Cause.ClosingIn, d);
        return null;
    }

    /// <summary>
    /// Out of her notice standing there: beyond her notice range, or out of her sight and beyond
    /// what she catches unseen (with the wide ranges she is given in the graveyard, the first is rare).
    /// </summary>
    public bool OutOfReach(Vector3 at)
    {
        var d = watch.DistanceTo(at);
        return d > watch.NoticeRange + SneakMargin || (d > watch.CatchRange + TooCloseMargin && !watch.InSight(physics, at));
    }

    /// <summary>Whether a walk from one place to another keeps out of her notice, as far as her way can be foreseen.</summary>
    public bool WayIsClear(WalkingMap map, Vector3 from, Vector3 to)
    {
        if (!watch.Present || !map.TryRoute(from, to, scratch)) return true;
        return Unseen(RouteRisk.Foresee(from, scratch, RunSpeed, watch.Position, watch.Velocity, ForesightSeconds));
    }

    /// <summary>Whether standing here keeps out of her notice over the foreseen time.</summary>
    public bool PlaceIsClear(Vector3 at)
    {
        if (!watch.Present) return true;
        var (neighbour, velocity) = (watch.Position, watch.Velocity);
        for (var clock = 0f; clock <= ForesightSeconds + GameTime.Tolerance; clock += StandingStep)
            if (Exposed(at, neighbour + velocity * clock)) return false;
        return true;
    }

    private bool Unseen(RouteRisk.Foreseen foreseen)
    {
        foreach (var (player, neighbour) in foreseen)
            if (Exposed(player, neighbour)) return false;
        return true;
    }

    /// <summary>Near enough for her to catch whatever lies between, or in her notice range and in her sight.</summary>
    private bool Exposed(Vector3 player, Vector3 neighbour)
    {
        var d = WalkingMap.Flat(player - neighbour).Length();
        if (d < watch.CatchRange + TooCloseMargin) return true;
        return d < watch.NoticeRange + SneakMargin && NeighbourWatch.Sees(physics, neighbour, player);
    }

    /// <summary>
    /// The nearest spot the player gets into before she can catch him. When there is none: with
    /// <paramref name="anyway"/> (she chases) the one he keeps most lead to, otherwise null.
    /// </summary>
    public PLayerHiding? ChooseSpot(WalkingMap map, IReadOnlyList<PLayerHiding> spots, Vector3 at, bool anyway)
    {
        PLayerHiding? safest = null, nearestSafe = null;
        var bestLead = float.NegativeInfinity;
        var shortest = float.PositiveInfinity;
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            if (!spot.GameObject.ActiveInHierarchy || !map.TryRoute(at, map.PlaceIn(spot), scratch)) continue;
            var lead = RouteRisk.RaceLead(at, scratch, RunSpeed, watch.Position, watch.RunSpeed);
            if (lead > bestLead)
            {
                bestLead = lead;
                safest = spot;
            }
            var length = WalkingMap.Length(at, scratch);
            if (lead > watch.CatchRange + RaceMargin && length < shortest)
            {
                shortest = length;
                nearestSafe = spot;
            }
        }
        return nearestSafe ?? (anyway ? safest : null);
    }
}
