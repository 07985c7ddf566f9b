using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>The materials and light of one place (house, school, village, graveyard).</summary>
public sealed record LevelTheme(string Name, Material Wall, Material Floor, Material Ceiling, Color LightColor, Color Fog, Color Ambient, bool Outdoor)
{
    public static LevelTheme School() => new("school",
        new Material("school.wall", new Color(0.62f, 0.6f, 0.52f)) { Picture = Pictures.Brick, Tiling = new(1.5f, 1.2f) },
        new Material("school.floor", new Color(0.5f, 0.5f, 0.48f)) { Picture = Pictures.Tiles, Tiling = new(1f, 1f) },
        new Material("school.ceiling", new Color(0.2f, 0.2f, 0.2f)),
        new Color(0.95f, 0.9f, 0.75f), new Color(0.02f, 0.02f, 0.03f), new Color(0.07f, 0.07f, 0.09f), false);

    public static LevelTheme House() => new("house",
        new Material("house.wall", new Color(0.5f, 0.42f, 0.36f)) { Picture = Pictures.Brick, Tiling = new(1.5f, 1.2f) },
        new Material("house.floor", new Color(0.55f, 0.4f, 0.28f)) { Picture = Pictures.Planks, Tiling = new(1f, 1f) },
        new Material("house.ceiling", new Color(0.18f, 0.15f, 0.13f)),
        new Color(1f, 0.75f, 0.45f), new Color(0.015f, 0.015f, 0.03f), new Color(0.06f, 0.06f, 0.08f), false);

    public static LevelTheme Village() => new("village",
        new Material("village.wall", new Color(0.35f, 0.36f, 0.38f)) { Picture = Pictures.Brick, Tiling = new(1.5f, 1.2f) },
        new Material("village.ground", new Color(0.2f, 0.26f, 0.16f)),
        new Material("village.sky", new Color(0.02f, 0.02f, 0.04f)) { Unlit = true },
        new Color(0.6f, 0.7f, 1f), new Color(0.03f, 0.035f, 0.06f), new Color(0.08f, 0.09f, 0.13f), true);
}
