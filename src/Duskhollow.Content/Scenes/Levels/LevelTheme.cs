using Duskhollow.Engine.Rendering;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>The materials, light and air of one place (house, school, village), made anew for each build of the game scene.</summary>
/// <param name="LightFixture">The glowing panel of a ceiling light.</param>
/// <param name="FixtureHousing">The frame round that panel.</param>
/// <param name="FogStart">Metres from the eye where the fog begins.</param>
/// <param name="FogEnd">Metres from the eye past which nothing shows through it.</param>
public sealed record LevelTheme(
    string Name, Material Wall, Material Floor, Material Ceiling, Material LightFixture, Material FixtureHousing,
    Color LightColor, Color Fog, Color Ambient, float FogStart, float FogEnd, bool Outdoor)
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
        School => Made(School, new Color(0.95f, 0.92f, 0.8f), new Color(0.012f, 0.013f, 0.02f), new Color(0.014f, 0.014f, 0.019f), fogRange: (3f, 22f), outdoor: false,
            new Material("school.wall", new Color(0.78f, 0.76f, 0.68f)) { Picture = Pictures.Brick, Tiling = new(1.5f, 1.2f), WorldTile = new(1.6f, 1.6f) },
            new Material("school.floor", new Color(0.62f, 0.62f, 0.6f)) { Picture = Pictures.Tiles, WorldTile = new(1.2f, 1.2f) },
            new Material("school.ceiling", new Color(0.55f, 0.55f, 0.52f)) { Picture = Pictures.CeilingTiles, WorldTile = new(1.2f, 1.2f) }),
        House => Made(House, new Color(1f, 0.78f, 0.5f), new Color(0.012f, 0.01f, 0.016f), new Color(0.02f, 0.017f, 0.02f), fogRange: (3f, 20f), outdoor: false,
            new Material("house.wall", new Color(0.66f, 0.56f, 0.48f)) { Picture = Pictures.Brick, Tiling = new(1.5f, 1.2f), WorldTile = new(1.2f, 1.2f) },
            new Material("house.floor", new Color(0.7f, 0.52f, 0.36f)) { Picture = Pictures.Planks, WorldTile = new(1f, 1f) },
            new Material("house.ceiling", new Color(0.42f, 0.35f, 0.3f)) { Picture = Pictures.Planks, WorldTile = new(1.4f, 1.4f) }),
        Village => Made(Village, new Color(0.6f, 0.7f, 1f), new Color(0.1f, 0.115f, 0.18f), new Color(0.08f, 0.085f, 0.11f), fogRange: (5f, 32f), outdoor: true,
            new Material("village.wall", new Color(0.58f, 0.58f, 0.6f)) { Picture = Pictures.Brick, Tiling = new(1.5f, 1.2f), WorldTile = new(1.4f, 1.4f) },
            new Material("village.ground", new Color(0.26f, 0.33f, 0.2f)),
            new Material("village.sky", new Color(0.02f, 0.025f, 0.045f)) { Unlit = true }),
        _ => throw new ArgumentException($"no theme \"{name}\" (known: {string.Join(", ", Names)})", nameof(name)),
    };

    private static LevelTheme Made(string name, Color light, Color fog, Color ambient, (float Start, float End) fogRange, bool outdoor, Material wall, Material floor, Material ceiling) =>
        new(name, wall, floor, ceiling,
            new Material($"{name}.light.panel", light * 0.55f) { Emission = light * 0.5f, Unlit = true },
            new Material($"{name}.light.housing", new Color(0.55f, 0.55f, 0.56f)) { Emission = light * 0.12f },
            light, fog, ambient, fogRange.Start, fogRange.End, outdoor);
}
