using Duskhollow.Engine.Rendering;
using Raylib_cs;
using Material = Duskhollow.Engine.Rendering.Material;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// GPU textures for the runtime's pictures, uploaded on first use and again when a picture is
/// redrawn. Their pixels may have been prepared on a worker thread beforehand. A live picture
/// (one refreshed while shown) keeps one texture of its own size, updated in place.
/// </summary>
internal sealed class PictureTextures : ITextureSource, IDisposable
{
    private readonly Dictionary<Picture, (Texture2D Texture, int Version, bool Live)> textures = new(ReferenceEqualityComparer.Instance);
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
        if (ReferenceEquals(library, pictures)) return;
        Clear();
        library = pictures;
    }

    public uint TextureFor(Material material) => TextureFor(material.Picture);

    /// <summary>The texture of a picture id; white for none or an unknown id.</summary>
    public uint TextureFor(string? pictureId)
    {
        if (pictureId is null || library?.Get(pictureId) is not { } picture) return White.Id;
        return Texture(picture).Id;
    }

    /// <summary>Uploads every picture now (while a scene loads), so none is first drawn during play.</summary>
    public void UploadAll()
    {
        if (library is null) return;
        foreach (var picture in library.All) Texture(picture);
    }

    private Texture2D Texture(Picture picture)
    {
        var version = picture.Version;
        if (textures.TryGetValue(picture, out var entry))
        {
            if (entry.Version == version) return entry.Texture;
            if (entry.Live)
            {
                TextureUpload.Update(entry.Texture, picture.Pixels);
                textures[picture] = entry with { Version = version };
                return entry.Texture;
            }
            Raylib.UnloadTexture(entry.Texture);
        }
        Texture2D texture;
        if (picture.IsLive)
        {
            prepared.Release(picture);
            texture = TextureUpload.UploadLive(picture.Pixels, picture.Width, picture.Height);
        }
        else
        {
            texture = TextureUpload.Upload(prepared.Get(picture));
            prepared.Release(picture);
        }
        textures[picture] = (texture, version, picture.IsLive);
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
