using Duskhollow.Engine.Rendering;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Scenes;

/// <summary>
/// The materials of one build of the game scene. Materials can be changed at run time (a glow,
/// a tint), so each build makes its own and no runtime ever sees another's.
/// </summary>
public sealed class MaterialPalette
{
    private readonly Dictionary<string, LevelTheme> themes = new(StringComparer.Ordinal);

    public Material DestinationGlow { get; } = new("destination.glow", new Color(0.2f, 0.45f, 1f, 0.6f))
    {
        Emission = new Color(0.15f, 0.35f, 0.9f),
        Unlit = true,
    };

    public Material Locker { get; } = new("prop.locker", new Color(0.28f, 0.32f, 0.3f));
    public Material Desk { get; } = new("prop.desk", new Color(0.33f, 0.22f, 0.13f));
    public Material Blackboard { get; } = new("prop.board", new Color(0.08f, 0.16f, 0.1f));
    public Material Chair { get; } = new("prop.chair", new Color(0.2f, 0.24f, 0.3f));
    public Material BookCover { get; } = new("prop.book.cover", new Color(0.45f, 0.08f, 0.07f));
    public Material Paper { get; } = new("prop.paper", new Color(0.86f, 0.83f, 0.74f));
    public Material WatchStrap { get; } = new("prop.watch.strap", new Color(0.18f, 0.1f, 0.06f));

    /// <summary>A watch face that glows a little, as luminous dials do.</summary>
    public Material WatchFace { get; } = new("prop.watch.face", new Color(0.8f, 0.82f, 0.7f)) { Emission = new Color(0.2f, 0.3f, 0.22f) };
    public Material Cupboard { get; } = new("prop.cupboard", new Color(0.36f, 0.24f, 0.14f));
    public Material Headstone { get; } = new("prop.headstone", new Color(0.42f, 0.42f, 0.44f));
    public Material LampPost { get; } = new("prop.lamppost", new Color(0.16f, 0.17f, 0.18f));

    /// <summary>The shaft of light that comes down on the kill target.</summary>
    public Material KillTargetBeam { get; } = new("killtarget.beam", new Color(0.35f, 0.55f, 1f, 0.35f))
    {
        Emission = new Color(0.35f, 0.55f, 1f, 0.35f),
        Unlit = true,
    };

    /// <summary>The place's materials, made on first use and then shared by every level set there.</summary>
    public LevelTheme Theme(string name)
    {
        if (!themes.TryGetValue(name, out var theme)) themes.Add(name, theme = LevelTheme.Make(name));
        return theme;
    }
}
