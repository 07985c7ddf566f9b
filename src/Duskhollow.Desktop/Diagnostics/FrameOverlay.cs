using System.Numerics;
using System.Text.Unicode;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Desktop.UI;
using Raylib_cs;

namespace Duskhollow.Desktop.Diagnostics;

/// <summary>
/// F3 shows or hides a corner panel for players and reviewers: frame time (median and worst of
/// the last seconds), what the 3D view submitted, and what each frame allocated. Its text is
/// written into fixed buffers a few times a second, so showing it allocates nothing.
/// </summary>
internal sealed unsafe class FrameOverlay
{
    private const double RefreshSeconds = 0.25;
    private const float TextSize = 18f;
    private const int PanelWidth = 470;

    private readonly RecentFrames recent = new();
    private readonly byte[][] lines = [new byte[160], new byte[160], new byte[160]];
    private double refreshedAt = double.NegativeInfinity;

    /// <param name="visible">Shown from the start (the frame benchmark measures it so).</param>
    public FrameOverlay(bool visible = false) => Visible = visible;

    public bool Visible { get; private set; }

    /// <param name="now">Real seconds.</param>
    public void Add(double now, double frameMs, long allocatedBytes) => recent.Add(now, frameMs, allocatedBytes);

    public void ReadKeys()
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.F3)) return;
        Visible = !Visible;
        refreshedAt = double.NegativeInfinity;
    }

    /// <param name="collections">Garbage collections since play began.</param>
    public void Draw(double now, int windowWidth, UiFont font, in RenderStats stats, int collections)
    {
        if (!Visible) return;
        if (now - refreshedAt >= RefreshSeconds)
        {
            refreshedAt = now;
            var (median, worst, bytes, frames) = recent.Summarize(now);
            // Each line keeps its last byte for the closing NUL; a line too long is left empty.
            Close(lines[0], Utf8.TryWrite(Room(lines[0]), $"frame {median:F1} ms median, {worst:F1} ms worst ({frames} frames, {RecentFrames.WindowSeconds:F0} s)", out var n0), n0);
            Close(lines[1], Utf8.TryWrite(Room(lines[1]), $"{stats.DrawCalls} draw calls, {stats.Triangles} triangles, {stats.ObjectsDrawn} moving objects", out var n1), n1);
            Close(lines[2], Utf8.TryWrite(Room(lines[2]), $"{bytes} B allocated a frame, {collections} collections", out var n2), n2);
        }
        var spacing = font.Spacing(TextSize);
        // Top middle: the minimap and the buttons hold the corners.
        var left = Math.Max(0, (windowWidth - PanelWidth) / 2);
        Raylib.DrawRectangle(left, 8, PanelWidth, (int)(lines.Length * TextSize * 1.25f + 12), new Color(0, 0, 0, 170));
        for (var i = 0; i < lines.Length; i++)
            fixed (byte* text = lines[i])
                Raylib.DrawTextEx(font.Font, (sbyte*)text, new Vector2(left + 8, 14 + i * TextSize * 1.25f), TextSize, spacing, new Color(230, 230, 220, 255));
    }

    private static Span<byte> Room(byte[] line) => line.AsSpan(0, line.Length - 1);

    private static void Close(byte[] line, bool written, int length) => line[written ? length : 0] = 0;
}
