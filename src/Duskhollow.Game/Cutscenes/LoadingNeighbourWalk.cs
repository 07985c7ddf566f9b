/*
 * Start turns the walk animation on; entering a trigger on one of the two named waypoints stops
 * the path mover, turns the animation off and starts the Wait sequence, which later sets the
 * mover's point and turns the animation back on.
 */
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Kits.PathMover;

namespace Duskhollow.Game.Cutscenes;

/// <summary>The loading screen's neighbour: walks while its path mover moves it, and stands three seconds at waypoints 5 and 6.</summary>
public sealed class LoadingNeighbourWalk : Component, ITriggerReceiver
{
    public const float PauseSeconds = 3f;

    private Animator? anim;
    [Required] public PathManager? path;

    public bool IsPausing { get; private set; }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        anim?.SetBool("walk", true);
    }

    public void OnTriggerEnter(Collider other)
    {
        var name = other.GameObject.Name;
        // The match is on the exact object name, so renaming these waypoints in the scene would
        // end the pauses.
        if (name != "Waypoint 5" && name != "Waypoint 6") return;
        GetComponent<SplineMove>()?.Stop();
        anim?.SetBool("walk", false);
        StartSequence(Wait());
    }

    public IEnumerator<Engine.Core.Wait> Wait()
    {
        IsPausing = true;
        yield return Engine.Core.Wait.Seconds(PauseSeconds);
        var mover = GetComponent<SplineMove>();
        // Sets the last waypoint's index, such as 7 on a path of 8.
        if (mover is not null && path is not null) mover.CurrentPoint = path.waypoints.Count - 1;
        anim?.SetBool("walk", true);
        IsPausing = false;
    }
}
