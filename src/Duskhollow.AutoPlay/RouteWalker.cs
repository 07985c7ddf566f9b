using System.Numerics;
using Duskhollow.Engine.Platform;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.AutoPlay;

/// <summary>
/// Follows a route on the walking map with the look and move inputs: plans again every half
/// second (she moves, doors swing), and steps aside when the body stops making headway.
/// Nothing here is left to chance, so a run of the built-in player is the same from any seed.
/// </summary>
internal sealed class RouteWalker
{
    /// <summary>Routes are planned again this often while walking (game seconds).</summary>
    public const float ReplanSeconds = 0.5f;

    /// <summary>A route corner counts as passed this near.</summary>
    public const float CornerReach = 0.35f;

    /// <summary>A place counts as reached this near.</summary>
    public const float ArriveDistance = 0.3f;

    /// <summary>Less headway than this in <see cref="StuckSeconds"/> counts as stuck.</summary>
    public const float Headway = 0.3f;

    public const float StuckSeconds = 1.5f;
    public const float SidestepSeconds = 0.4f;

    private readonly List<Vector3> route = new();
    private readonly ILog log;
    private Vector3 routeGoal;
    private float routeAge;
    private bool hasRoute;
    private Vector3 progressFrom;
    private float progressSince;
    private float sidestepUntil;
    private Vector3 sidestep;
    private float lastWalked = float.NegativeInfinity;

    public RouteWalker(ILog log) => this.log = log;

    /// <summary>How often the body has been caught and stepped aside.</summary>
    public int Stucks { get; private set; }

    /// <summary>The corners of the way being walked, the end last.</summary>
    public IReadOnlyList<Vector3> Route => hasRoute ? route : Array.Empty<Vector3>();

    /// <summary>The corner being walked to, if any.</summary>
    public Vector3? NextCorner => hasRoute && route.Count > 0 ? route[0] : null;

    public static bool Reached(Vector3 at, Vector3 place) => WalkingMap.Flat(place - at).Length() < ArriveDistance;

    /// <summary>Plans afresh at the next step.</summary>
    public void Forget() => hasRoute = false;

    /// <summary>One frame of walking toward <paramref name="goal"/>; false once there (or with no way there).</summary>
    public bool Walk(HostInput next, MouseLook look, WalkingMap map, Vector3 at, Vector3 goal, float time, float deltaTime)
    {
        if (!hasRoute || routeAge >= ReplanSeconds || WalkingMap.Flat(goal - routeGoal).Length() > 0.1f)
        {
            map.TryRoute(at, goal, route);
            routeGoal = goal;
            routeAge = 0;
            hasRoute = true;
        }
        routeAge += deltaTime;
        while (route.Count > 1 && WalkingMap.Flat(route[0] - at).Length() < CornerReach) route.RemoveAt(0);
        if (route.Count == 0 || (route.Count == 1 && Reached(at, route[0])))
        {
            PlayerSteering.Stop(next);
            return false;
        }
        if (time < sidestepUntil)
        {
            PlayerSteering.Toward(next, look, at, at + sidestep, deltaTime, sprint: false);
            return true;
        }
        WatchHeadway(at, time);
        PlayerSteering.Toward(next, look, at, route[0], deltaTime, sprint: true);
        return true;
    }

    /// <summary>Caught on a corner or a desk: plan again and step aside for a moment.</summary>
    private void WatchHeadway(Vector3 at, float time)
    {
        // Standing still in between (a button, a wait) is no lack of headway.
        var resumed = time - lastWalked > 0.2f;
        lastWalked = time;
        if (resumed || WalkingMap.Flat(at - progressFrom).Length() > Headway)
        {
            progressFrom = at;
            progressSince = time;
            return;
        }
        if (time - progressSince < StuckSeconds) return;
        sidestep = Sidestep(at, Stucks);
        sidestepUntil = time + SidestepSeconds;
        progressFrom = at;
        progressSince = time;
        hasRoute = false;
        Stucks++;
        log.Info(FormattableString.Invariant($"autoplay: stuck at ({at.X:F1}, {at.Z:F1}); stepping aside"));
    }

    /// <summary>Back and to one side of the way ahead, the other side each time, to come at the snag from a new angle.</summary>
    private Vector3 Sidestep(Vector3 at, int stuckBefore)
    {
        var ahead = route.Count > 0 ? WalkingMap.Flat(route[0] - at) : Vector3.Zero;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var side = new Vector3(-ahead.Z, 0, ahead.X) * (stuckBefore % 2 == 0 ? 1f : -1f);
        return Vector3.Normalize(side - ahead * 0.5f);
    }
}
