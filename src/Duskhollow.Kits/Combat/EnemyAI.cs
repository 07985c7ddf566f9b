using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Physics;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Kits.Combat;

/// <summary>
/// An enemy's mind: wanders near where it came in, notices the player close by or in sight,
/// chases him, and strikes when in reach after a visible wind-up, so a watchful player can step
/// back out of the blow. In hunt mode it always knows where the player is and never gives up.
/// Animator: bools "walk" and "run", triggers "attack" and "hit".
/// </summary>
public sealed class EnemyAI : Component, IUpdatable
{
    public Transform? target;

    /// <summary>Hunt the player wherever he is, instead of waiting to see him.</summary>
    public bool huntPlayer;

    public Transform? eyes;
    public float sightRange = 12f;

    /// <summary>Nearer than this the player is noticed without being seen (heard).</summary>
    public float closeRange = 3f;

    public float attackRange = 1.6f;

    /// <summary>A blow lands only while the player is this near when the wind-up ends.</summary>
    public float strikeReach = 2.1f;

    public float attackDamage = 10f;
    public float attackWindup = 0.55f;
    public float attackRecovery = 0.9f;
    public float walkSpeed = 1.2f;
    public float runSpeed = 3.1f;
    public float wanderRadius = 4f;

    /// <summary>Out of sight this long, a chase ends (not in hunt mode).</summary>
    public float giveUpSeconds = 6f;

    public AudioClip? noticeSound;
    public AudioClip? attackSound;

    private NavAgent? agent;
    private Animator? anim;
    private PlayerHealth? targetHealth;
    private AudioSource? voice;
    private Vector3 home;
    private Vector3 wanderTo;
    private float lastSeen = float.NegativeInfinity;
    private float nextWander;

    // Seconds into the blow under way; counted in Update so a blow allocates nothing.
    private float attackClock;
    private float attackEnds;
    private long attackStartFrame;

    public EnemyMode Mode { get; private set; } = EnemyMode.Wandering;

    /// <summary>True from the start of a wind-up until its blow has landed or missed.</summary>
    public bool WindingUp { get; private set; }

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        anim = GetComponent<Animator>();
        voice = GetComponent<AudioSource>();
        targetHealth = target?.GameObject.GetComponent<PlayerHealth>();
        home = Transform.Position;
        wanderTo = home;
    }

    /// <summary>Struck: it turns on the player at once.</summary>
    public void Alert()
    {
        lastSeen = Time.Time;
        if (Mode == EnemyMode.Wandering) Notice();
    }

    public void Update()
    {
        if (Mode == EnemyMode.Attacking)
        {
            StepAttack();
            return;
        }
        if (target is null || !target.GameObject.ActiveInHierarchy || targetHealth is { IsDead: true })
        {
            Mode = EnemyMode.Wandering;
            Wander();
            return;
        }
        var d = Flat(target.Position - Transform.Position).Length();
        if (huntPlayer || d < closeRange || (d < sightRange && CanSee()))
        {
            lastSeen = Time.Time;
            if (Mode == EnemyMode.Wandering) Notice();
        }
        else if (Mode == EnemyMode.Chasing && Time.Time - lastSeen > giveUpSeconds)
        {
            Mode = EnemyMode.Wandering;
            home = Transform.Position;
            nextWander = 0;
        }

        if (Mode == EnemyMode.Wandering)
        {
            Wander();
            return;
        }
        if (d <= attackRange)
        {
            BeginAttack();
            return;
        }
        SetMotion(run: true);
        if (agent is not null)
        {
            agent.Speed = runSpeed;
            agent.IsStopped = false;
            agent.SetDestination(target.Position);
        }
    }

    protected override void OnDisable()
    {
        WindingUp = false;
        if (Mode == EnemyMode.Attacking) Mode = EnemyMode.Chasing;
    }

    private void Notice()
    {
        Mode = EnemyMode.Chasing;
        if (noticeSound is not null) voice?.PlayOneShot(noticeSound, 1f);
    }

    private void Wander()
    {
        if (agent is null) return;
        agent.Speed = walkSpeed;
        var arrived = Flat(wanderTo - Transform.Position).Length() < 0.6f;
        if (arrived && Time.Time >= nextWander)
        {
            var random = Runtime.Random;
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            var radius = (float)(0.4 + random.NextDouble() * 0.6) * wanderRadius;
            var point = home + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * radius;
            var grid = agent.Grid ?? NavGrid.Of(GameObject.Scene);
            if (grid is not null && !grid.TryFindNearestWalkable(point, agent.Radius, out point)) point = home;
            wanderTo = point;
            nextWander = Time.Time + 1.5f + (float)random.NextDouble() * 2f;
        }
        var walking = !arrived;
        agent.IsStopped = !walking;
        if (walking) agent.SetDestination(wanderTo);
        anim?.SetBool("run", false);
        anim?.SetBool("walk", walking);
    }

    private void BeginAttack()
    {
        Mode = EnemyMode.Attacking;
        WindingUp = true;
        attackClock = 0f;
        attackStartFrame = Time.FrameCount;
        if (agent is not null) agent.IsStopped = true;
        SetMotion(run: false);
        anim?.SetBool("walk", false);
        anim?.SetTrigger("attack");
        if (attackSound is not null) voice?.PlayOneShot(attackSound, 0.9f);
        Face();
    }

    /// <summary>The wind-up turns him to the player; the blow lands if the player is still in reach; then a pause.</summary>
    private void StepAttack()
    {
        if (Time.FrameCount == attackStartFrame) return;
        attackClock += Time.DeltaTime;
        if (WindingUp)
        {
            if (attackClock < attackWindup)
            {
                Face();
                return;
            }
            WindingUp = false;
            attackEnds = attackClock + attackRecovery;
            if (target is not null && target.GameObject.ActiveInHierarchy && Flat(target.Position - Transform.Position).Length() <= strikeReach)
                targetHealth?.ApplyDamage(attackDamage);
            return;
        }
        if (attackClock >= attackEnds) Mode = EnemyMode.Chasing;
    }

    private void Face()
    {
        if (target is null) return;
        var way = Flat(target.Position - Transform.Position);
        if (way.LengthSquared() < 1e-6f) return;
        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Z));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, MathF.Min(1f, Time.DeltaTime * 10f));
    }

    private bool CanSee()
    {
        if (target is null) return false;
        var from = eyes?.Position ?? Transform.Position + new Vector3(0, 1.6f, 0);
        return Runtime.Physics.Linecast(from, target.Position + new Vector3(0, 1f, 0), out var hit) && hit.BodyObject == target.GameObject;
    }

    private void SetMotion(bool run)
    {
        anim?.SetBool("run", run);
        if (run) anim?.SetBool("walk", false);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}

/// <summary>What an enemy is doing.</summary>
public enum EnemyMode
{
    Wandering,
    Chasing,
    Attacking,
}
