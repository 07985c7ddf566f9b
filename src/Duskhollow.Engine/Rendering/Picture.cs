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
    private PictureCanvas? canvas;
    private bool stale;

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

    /// <summary>
    /// Set once the picture has been refreshed in place (<see cref="Refresh"/>): it changes while
    /// it is shown, so the host keeps one texture of its own size and updates it.
    /// </summary>
    public bool IsLive { get; private set; }

    /// <summary>Whether the pixels have been drawn yet.</summary>
    public bool IsDrawn
    {
        get { lock (gate) return canvas is not null && !stale; }
    }

    /// <summary>
    /// RGBA8 pixels, Width x Height x 4 bytes; drawn on first use. Do not change the array. A live
    /// picture draws into the same array each time, so read it before it is refreshed again.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            lock (gate)
            {
                if (canvas is null)
                {
                    canvas = new PictureCanvas(Width, Height);
                    draw(canvas);
                }
                else if (stale) draw(canvas);
                stale = false;
                return canvas.Pixels;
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
            canvas = null;
            stale = false;
            Version++;
        }
    }

    /// <summary>
    /// Has the drawing run again on next use, over the pixels already there (the drawing clears
    /// what it needs to): a picture redrawn many times a second costs no new memory.
    /// </summary>
    public void Refresh()
    {
        lock (gate)
        {
            stale = canvas is not null;
            IsLive = true;
            Version++;
        }
    }

    public override string ToString() => $"{Id} {Width}x{Height}";
}
