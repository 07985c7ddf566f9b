using System.Collections.Concurrent;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Rendering;

/// <summary>Pictures drawn and turned into texture pixels ahead of their upload; safe to fill from a worker thread.</summary>
internal sealed class PreparedPictures
{
    private readonly ConcurrentDictionary<Picture, (TextureData Data, int Version)> prepared = new(ReferenceEqualityComparer.Instance);

    public void PrepareAll(PictureLibrary pictures)
    {
        // A live picture is uploaded as it stands, without a mip chain.
        foreach (var picture in pictures.All)
            if (!picture.IsLive) Get(picture);
    }

    /// <summary>The pixels of the picture as it is now, prepared here if not yet.</summary>
    public TextureData Get(Picture picture)
    {
        var version = picture.Version;
        if (prepared.TryGetValue(picture, out var entry) && entry.Version == version) return entry.Data;
        var data = TexturePixels.Prepare(picture.Pixels, picture.Width, picture.Height);
        prepared[picture] = (data, version);
        return data;
    }

    /// <summary>Forgets a picture once it is on the GPU.</summary>
    public void Release(Picture picture) => prepared.TryRemove(picture, out _);

    public void Clear() => prepared.Clear();
}
