using System.Numerics;

namespace Duskhollow.Engine.Rendering;

/// <summary>How a surface looks: a base colour, a glow, and an optional picture made by code.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>Materials with the same name are drawn together when level geometry is merged.</summary>
    public string Name { get; }
    public Color Color { get; set; }
    public Color Emission { get; set; } = Color.Black;

    /// <summary>A picture id registered in the runtime's picture library, or null for a plain colour.</summary>
    [field: PictureId] public string? Picture { get; set; }

    /// <summary>How many times the picture repeats across a face.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>
    /// The metres (across, up) that one repeat of the picture covers when it is laid by world
    /// position, so that it keeps its size however long the face: set on walls, floors and
    /// ceilings, used where static geometry is merged. Null lays the picture across each face
    /// <see cref="Tiling"/> times.
    /// </summary>
    public Vector2? WorldTile { get; set; }

    /// <summary>Drawn without lighting (signs, glows, the sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>A material of its own under <paramref name="name"/> that looks as this one does now.</summary>
    public Material CopyAs(string name) => new(name, Color)
    {
        Emission = Emission,
        Picture = Picture,
        Tiling = Tiling,
        WorldTile = WorldTile,
        Unlit = Unlit,
    };

    public override string ToString() => Name;
}
