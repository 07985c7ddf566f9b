using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Kits.Combat;

/// <summary>
/// A boss's health across the top of the screen, readable at any distance: shown from the moment
/// he is engaged (awake and coming, or struck) until a little after his death; its fill follows
/// the share of his hit points left.
/// </summary>
public sealed class BossHealthBar : Component, IUpdatable
{
    public CharacterDamage? boss;
    public GameObject? panel;
    public UIImage? fill;

    /// <summary>Seconds the emptied bar stays after his death.</summary>
    public float lingerSeconds = 1.5f;

    private float diedAt = float.NaN;
    private bool engaged;

    public bool Shown => panel is { ActiveSelf: true };

    protected override void Start() => panel?.SetActive(false);

    public void Update()
    {
        if (boss is null || panel is null) return;
        if (fill is not null) fill.FillAmount = boss.IsDestroyed ? 0f : boss.Share;
        if (boss.IsDestroyed || boss.IsDead)
        {
            if (float.IsNaN(diedAt)) diedAt = Time.Time;
            Show(engaged && Time.Time - diedAt < lingerSeconds);
            return;
        }
        engaged |= boss.Share < 1f || boss.GetComponent<EnemyAI>() is { IsActiveAndEnabled: true, Mode: not EnemyMode.Wandering };
        Show(engaged);
    }

    private void Show(bool shown)
    {
        if (panel!.ActiveSelf != shown) panel.SetActive(shown);
    }
}
