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
    }

    protected override void OnCopied(ObjectCopyMap map) => startingHitPoints = -1f;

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
        StartSequence(Fall());
    }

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
        var limbs = new List<(Transform Limb, Quaternion From, Quaternion To)>();
        var random = Runtime.Random;
        foreach (var child in body.Children)
        {
            if (!child.GameObject.Name.Contains("Arm", StringComparison.Ordinal) && !child.GameObject.Name.Contains("Leg", StringComparison.Ordinal)) continue;
            var slack = Euler.ToQuaternion((float)(random.NextDouble() * 70 - 35), 0, (float)(random.NextDouble() * 50 - 25));
            limbs.Add((child, child.LocalRotation, child.LocalRotation * slack));
        }
        const float length = 0.7f;
        for (var t = 0f; t < length; t += Time.DeltaTime)
        {
            var k = t / length;
            var eased = k * k;
            body.Rotation = Quaternion.CreateFromAxisAngle(axis, eased * MathF.PI / 2f) * start;
            foreach (var (limb, from, to) in limbs) limb.LocalRotation = Quaternion.Slerp(from, to, k);
            yield return Wait.NextFrame;
        }
        body.Rotation = Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2f) * start;
        // Lying on the ground rather than pivoting about the feet into it.
        body.Position += new Vector3(0, 0.15f, 0);
        yield return Wait.Seconds(removeAfter);
        Runtime.Destroy(GameObject);
    }
}
