using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Kits.Combat;

/// <summary>
/// A blade in the player's hand. A click (while the view holds the pointer) or the attack button
/// swings it; the blow lands on the first enemy in reach along the view, a little either side of
/// the centre. It shows <see cref="attackButton"/> while it is in hand.
/// </summary>
public sealed class MeleeWeapon : Component, IUpdatable
{
    /// <summary>The view the blow follows (the camera).</summary>
    public Transform? aim;

    /// <summary>The model that swings; its rest turn is taken on the first frame.</summary>
    public Transform? blade;

    public GameObject? attackButton;
    public float damage = 25f;
    public float reach = 2.4f;
    public float swingSeconds = 0.45f;

    /// <summary>Share of the swing at which the blow lands.</summary>
    public float landsAt = 0.35f;

    public AudioClip? swingSound;
    public AudioClip? hitSound;

    /// <summary>Degrees either side of the view's centre that a blow still finds.</summary>
    public float spreadDegrees = 9f;

    private static readonly float[] Spread = { 0f, -1f, 1f };
    private Quaternion rest;
    private bool restTaken;
    private bool swinging;

    // Seconds into the swing under way; counted in Update so a swing allocates nothing.
    private float swingClock;
    private bool swingLanded;
    private long swingStartFrame;

    /// <summary>Blows that found an enemy.</summary>
    public int Hits { get; private set; }

    public int Swings { get; private set; }

    /// <summary>A blow found an enemy.</summary>
    public event Action<CharacterDamage>? Landed;

    protected override void OnEnable() => attackButton?.SetActive(true);

    protected override void OnDisable()
    {
        attackButton?.SetActive(false);
        swinging = false;
        if (blade is not null && restTaken) blade.LocalRotation = rest;
    }

    public void Update()
    {
        if (swinging && Time.FrameCount != swingStartFrame) StepSwing(Time.DeltaTime);
        if (Input.PointerCaptured && Input.GetPointerDown(PointerButton.Left)) Swing();
    }

    /// <summary>The attack button and the click: one swing, unless one is under way.</summary>
    public void Swing()
    {
        if (swinging || !IsActiveAndEnabled || Time.TimeScale <= 0) return;
        if (blade is not null && !restTaken)
        {
            rest = blade.LocalRotation;
            restTaken = true;
        }
        swinging = true;
        swingClock = 0f;
        swingLanded = false;
        swingStartFrame = Time.FrameCount;
        Swings++;
        if (swingSound is not null) GetComponent<AudioSource>()?.PlayOneShot(swingSound, 0.8f);
        StepSwing(0f);
    }

    private void StepSwing(float deltaTime)
    {
        swingClock += deltaTime;
        if (swingClock >= swingSeconds)
        {
            if (!swingLanded) Strike();
            if (blade is not null) blade.LocalRotation = rest;
            swinging = false;
            return;
        }
        var k = swingClock / swingSeconds;
        if (blade is not null)
        {
            // Drawn back and up, then across and down.
            var yaw = k < landsAt ? 35f * (k / landsAt) : 35f - 95f * MathF.Min(1f, (k - landsAt) / 0.3f);
            var pitch = k < landsAt ? -25f * (k / landsAt) : -25f + 55f * MathF.Min(1f, (k - landsAt) / 0.3f);
            var back = k > 0.75f ? (k - 0.75f) / 0.25f : 0f;
            blade.LocalRotation = Quaternion.Slerp(rest * Euler.ToQuaternion(pitch, yaw, 0), rest, back);
        }
        if (!swingLanded && k >= landsAt)
        {
            swingLanded = true;
            Strike();
        }
    }

    private void Strike()
    {
        if (aim is null) return;
        foreach (var side in Spread)
        {
            var direction = Vector3.Transform(aim.Forward, Quaternion.CreateFromAxisAngle(aim.Up, side * spreadDegrees * MathF.PI / 180f));
            if (!Runtime.Physics.Raycast(aim.Position, direction, out var hit, reach)) continue;
            if (hit.BodyObject.GetComponent<CharacterDamage>() is not { IsDead: false } target) continue;
            target.ApplyDamage(damage, aim.Position);
            Hits++;
            if (hitSound is not null) GetComponent<AudioSource>()?.PlayOneShot(hitSound, 1f);
            Landed?.Invoke(target);
            return;
        }
    }
}
