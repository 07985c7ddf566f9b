using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Kits.Combat;

/// <summary>
/// An enemy character's hit points. Blows flinch it and turn its AI on the player; at zero it dies
/// a rag-doll death: the game's step runs (<see cref="Died"/>), then the body drops where it stood
/// and is taken away a while later.
/// </summary>
public sealed class CharacterDamage : Component
{
    public float hitPoints = 60f;
    public AudioClip? hitSound;
    public AudioClip? deathSound;

    /// <summary>The figure that falls; the object itself stays upright.</summary>
    public Transform? figure;

    /// <summary>Seconds the body lies before it is taken away.</summary>
    public float removeAfter = 8f;

    private float startingHitPoints = -1f;
    private Vector3 lastBlowFrom;

    // Made while the level is built (Awake, or OnCopied for a copy made ahead), so that a death
    // in play allocates nothing. The iterator's body runs only from its first step, at the death.
    private IEnumerator<Wait>? fall;
    private Transform[] limbs = [];
    private Quaternion[] limbFrom = [];
    private Quaternion[] limbTo = [];

    public float StartingHitPoints => startingHitPoints;
    public bool IsDead { get; private set; }

    /// <summary>Share of the starting hit points left, 0 to 1; whole before the character first wakes.</summary>
    public float Share
    {
        get
        {
            var start = startingHitPoints < 0 ? hitPoints : startingHitPoints;
            return start > 0 ? Math.Clamp(hitPoints / start, 0f, 1f) : 0f;
        }
    }

    /// <summary>The game's step in the death, before the body falls.</summary>
    public event Action<CharacterDamage>? Died;

    /// <summary>A blow landed: the amount and where it came from.</summary>
    public event Action<CharacterDamage, float>? Damaged;

    protected override void Awake()
    {
        if (startingHitPoints < 0) startingHitPoints = hitPoints;
        if (fall is null) PrepareFall();
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        startingHitPoints = -1f;
        // The template's fall, if it had one, is its own.
        PrepareFall();
    }

    public void ApplyDamage(float amount, Vector3 from)
    {
        if (IsDead || !(amount > 0)) return;
        if (startingHitPoints < 0) startingHitPoints = hitPoints;
        hitPoints = MathF.Max(0, hitPoints - amount);
        lastBlowFrom = from;
        if (hitSound is not null) GetComponent<AudioSource>()?.PlayOneShot(hitSound, 1f);
        Damaged?.Invoke(this, amount);
        if (hitPoints <= 0)
        {
            Die();
            return;
        }
        GetComponent<Animator>()?.SetTrigger("hit");
        GetComponent<EnemyAI>()?.Alert();
    }

    private void Die()
    {
        IsDead = true;
        if (deathSound is not null) GetComponent<AudioSource>()?.PlayOneShot(deathSound, 1f);
        Died?.Invoke(this);
        RagDoll();
    }

    private void RagDoll()
    {
        if (GetComponent<EnemyAI>() is { } ai) ai.Enabled = false;
        if (GetComponent<NavAgent>() is { } agent)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        foreach (var component in GameObject.Components)
            if (component is Collider collider) collider.Enabled = false;
        if (figure?.GameObject.GetComponent<FigureRig>() is { } rig) rig.Enabled = false;
        StartSequence(fall ?? Fall());
        fall = null;
    }

    private void PrepareFall()
    {
        var count = 0;
        foreach (var child in (figure ?? Transform).Children)
            if (IsLimb(child)) count++;
        SizeLimbs(count);
        fall = Fall();
    }

    private void SizeLimbs(int count)
    {
        Array.Resize(ref limbs, count);
        Array.Resize(ref limbFrom, count);
        Array.Resize(ref limbTo, count);
    }

    private static bool IsLimb(Transform child) =>
        child.GameObject.Name.Contains("Arm", StringComparison.Ordinal) || child.GameObject.Name.Contains("Leg", StringComparison.Ordinal);

    /// <summary>Falls away from the last blow, limbs going slack, then lies still until taken away.</summary>
    private IEnumerator<Wait> Fall()
    {
        var body = figure ?? Transform;
        var away = Transform.Position - lastBlowFrom;
        away.Y = 0;
        if (away.LengthSquared() < 1e-6f) away = -Transform.Forward;
        away = Vector3.Normalize(away);
        // Tip over about the horizontal axis across the fall.
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, away));
        var start = body.Rotation;
        var random = Runtime.Random;
        var limbCount = 0;
        foreach (var child in body.Children)
        {
            if (!IsLimb(child)) continue;
            var slack = Euler.ToQuaternion((float)(random.NextDouble() * 70 - 35), 0, (float)(random.NextDouble() * 50 - 25));
            if (limbCount == limbs.Length) SizeLimbs(limbCount + 1);
            limbs[limbCount] = child;
            limbFrom[limbCount] = child.LocalRotation;
            limbTo[limbCount] = child.LocalRotation * slack;
            limbCount++;
        }
        const float length = 0.7f;
        for (var t = 0f; t < length; t += Time.DeltaTime)
        {
            var k = t / length;
            var eased = k * k;
            body.Rotation = Quaternion.CreateFromAxisAngle(axis, eased * MathF.PI / 2f) * start;
            for (var i = 0; i < limbCount; i++) limbs[i].LocalRotation = Quaternion.Slerp(limbFrom[i], limbTo[i], k);
            yield return Wait.NextFrame;
        }
        body.Rotation = Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2f) * start;
        // Lying on the ground rather than pivoting about the feet into it.
        body.Position += new Vector3(0, 0.15f, 0);
        yield return Wait.Seconds(removeAfter);
        Runtime.Destroy(GameObject);
    }
}
