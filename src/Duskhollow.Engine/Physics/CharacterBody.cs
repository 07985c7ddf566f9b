using System.Numerics;

namespace Duskhollow.Engine.Physics;

/// <summary>
/// The player's body: an upright capsule (the <see cref="CapsuleCollider"/> on the same object,
/// added with player-sized defaults when missing) that walks by <see cref="Move"/>, slides along
/// walls and closed doors, falls under gravity and keeps to the floor it stands on.
/// </summary>
public sealed class CharacterBody : Body
{
    private CapsuleCollider? capsule;
    private float slopeLimit = 45f;
    private float groundSnapDistance = 0.2f;

    /// <summary>Physics pulls the character down and keeps it on the ground each step.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>The steepest surface, in degrees, that counts as ground.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>How far a grounded character is pulled down to stay on a floor that drops away slightly.</summary>
    public float GroundSnapDistance
    {
        get => groundSnapDistance;
        set => groundSnapDistance = MathF.Max(0f, value);
    }

    /// <summary>Standing on ground after the last move or physics step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Speed along the world up axis from gravity (negative while falling); may be set to jump.</summary>
    public float VerticalSpeed { get; set; }

    /// <summary>What the last <see cref="Move"/> touched.</summary>
    public CollisionFlags LastMoveFlags { get; private set; }

    /// <summary>The capsule on this object; one is added (radius 0.4, height 1.8, feet at the object's origin) when there is none.</summary>
    public CapsuleCollider Capsule =>
        ExistingCapsule ?? (capsule = GameObject.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) }));

    /// <summary>The capsule on this object, if it has one; physics never adds one on its own.</summary>
    internal CapsuleCollider? ExistingCapsule
    {
        get
        {
            if (capsule is null || capsule.IsDestroyed || capsule.GameObject != GameObject) capsule = GetComponent<CapsuleCollider>();
            return capsule;
        }
    }

    /// <summary>The capsule takes part in physics: present, enabled, active and solid.</summary>
    internal bool HasSolidCapsule => ExistingCapsule is { IsActiveAndEnabled: true, IsTrigger: false };

    public float Radius
    {
        get => Capsule.Radius;
        set => Capsule.Radius = value;
    }

    /// <summary>The capsule's height; a change keeps its bottom where it is (the centre moves by half the change), so crouching lowers the top.</summary>
    public float Height
    {
        get => Capsule.Height;
        set
        {
            var c = Capsule;
            var height = MathF.Max(0f, value);
            c.Center += new Vector3(0f, (height - c.Height) * 0.5f, 0f);
            c.Height = height;
        }
    }

    /// <summary>
    /// Moves by <paramref name="displacement"/> (world units), sliding along what blocks the way.
    /// Solid colliders of level geometry, kinematic bodies and other characters block; rigid bodies
    /// do not (they are pushed aside by the next physics step). Without an active capsule the
    /// character is simply moved.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        var flags = IsActiveAndEnabled ? Runtime.Physics.MoveCharacter(this, displacement) : MoveFreely(displacement);
        LastMoveFlags = flags;
        if ((flags & CollisionFlags.Below) != 0) IsGrounded = true;
        return flags;
    }

    private CollisionFlags MoveFreely(Vector3 displacement)
    {
        Transform.Position += displacement;
        return CollisionFlags.None;
    }

    protected internal override void Awake() => _ = Capsule;

    private protected override Vector3 CurrentVelocity => MeasuredVelocity;

    internal override BodyMotion Motion => BodyMotion.Character;

    private protected override void Copied()
    {
        IsGrounded = false;
        VerticalSpeed = 0f;
        LastMoveFlags = CollisionFlags.None;
    }
}
