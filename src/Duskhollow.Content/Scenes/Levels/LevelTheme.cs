using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>The materials and light of one place (house, school, village), made anew for each build of the game scene.</summary>
public sealed record LevelTheme(string Name, Material Wall, Material Floor, Material Ceiling, Material LightFixture, Color LightColor, Color Fog, Color Ambient, bool Outdoor)
{
    public const string House = "house";
    public const string School = "school";
    public const string Village = "village";

    /// <summary>The names a level's map may give as its theme.</summary>
    public static IReadOnlyList<string> Names { get; } = [House, School, Village];

    /// <summary>A new set of the place's materials.</summary>
    /// <exception cref="ArgumentException">No place has that name.</exception>
    public static LevelTheme Make(string name) => name switch
    {
        School => Made(School, new Color(0.95f, 0.9f, 0.75f), new Color(0.02f, 0.02f, 0.03f), new Color(0.07f, 0.07f, 0.09f), outdoor: false,
            new Material("school.wall", new Color(0.62f, 0.6f, 0.52f)) { Picture = Pictures.Brick, Tiling = new(1.5f, 1.2f) },
            new Material("school.floor", new Color(0.5f, 0.5f, 0.48f)) { Picture = Pictures.Tiles, Tiling = new(1f, 1f) },
            new Material("school.ceiling", new Color(0.2f, 0.2f, 0.2f))),
        House => Made(House, new Color(1f, 0.75f, 0.45f), new Color(0.015f, 0.015f, 0.03f), new Color(0.06f, 0.06f, 0.08f), outdoor: false,
            new Material("house.wall", new Color(0.5f, 0.42f, 0.36f)) { Picture = Pictures.Brick, Tiling = new(1.5f, 1.2f) },
            new Material("house.floor", new Color(0.55f, 0.4f, 0.28f)) { Picture = Pictures.Planks, Tiling = new(1f, 1f) },
            new Material("house.ceiling", new Color(0.18f, 0.15f, 0.13f))),
        Village => Made(Village, new Color(0.6f, 0.7f, 1f), new Color(0.03f, 0.035f, 0.06f), new Color(0.08f, 0.09f, 0.13f), outdoor: true,
            new Material("village.wall", new Color(0.35f, 0.36f, 0.38f)) { Picture = Pictures.Brick, Tiling = new(1.5f, 1.2f) },
            new Material("village.ground", new Color(0.2f, 0.26f, 0.16f)),
            new Material("village.sky", new Color(0.02f, 0.02f, 0.04f)) { Unlit = true }),
        _ => throw new ArgumentException($"no theme \"{name}\" (known: {string.Join(", ", Names)})", nameof(name)),
    };

    private static LevelTheme Made(string name, Color light, Color fog, Color ambient, bool outdoor, Material wall, Material floor, Material ceiling) =>
        new(name, wall, floor, ceiling, new Material("light.fixture", light) { Emission = light, Unlit = true }, light, fog, ambient, outdoor);
}
