namespace Duskhollow.Engine.Rendering;

/// <summary>The runtime's pictures made by code, by id. The host uploads each as a texture on first use.</summary>
public sealed class PictureLibrary
{
    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);

    public int Count
    {
        get { lock (pictures) return pictures.Count; }
    }

    /// <summary>Adds a picture; an id already taken is an error (see <see cref="GetOrAdd"/>).</summary>
    public Picture Register(string id, int width, int height, Action<PictureCanvas> draw)
    {
        var picture = new Picture(id, width, height, draw);
        lock (pictures)
        {
            if (!pictures.TryAdd(id, picture)) throw new InvalidOperationException($"a picture \"{id}\" is already registered");
        }
        return picture;
    }

    /// <summary>The picture with this id, added with the drawing given when it is not there yet (a scene built again reuses it).</summary>
    public Picture GetOrAdd(string id, int width, int height, Action<PictureCanvas> draw)
    {
        lock (pictures)
        {
            if (pictures.TryGetValue(id, out var existing)) return existing;
            var picture = new Picture(id, width, height, draw);
            pictures.Add(id, picture);
            return picture;
        }
    }

    public Picture? Get(string? id)
    {
        if (id is null) return null;
        lock (pictures) return pictures.TryGetValue(id, out var p) ? p : null;
    }

    public bool Contains(string id)
    {
        lock (pictures) return pictures.ContainsKey(id);
    }

    /// <summary>A snapshot of every picture.</summary>
    public IReadOnlyList<Picture> All
    {
        get { lock (pictures) return pictures.Values.ToArray(); }
    }
}
