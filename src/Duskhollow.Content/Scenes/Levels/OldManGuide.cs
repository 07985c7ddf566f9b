using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// A villager who shows the way: he walks from stop to stop, and the destination of each leg
/// goes with him, so the map's circle is where he is. It can be reached only once he stands at
/// his stop; reaching it arms the next leg's destination, and he sets off again. Past the last
/// leg he walks to his last stop and stays there. Turned toward the player while he waits.
/// </summary>
public sealed class OldManGuide : Component, IUpdatable
{
    /// <summary>Where he stands in turn; one more than <see cref="legs"/>, the last where he stays.</summary>
    public List<Transform?> stops = new();

    /// <summary>The destination that goes with him on the way to each stop (the chain's steps, in order).</summary>
    public List<DestinationReached?> legs = new();

    public Transform? player;
    public float speed = 1.3f;

    /// <summary>How far behind him the destination goes, so the player comes up behind him, not into him.</summary>
    public float followDistance = 1.6f;

    /// <summary>Degrees a second he turns toward the player while he waits.</summary>
    public float turnSpeed = 120f;

    private Animator? anim;

    /// <summary>The stop he is going to or stands at.</summary>
    public int CurrentStop { get; private set; }

    public bool Walking { get; private set; }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (stops.Count > 0 && stops[0] is { } first) Transform.Position = first.Position;
    }

    public void Update()
    {
        CurrentStop = Math.Min(LegsDone(), stops.Count - 1);
        if (CurrentStop < 0 || stops[CurrentStop] is not { } stop) return;
        var to = stop.Position - Transform.Position;
        to.Y = 0;
        var step = speed * Time.DeltaTime;
        Walking = to.Length() > 0.05f;
        if (Walking)
        {
            Transform.Position += to.Length() <= step ? to : Vector3.Normalize(to) * step;
            Transform.Rotation = Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        }
        else FacePlayer();
        anim?.SetBool("walk", Walking);
        if (CurrentStop < legs.Count && legs[CurrentStop] is { IsDestroyed: false } leg)
        {
            leg.Transform.Position = Transform.Position - Flat(Transform.Forward) * followDistance;
            // Reached only where he waits, so arming it beside him does not pass it at once.
            if (leg.GetComponent<Collider>() is { } volume) volume.Enabled = !Walking;
        }
    }

    /// <summary>The legs reached so far: a walk-in destination is gone once reached.</summary>
    private int LegsDone()
    {
        var done = 0;
        while (done < legs.Count && (legs[done] is null || legs[done]!.IsDestroyed || legs[done]!.isTriggered)) done++;
        return done;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    private void FacePlayer()
    {
        if (player is null || Time.DeltaTime <= 0) return;
        var look = player.Position - Transform.Position;
        look.Y = 0;
        if (look.LengthSquared() < 0.01f) return;
        var wanted = Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        Transform.Rotation = Approach.RotateTowards(Transform.Rotation, wanted, turnSpeed * Time.DeltaTime);
    }
}
