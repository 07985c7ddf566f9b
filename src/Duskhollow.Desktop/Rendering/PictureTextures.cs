using Duskhollow.Engine.Rendering;
using Raylib_cs;
using Material = Duskhollow.Engine.Rendering.Material;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// GPU textures for the runtime's pictures, uploaded when first shown and again when a picture
/// is redrawn, each sized to its use: a picture a 3D material shows is drawn small and far, so it
/// gets power-of-two sides and mip levels; one only the UI shows is drawn at about its size, so
/// it keeps its own size and one level, as does a live picture (refreshed while shown), whose
/// texture is updated in place. Pixels may have been prepared on a worker beforehand.
/// </summary>
internal sealed class PictureTextures : ITextureSource, IDisposable
{
    private enum Kind { Mipped, Plain }

    private readonly Dictionary<Picture, (Texture2D Texture, int Version, Kind Kind)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly PreparedPictures prepared;
    private PictureLibrary? library;

    public PictureTextures(Texture2D white, PreparedPictures prepared)
    {
        White = white;
        this.prepared = prepared;
    }

    /// <summary>For plain colours.</summary>
    public Texture2D White { get; }

    /// <summary>The library of the runtime being drawn.</summary>
    public void Use(PictureLibrary pictures)
    {
        if (!ReferenceEquals(library, pictures))
        {
            Clear();
            library = pictures;
        }
        // Room for every picture the library holds (a scene coming in adds its own), so that one
        // first shown in play is noted without growing the table.
        textures.EnsureCapacity(pictures.Count);
    }

    public uint TextureFor(Material material) => Texture(material.Picture, forMaterial: true);

    /// <summary>The texture of a picture id shown by the UI; white for none or an unknown id.</summary>
    public uint TextureFor(string? pictureId) => Texture(pictureId, forMaterial: false);

    private uint Texture(string? pictureId, bool forMaterial)
    {
        if (pictureId is null || library?.Get(pictureId) is not { } picture) return White.Id;
        return Texture(picture, forMaterial).Id;
    }

    private Texture2D Texture(Picture picture, bool forMaterial)
    {
        var version = picture.Version;
        if (textures.TryGetValue(picture, out var entry))
        {
            // The UI may show a material's texture; a material needs the mip levels a UI picture lacks.
            var fits = entry.Kind == Kind.Mipped || !forMaterial || picture.IsLive;
            if (entry.Version == version && fits) return entry.Texture;
            if (entry.Kind == Kind.Plain && picture.IsLive)
            {
                TextureUpload.Update(entry.Texture, picture.Pixels);
                textures[picture] = entry with { Version = version };
                return entry.Texture;
            }
            Raylib.UnloadTexture(entry.Texture);
        }
        var kind = forMaterial && !picture.IsLive ? Kind.Mipped : Kind.Plain;
        Texture2D texture;
        if (kind == Kind.Mipped)
        {
            texture = TextureUpload.Upload(prepared.Mipped(picture));
            prepared.Release(picture);
        }
        else texture = TextureUpload.UploadPlain(picture.Pixels, picture.Width, picture.Height);
        textures[picture] = (texture, version, kind);
        return texture;
    }

    private void Clear()
    {
        foreach (var (texture, _, _) in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
        prepared.Clear();
    }

    public void Dispose()
    {
        Clear();
        Raylib.UnloadTexture(White);
    }
}
