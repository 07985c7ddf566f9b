using Duskhollow.Engine.Core;
using Duskhollow.Game.Level;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// On a level with a fight, when its group comes up: the blade joins the torch in the hand's
/// choice, the health bar shows, and the level manager learns how many kills the level needs.
/// </summary>
public sealed class FightingLevel : Component
{
    [Required] public FirstPersonWeapon? hand;
    [Required] public GameObject? blade;
    [Required] public GameObject? healthBar;
    [Required] public ScriptManager? manager;
    public int kills;

    protected override void OnEnable()
    {
        if (hand is not null && blade is not null) hand.Carry(blade);
        healthBar?.SetActive(true);
        if (manager is not null) manager.totalKillCount = kills;
    }

    /// <summary>Puts the set-up on a level group.</summary>
    public static void Add(LevelBuilder level, LevelContext context, int kills) =>
        level.Group.AddComponent(new FightingLevel
        {
            hand = context.Player.Weapon.GetComponent<FirstPersonWeapon>(),
            blade = context.Player.Knife,
            healthBar = context.Hud.HealthBar,
            manager = context.GameManager.GetComponent<ScriptManager>(),
            kills = kills,
        });
}
