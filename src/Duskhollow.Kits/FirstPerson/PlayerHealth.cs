using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>The player's hit points; at zero the player dies and <see cref="Died"/> is raised.</summary>
public sealed class PlayerHealth : Component
{
    public float hitPoints = 100f;
    public float maxHitPoints = 100f;
    public AudioClip? deathSound;

    public bool IsDead { get; private set; }

    /// <summary>The game's step on the player's death (the level fails).</summary>
    public event Action? Died;

    public void ApplyDamage(float amount)
    {
        if (IsDead || amount <= 0) return;
        hitPoints = MathF.Max(0, hitPoints - amount);
        if (hitPoints <= 0) Die();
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
