using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Physics;
using Duskhollow.Kits.FirstPerson;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Antagonists;

/// <summary>
/// The neighbour: patrols the level's waypoints, notices the player inside its follow range
/// (close by, or farther with a clear line of sight), chases, and fails the level on a catch.
/// A crouched player is never noticed.
/// </summary>
public sealed class NeighbourController : Component, IUpdatable
{
    /// <summary>Closer than this the player is noticed without line of sight.</summary>
    public const float CloseRange = 3f;

    /// <summary>How long she stands at either end of the patrol.</summary>
    public const float PauseSeconds = 3f;

    [Required] public Transform? target;
    [Required] public Transform? GM;
    public Transform? cam;
    [Required] public Transform? rayOrigin;
    public Transform? otherTarget;
    public Transform?[] wayPointsMainObject = Array.Empty<Transform?>();
    public Transform[] wps = Array.Empty<Transform>();
    public AudioClip? stopThereClip;
    public int currentPoint;
    public float caughtRange = 5f;
    public float maxFollowRange = 15f;
    public float minFollowRange = 9f;
    public float walkSpeed = 2f;
    public float runSpeed = 4f;
    public bool canPatrol;
    public bool canReachToOtherTarget;
    public bool isPatrolling;
    private float followRange = 9f;
    private NavAgent? agent;
    private Animator? anim;
    private bool caught;
    private bool reverse;
    private bool startWait;
    private bool isSoundPlayed;
    private bool startFollow;
    private FirstPersonWalker? fpsWalker;
    private ScriptManager? mgr;
    private AudioSource? myAudio;

    // Made with her, so that a pause in play allocates nothing.
    private Action endPause;

    public NeighbourController() => endPause = EndPause;

    public bool Caught => caught;

    /// <summary>How the chase began: her distance from the player and whether she saw them (rather than having them close by).</summary>
    public (float Distance, bool BySight)? Noticed { get; private set; }

    /// <summary>How the catch happened, once it has.</summary>
    public CatchReport? CatchReport { get; private set; }
    public bool StartFollow => startFollow;
    public bool StartWait => startWait;
    public bool Reverse => reverse;
    public float FollowRange => followRange;

    /// <summary>What she does now, for the built-in player and for debugging.</summary>
    public NeighbourMode Mode =>
        caught ? NeighbourMode.Caught
        : canPatrol ? (startWait ? NeighbourMode.Pausing : NeighbourMode.Patrolling)
        : startFollow ? NeighbourMode.Chasing
        : NeighbourMode.Idle;

    protected override void Start()
    {
        canPatrol = false;
        agent = GetComponent<NavAgent>();
        anim = GetComponent<Animator>();
        fpsWalker = target?.GameObject.GetComponent<FirstPersonWalker>();
        if (wayPointsMainObject.Length > 0) GetWayPoints();
        mgr = GM?.GameObject.GetComponent<ScriptManager>();
        myAudio = GetComponent<AudioSource>();
        isPatrolling = canPatrol;
        followRange = minFollowRange;
    }

    public void GetWayPoints()
    {
        if (GatherWayPoints()) canPatrol = true;
    }

    /// <summary>
    /// Fills <see cref="wps"/> with the current level's waypoints; false when the level has none.
    /// The level manager gathers them before play, so that her first frame refills the same array.
    /// </summary>
    public bool GatherWayPoints()
    {
        var level = GM?.GameObject.GetComponent<ScriptManager>()?.level ?? 0;
        if (level < 1 || level > wayPointsMainObject.Length) return false;
        var group = wayPointsMainObject[level - 1];
        if (group is null) return false;
        if (wps.Length != group.ChildCount) wps = new Transform[group.ChildCount];
        for (var i = 0; i < wps.Length; i++) wps[i] = group.GetChild(i);
        return true;
    }

    public void Update()
    {
        if (caught) return;
        CheckPlayerDistance();
        Patrol();
    }

    public void CheckPlayerDistance()
    {
        if (target is null) return;
        var d = Vector3.Distance(Transform.Position, target.Position);
        var ended = mgr is not null && (mgr.levelcomplete || mgr.levelfailed);
        if (d < followRange && !(fpsWalker?.crouched ?? false) && !ended)
        {
            var wasFollowing = startFollow && !canPatrol;
            if (d < CloseRange)
            {
                canPatrol = false;
                startFollow = true;
            }
            else if (CheckRayCast())
            {
                startFollow = true;
                canPatrol = false;
            }
            else
            {
                if (isPatrolling) canPatrol = true;
                startFollow = false;
            }
            if (startFollow && !wasFollowing) Noticed = (d, d >= CloseRange);
            if (d < caughtRange && !caught)
            {
                CatchReport = new CatchReport(target.Position, d, startFollow ? Noticed : null);
                Catch();
            }
        }
        else
        {
            if (isPatrolling) canPatrol = true;
            isSoundPlayed = false;
        }
    }

    public bool CheckRayCast()
    {
        if (rayOrigin is null || target is null) return false;
        return Runtime.Physics.Linecast(rayOrigin.Position, target.Position, out var hit) && hit.BodyObject == target.GameObject;
    }

    public void StopPlayer()
    {
        var input = target?.GameObject.GetComponent<FirstPersonInput>();
        if (input is null) return;
        input.Enabled = false;
        input.forwardInput = 0;
        input.sideInput = 0;
        input.sprintHold = false;
    }

    public void Patrol()
    {
        if (caught) return;
        if (canPatrol)
        {
            followRange = minFollowRange;
            if (wps.Length == 0) return;
            currentPoint = Math.Clamp(currentPoint, 0, wps.Length - 1);
            if (Vector3.Distance(Transform.Position, wps[currentPoint].Position) < 0.5f) NextWayPoint();
            if (startWait)
            {
                if (agent is not null) agent.IsStopped = true;
                ToggleNeighbourAlertness(walkSpeed, false, "walk");
            }
            else
            {
                ToggleNeighbourAlertness(walkSpeed, false, "run");
                ToggleNeighbourAlertness(walkSpeed, true, "walk");
                if (agent is not null)
                {
                    agent.IsStopped = false;
                    agent.SetDestination(wps[currentPoint].Position);
                }
            }
        }
        else if (!caught && startFollow && target is not null)
        {
            if (!isSoundPlayed)
            {
                if (myAudio is not null)
                {
                    myAudio.Clip = stopThereClip;
                    myAudio.Play();
                }
                isSoundPlayed = true;
            }
            canReachToOtherTarget = false;
            ToggleNeighbourAlertness(runSpeed, false, "walk");
            ToggleNeighbourAlertness(runSpeed, true, "run");
            if (agent is not null)
            {
                agent.IsStopped = false;
                agent.SetDestination(target.Position);
            }
            Transform.LookAt(target.Position);
            Transform.LocalEulerAngles = new Vector3(0, Transform.LocalEulerAngles.Y, 0);
            followRange = maxFollowRange;
        }
    }

    /// <summary>The waypoint rule on arrival: on to the end, pause, and back again.</summary>
    private void NextWayPoint()
    {
        var last = wps.Length - 1;
        if (currentPoint < last && !reverse) currentPoint += 1;
        else if (currentPoint <= 0)
        {
            if (!startWait && reverse)
            {
                WaitAfterPatrolling();
                startWait = true;
            }
            reverse = false;
        }
        else
        {
            currentPoint -= 1;
            if (!startWait && !reverse)
            {
                WaitAfterPatrolling();
                startWait = true;
            }
            reverse = true;
        }
    }

    public void ToggleNeighbourAlertness(float speed, bool animState, string animName)
    {
        if (agent is not null) agent.Speed = speed;
        anim?.SetBool(animName, animState);
    }

    /// <summary>The pause at either end of the patrol: 3 s of game time, then on toward the next waypoint.</summary>
    public void WaitAfterPatrolling() => Invoke(nameof(WaitAfterPatrolling), endPause, PauseSeconds);

    private void EndPause()
    {
        startWait = false;
        if (wps.Length > 0)
        {
            var toward = wps[Math.Clamp(currentPoint, 0, wps.Length - 1)].Position;
            toward.Y = Transform.Position.Y;
            Transform.LookAt(toward);
        }
    }

    private void Catch()
    {
        caught = true;
        if (agent is not null) agent.IsStopped = true;
        StopPlayer();
        anim?.SetBool("run", false);
        anim?.SetTrigger("punch");
        if (cam is not null)
        {
            var look = cam.GameObject.GetComponent<MouseLook>();
            if (look is not null) look.Enabled = false;
            // Her face rather than her feet: the last thing the player sees.
            cam.LookAt(Transform.Position + new Vector3(0, 1.6f, 0));
        }
        mgr?.LevelFailed();
    }
}
