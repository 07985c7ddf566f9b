/*
 * Builds a boss health bar under the game HUD's GameUI and returns the BossHealthBar component,
 * already holding the boss, the panel and the fill image.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Kits.Combat;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>A boss's health bar with his name, across the top of the screen under the player's own.</summary>
public static class BossBarHud
{
    public static BossHealthBar Build(Hud hud, CharacterDamage boss, string name)
    {
        var holder = Element(hud.GameUI, "BossBar");
        holder.Rect().Stretch();
        // Starts at 56 because the player's bar ends at 24 + 22 = 46, leaving a gap of 10; the 552
        // by 26 fill leaves a 4 unit rim.
        var panel = Box(holder, "Panel", Anchors.Top, new Vector2(0, 56), new Vector2(560, 34), new Color(0.06f, 0.02f, 0.02f, 0.85f));
        var fill = Box(panel, "Fill", Anchors.Center, Vector2.Zero, new Vector2(552, 26), new Color(0.6f, 0.05f, 0.04f)).GetComponent<UIImage>()!;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        FillText(panel, "Name", name, 20, 2f);
        return holder.AddComponent(new BossHealthBar { boss = boss, panel = panel, fill = fill });
    }
}
