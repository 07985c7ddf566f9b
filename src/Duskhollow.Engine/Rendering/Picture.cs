namespace Duskhollow.Engine.Rendering;

/// <summary>
/// A picture made by code: its pixels (RGBA, 8 bits each, rows from the top) are drawn by its
/// delegate the first time anyone asks for them. <see cref="Version"/> grows when it is redrawn,
/// so the host knows to upload it again.
/// </summary>
public sealed class Picture
{
    private readonly object gate = new();
    private Action<PictureCanvas> draw;
    private byte[]? pixels;

    internal Picture(string id, int width, int height, Action<PictureCanvas> draw)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan((long)width * height, PictureCanvas.MaxPixels, "width x height");
        Id = id;
        Width = width;
        Height = height;
        this.draw = draw ?? throw new ArgumentNullException(nameof(draw));
    }

    public string Id { get; }
    public int Width { get; }
    public int Height { get; }
    public int Version { get; private set; } = 1;

    /// <summary>Whether the pixels have been drawn yet.</summary>
    public bool IsDrawn
    {
        get { lock (gate) return pixels is not null; }
    }

    /// <summary>RGBA8 pixels, Width x Height x 4 bytes; drawn on first use. Do not change the array.</summary>
    public byte[] Pixels
    {
        get
        {
            lock (gate)
            {
                if (pixels is null)
                {
                    var canvas = new PictureCanvas(Width, Height);
                    draw(canvas);
                    pixels = canvas.Pixels;
                }
                return pixels;
            }
        }
    }

    /// <summary>Replaces the drawing; the pixels are drawn again on next use.</summary>
    public void Redraw(Action<PictureCanvas> newDraw)
    {
        ArgumentNullException.ThrowIfNull(newDraw);
        lock (gate)
        {
            draw = newDraw;
            pixels = null;
            Version++;
        }
    }

    public override string ToString() => $"{Id} {Width}x{Height}";
}
