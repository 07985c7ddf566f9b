using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Kits.Combat;

/// <summary>The player's health bar, and a red flash over the view that fades after each blow.</summary>
public sealed class HealthDisplay : Component, IUpdatable
{
    public PlayerHealth? health;
    public UIImage? bar;
    public UIImage? flash;
    public float flashAlpha = 0.45f;
    public float flashFadeSeconds = 0.5f;

    private float flashLeft;

    protected override void Start()
    {
        if (health is not null) health.Damaged += OnDamaged;
        if (flash is not null) flash.Color = flash.Color.WithAlpha(0f);
    }

    protected override void OnDestroy()
    {
        if (health is not null) health.Damaged -= OnDamaged;
    }

    private void OnDamaged(float amount) => flashLeft = flashFadeSeconds;

    public void Update()
    {
        if (bar is not null && health is not null) bar.FillAmount = health.Share;
        if (flash is null) return;
        flashLeft = MathF.Max(0f, flashLeft - Time.UnscaledDeltaTime);
        flash.Color = flash.Color.WithAlpha(flashAlpha * (flashLeft / flashFadeSeconds));
    }

    /// <summary>How strong the red flash is now, 0 to 1.</summary>
    public float FlashStrength => flashFadeSeconds > 0 ? flashLeft / flashFadeSeconds : 0f;
}
