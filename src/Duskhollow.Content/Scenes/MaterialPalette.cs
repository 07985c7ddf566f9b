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
    public Material Door { get; } = new("prop.door", new Color(0.38f, 0.25f, 0.15f)) { Picture = Pictures.Planks, Tiling = new(1f, 1f) };

    /// <summary>Where a door glows: the warm light it pulses to.</summary>
    public Material DoorGlow { get; } = new("prop.door.glow", new Color(0.95f, 0.72f, 0.32f)) { Emission = new Color(0.75f, 0.5f, 0.15f) };

    public Material DoorFrame { get; } = new("prop.doorframe", new Color(0.22f, 0.15f, 0.1f));
    public Material Iron { get; } = new("prop.iron", new Color(0.34f, 0.34f, 0.37f));
    public Material Brass { get; } = new("prop.brass", new Color(0.85f, 0.68f, 0.25f)) { Emission = new Color(0.35f, 0.26f, 0.06f) };
    public Material Bin { get; } = new("prop.bin", new Color(0.25f, 0.3f, 0.32f));
    public Material Tin { get; } = new("prop.tin", new Color(0.6f, 0.62f, 0.65f)) { Emission = new Color(0.05f, 0.05f, 0.06f) };
    public Material Earth { get; } = new("prop.earth", new Color(0.22f, 0.15f, 0.09f));
    public Material Pit { get; } = new("prop.pit", new Color(0.03f, 0.02f, 0.015f));
    public Material Blood { get; } = new("prop.blood", new Color(0.35f, 0.02f, 0.02f));
    public Material Hedge { get; } = new("prop.hedge", new Color(0.08f, 0.16f, 0.08f));
    /// <summary>A torn page on the floor: a little brighter than the book's, to be found in the dark.</summary>
    public Material TornPage { get; } = new("prop.tornpage", new Color(0.92f, 0.9f, 0.82f)) { Emission = new Color(0.12f, 0.12f, 0.1f) };
    public Material Scratches { get; } = new("prop.scratches", new Color(0.45f, 0.05f, 0.04f));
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
