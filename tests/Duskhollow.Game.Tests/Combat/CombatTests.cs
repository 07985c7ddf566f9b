/*
 * Tests fighting in the real game scene: the weapon switch, the reach of a swing, kill counts, the
 * boss and his bar, and the player's own death. Most tests begin with Armed, which starts a level
 * and puts the blade in hand, and some add enemies with EnemyAhead. They then press buttons or
 * apply damage directly, step the game so that its components can react, and read the outcome from
 * the manager, the store or the scene.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;
using Duskhollow.Content.Scenes.Levels;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Interaction;
using Duskhollow.Game.Level;
using Duskhollow.Kits.Combat;
using Duskhollow.Kits.FirstPerson;
using Duskhollow.Kits.Minimap;

namespace Duskhollow.Game.Tests.Combat;

/// <summary>The first-person kit's fighting and its game steps, in the real game scene.</summary>
public class CombatTests
{
    /// <summary>A level with its play started, the player standing still with the blade in hand.</summary>
    private static (GameFixture Game, GameObject Player, FirstPersonWeapon Hand) Armed(int level)
    {
        var f = new GameFixture(storedLevel: level);
        f.StartPlay();
        var hand = f.ObjectAnywhere("FPSWeapon").GetComponent<FirstPersonWeapon>()!;
        // One press brings out the blade; a second would go on to the torch, so tests calling
        // Armed must not press again unless they want that.
        Assert.True(f.Press("GameUI/BtnWeaponChange"));
        f.Frames(1);
        Assert.Equal("Knife", hand.CurrentItem?.Name);
        return (f, f.Object("Player"), hand);
    }

    /// <summary>A copy of the level's enemy template, active, standing still (its AI off) in front of the player.</summary>
    private static CharacterDamage EnemyAhead(GameFixture f, string template, float distance, float hitPoints = 50f)
    {
        var original = f.ObjectAnywhere(template);
        var player = f.Object("Player").Transform;
        var copy = f.Runtime.Instantiate(original, original.Transform.Parent, player.Position + player.Forward * distance, Quaternion.Identity);
        // The AI is turned off and the hit points are set before the copy is activated, so it
        // never gets a frame to walk off or fight with the template's values.
        copy.GetComponent<EnemyAI>()!.Enabled = false;
        var damage = copy.GetComponent<CharacterDamage>()!;
        damage.hitPoints = hitPoints;
        copy.SetActive(true);
        f.Frames(1);
        return damage;
    }

    [Fact]
    public void The_weapon_button_switches_between_the_torch_and_the_blade_and_the_strike_button_shows_with_the_blade()
    {
        var (f, _, hand) = Armed(8);
        var strike = f.ObjectAnywhere("BtnAttack");
        Assert.True(strike.ActiveInHierarchy);

        f.Press("GameUI/BtnWeaponChange");
        f.Frames(1);

        Assert.Equal("Torch", hand.CurrentItem?.Name);
        Assert.False(strike.ActiveInHierarchy);
        Assert.True(f.ObjectAnywhere("HealthBar").ActiveInHierarchy);
    }

    /// <summary>
    /// The blade takes 25 of the enemy's 50 hit points at 1.6 and 2.2, and none at 3.2, so its
    /// reach ends somewhere between the last two.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 25f)]
    [InlineData(2.2f, 25f)]
    [InlineData(3.2f, 0f)]
    public void A_swing_lands_on_the_enemy_the_player_faces_within_reach(float distance, float lost)
    {
        var (f, _, _) = Armed(8);
        var enemy = EnemyAhead(f, "Ghoul", distance);

        Assert.True(f.Press("GameUI/BtnAttack"));
        // The hit is not read on the frame of the press; the swing gets 0.6 s to land.
        f.Seconds(0.6f);

        Assert.Equal(50f - lost, enemy.hitPoints);
    }

    [Fact]
    public void The_third_death_with_three_kills_needed_reveals_the_destination_and_moves_its_light_there()
    {
        var (f, _, _) = Armed(8);
        // Replaces the level's own target, so that three deaths are just enough.
        f.Manager.totalKillCount = 3;
        var light = f.ObjectAnywhere("DestinationLight");
        var parked = light.Transform.Position;
        var destination = f.ObjectAnywhere("Destination");
        destination.SetActive(true);
        var marker = destination.GetComponent<MapMarker>()!;
        // The destination is active but its marker is off, so the marker can only come on through
        // the kills.
        marker.Enabled = false;

        // Set 6, 7 and 8 ahead, so the copies do not stand in one another.
        var enemies = Enumerable.Range(0, 3).Select(i => EnemyAhead(f, "Ghoul", 6f + i)).ToList();
        for (var i = 0; i < 3; i++)
        {
            // Checked before each death, that is with 0, 1 and 2 kills, which shows that nothing
            // is revealed early.
            Assert.Equal(parked, light.Transform.Position);
            Assert.False(marker.Enabled);
            var enemyMarker = enemies[i].GetComponent<MapMarker>()!;
            // 100 damage against 50 hit points kills at once, without using the weapon.
            enemies[i].ApplyDamage(100f, Vector3.Zero);
            f.Frames(1);
            Assert.Equal(i + 1, f.Manager.killCount);
            Assert.True(enemyMarker.IsRemoved);
        }

        Assert.True(marker.Enabled);
        Assert.Equal(destination.Transform.Position, light.Transform.Position);
        // The kills only open the way; the level is not yet won.
        Assert.False(f.Manager.levelcomplete);
    }

    [Fact]
    public void The_boss_death_completes_the_level_at_once_whatever_the_count_and_his_bar_at_the_top_follows_his_health()
    {
        var (f, _, _) = Armed(9);
        // A target far above the single kill made here, so completion can only come from the
        // boss's death.
        f.Manager.totalKillCount = 50;
        var boss = f.ObjectAnywhere("Butcher").GetComponent<CharacterDamage>()!;
        var bar = f.ObjectAnywhere("BossBar").GetComponent<BossHealthBar>()!;
        f.Frames(1);
        Assert.False(bar.Shown);   // asleep in his room, not yet met

        boss.ApplyDamage(80f, Vector3.Zero);
        f.Frames(1);
        Assert.True(bar.Shown);
        // 80 damage leaves three quarters, which puts his full health at 320; the 240 dealt next
        // is exactly the rest.
        Assert.Equal(0.75f, bar.fill!.FillAmount, 3);
        Assert.False(f.Manager.levelcomplete);

        boss.ApplyDamage(240f, Vector3.Zero);
        f.Frames(1);

        Assert.True(f.Manager.levelcomplete);
        Assert.Equal(1, f.Manager.killCount);
        Assert.True(boss.IsDead);
        Assert.Equal(1000, f.Store.Get(StoredKeys.GetCoins));
    }

    [Fact]
    public void Freeing_the_friend_wakes_the_butcher_with_a_roar_and_leaves_the_player_time_before_he_is_in_reach()
    {
        var (f, player, _) = Armed(9);
        var boss = f.ObjectAnywhere("Butcher");
        var sleeper = boss.GetComponent<SleepingEnemy>()!;
        var ai = boss.GetComponent<EnemyAI>()!;
        var cell = f.ObjectAnywhere("FriendsCell").Transform.Position;
        player.Transform.Position = cell;
        // The player already stands in the cell, so these frames show that his nearness alone does
        // not wake the boss.
        f.Frames(2);
        Assert.True(sleeper.Asleep);
        Assert.False(ai.Enabled);

        // Activating this object stands for the rescue itself.
        f.ObjectAnywhere("Rescue").SetActive(true);
        f.Frames(1);
        Assert.False(sleeper.Asleep);
        f.Seconds(Level09Story.ButcherWakeSeconds - 0.3f);
        Assert.False(ai.Enabled);   // still getting up
        // Goes from 0.3 s before the end of the waking time to 0.3 s after it, so both sides of
        // the moment are checked.
        f.Seconds(0.6f);
        Assert.True(ai.Enabled);
        Assert.NotEqual(EnemyMode.Wandering, ai.Mode);

        // Takes off the waking time and the 0.3 s past it, which dates the start back to the
        // rescue; the 8 to 30 s below therefore include his getting up.
        var woken = f.GameTime - Level09Story.ButcherWakeSeconds - 0.3f;
        while (Flat(boss.Transform.Position - player.Transform.Position).Length() > ai.strikeReach && f.GameTime - woken < 60) f.Frames(1);
        Assert.InRange(f.GameTime - woken, 8.0, 30.0);
    }

    /// <summary>
    /// Drops the height, so reach is measured along the floor.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Fact]
    public void A_hunting_enemy_comes_for_the_player_strikes_him_with_a_red_flash_and_his_death_fails_the_level()
    {
        var (f, player, _) = Armed(8);
        var health = player.GetComponent<PlayerHealth>()!;
        var original = f.ObjectAnywhere("Ghoul");
        var enemy = f.Runtime.Instantiate(original, original.Transform.Parent, player.Transform.Position + new Vector3(6, 0, 0), Quaternion.Identity);
        // Set before activation, so the copy hunts from its first frame.
        enemy.GetComponent<EnemyAI>()!.huntPlayer = true;
        enemy.SetActive(true);
        var display = f.ObjectAnywhere("GameCanvas").GetComponent<HealthDisplay>()!;

        // Stops on the first frame with health lost, or after 600 frames, when the next assertion
        // reports that he was never struck.
        for (var i = 0; i < 60 * 10 && health.hitPoints == health.maxHitPoints; i++) f.Frames(1);

        Assert.True(health.hitPoints < health.maxHitPoints, "never struck");
        // Read before another frame is stepped, while the flash from the blow is still strong.
        Assert.True(display.FlashStrength > 0.5f);
        f.Frames(1);
        // The bar is compared after one more frame, so that it has had time to take over the new
        // share.
        Assert.Equal(health.Share, f.ObjectAnywhere("HealthBar").Transform.Find("Fill")!.GameObject.GetComponent<UIImage>()!.FillAmount, 3);

        health.ApplyDamage(1000f);
        f.Frames(1);

        Assert.True(f.Manager.levelfailed);
        // Death also switches off the player object, besides failing the level.
        Assert.False(player.ActiveSelf);
    }

    [Fact]
    public void On_level_8_closing_a_story_image_leaves_the_minimap_hidden()
    {
        var (f, _, _) = Armed(8);
        var map = f.ObjectAnywhere("Map");
        Assert.False(map.ActiveSelf);
        var panels = f.ObjectAnywhere("BtnAction").GetComponent<UserButtonInteraction>()!;

        // The map is hidden beforehand, and pressing OK on a story image must not bring it up.
        f.InFrame(panels.OkPressed);

        Assert.False(map.ActiveSelf);
    }
}
