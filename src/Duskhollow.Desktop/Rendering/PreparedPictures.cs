using System.Collections.Concurrent;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// Pictures drawn ahead of their upload on a worker thread, smallest first, so that the window
/// never waits for one it does not show yet: each is drawn, and a picture that a 3D material
/// shows is also made into its mip chain. What is not ready when a picture is first shown is made then.
/// </summary>
internal sealed class PreparedPictures
{
    private readonly ConcurrentDictionary<Picture, (TextureData Data, int Version)> mipped = new(ReferenceEqualityComparer.Instance);

    /// <summary>The ids of the pictures the scene's materials show (objects switched off too): those are drawn small and far, so they get mip levels.</summary>
    public static HashSet<string> InMaterials(GameRuntime runtime)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var renderer in runtime.FindObjectsOfType<MeshRenderer>(includeInactive: true))
            if (renderer.Material.Picture is { } id) ids.Add(id);
        return ids;
    }

    /// <summary>Prepares every picture of the library not yet prepared, on a worker; live pictures are left to be drawn as shown.</summary>
    public Task PrepareInBackground(PictureLibrary library, IReadOnlySet<string> inMaterials)
    {
        var pictures = library.All.Where(p => !p.IsLive).OrderBy(p => (long)p.Width * p.Height).ToList();
        return Task.Run(() =>
        {
            foreach (var picture in pictures)
            {
                if (inMaterials.Contains(picture.Id)) Mipped(picture);
                else _ = picture.Pixels;
            }
        });
    }

    /// <summary>The picture as it is now with its mip chain, made here if not yet.</summary>
    public TextureData Mipped(Picture picture)
    {
        var version = picture.Version;
        if (mipped.TryGetValue(picture, out var entry) && entry.Version == version) return entry.Data;
        var data = TexturePixels.Prepare(picture.Pixels, picture.Width, picture.Height);
        mipped[picture] = (data, version);
        return data;
    }

    /// <summary>Forgets a picture once it is on the GPU.</summary>
    public void Release(Picture picture) => mipped.TryRemove(picture, out _);

    public void Clear() => mipped.Clear();
}
