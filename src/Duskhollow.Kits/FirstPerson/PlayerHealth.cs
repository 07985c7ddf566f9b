using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>
/// The player's hit points; at zero the player dies and <see cref="Died"/> is raised. Left
/// alone for a while, wounds slowly close, so backing off from a fight is worth it.
/// </summary>
public sealed class PlayerHealth : Component, IUpdatable
{
    public float hitPoints = 100f;
    public float maxHitPoints = 100f;
    public AudioClip? deathSound;
    public AudioClip? hurtSound;

    /// <summary>Seconds without a blow before healing starts.</summary>
    public float healDelay = 5f;

    /// <summary>Hit points healed a second once healing has started.</summary>
    public float healPerSecond = 4f;

    private float lastHurt = float.NegativeInfinity;

    public bool IsDead { get; private set; }

    /// <summary>Share of the hit points left, 0 to 1.</summary>
    public float Share => maxHitPoints > 0 ? Math.Clamp(hitPoints / maxHitPoints, 0f, 1f) : 0f;

    /// <summary>Everything the player has lost to blows so far.</summary>
    public float DamageTaken { get; private set; }

    /// <summary>The game's step on the player's death (the level fails).</summary>
    public event Action? Died;

    /// <summary>A blow landed: its amount.</summary>
    public event Action<float>? Damaged;

    public void ApplyDamage(float amount)
    {
        if (IsDead || !(amount > 0)) return;
        var taken = MathF.Min(amount, hitPoints);
        hitPoints = MathF.Max(0, hitPoints - amount);
        DamageTaken += taken;
        lastHurt = Time.Time;
        if (hurtSound is not null && hitPoints > 0) GetComponent<AudioSource>()?.PlayOneShot(hurtSound, 1f);
        Damaged?.Invoke(amount);
        if (hitPoints <= 0) Die();
    }

    public void Update()
    {
        if (IsDead || hitPoints >= maxHitPoints || Time.Time - lastHurt < healDelay) return;
        hitPoints = MathF.Min(maxHitPoints, hitPoints + healPerSecond * Time.DeltaTime);
    }

    private void Die()
    {
        IsDead = true;
        if (deathSound is not null && GetComponent<AudioSource>() is { } source) source.PlayOneShot(deathSound, 1f);
        var walker = GetComponent<FirstPersonWalker>();
        if (walker is not null) walker.inputMovement = default;
        Died?.Invoke();
        GameObject.SetActive(false);
    }
}
