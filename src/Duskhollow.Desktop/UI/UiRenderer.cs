using System.Numerics;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Raylib_cs;
using EngineColor = Duskhollow.Engine.Rendering.Color;

namespace Duskhollow.Desktop.UI;

/// <summary>
/// Draws the UI tree over the view, scaled to the window by the engine's reference-to-window
/// mapping: images (pictures, fills, button tints), text in the UI font, in the engine's draw order.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>Line height as a multiple of the letter height.</summary>
    public const float LineSpacing = 1.2f;

    private const int RadialSteps = 48;

    private readonly UiFont font;
    private readonly PictureTextures pictures;
    private readonly TextLayouts layouts = new();
    private readonly Utf8Measure measure;
    private string? toastText;
    // Room for the game's notices: a new one is encoded in place.
    private byte[] toastUtf8 = new byte[256];

    public UiRenderer(PictureTextures pictures, FontAtlas? atlas)
    {
        this.pictures = pictures;
        font = UiFont.Load(atlas);
        measure = Measure;
    }

    /// <summary>The font file in use, or null for Raylib's built-in font.</summary>
    public string? FontPath => font.Path;

    public UiFont Font => font;

    public int ItemsDrawn { get; private set; }

    public void Draw(GameRuntime runtime, int width, int height)
    {
        var ui = runtime.UI;
        ui.WindowSize = new Vector2(width, height);
        var mapping = ui.Mapping;
        var items = ui.BuildDrawList();
        // Mirrored UI (a negative scale) turns triangles round: draw both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        ItemsDrawn = items.Count;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var color = Tinted(item.Graphic);
            color = color with { A = color.A * item.Alpha };
            if (color.A <= 0.002f) continue;
            switch (item.Graphic)
            {
                case UIImage image:
                    DrawImage(image, item.Layout, mapping, color);
                    break;
                case UIText text:
                    DrawText(text, item.Layout, mapping, color);
                    break;
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A button's own tint on the graphic it targets, multiplied into the graphic's colour.</summary>
    private static EngineColor Tinted(UIGraphic graphic)
    {
        var color = graphic.Color;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var button = t.GameObject.GetComponent<UIButton>();
            if (button is not null && ReferenceEquals(button.TargetGraphic, graphic))
            {
                var tint = button.CurrentTint;
                return new EngineColor(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);
            }
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return color;
    }

    private void DrawImage(UIImage image, in UIElementLayout layout, in UIScreenMapping mapping, EngineColor color)
    {
        var texture = pictures.TextureFor(image.Picture);
        var rect = layout.LocalRect;
        var c = SceneRenderer.ToRaylib(color);
        if (image.Fill == FillMethod.Radial)
        {
            DrawRadial(image, layout, mapping, texture, c);
            return;
        }
        var part = image.FilledPart(rect);
        if (part.Width <= 0 || part.Height <= 0) return;
        var u0 = (part.Left - rect.Left) / rect.Width;
        var u1 = (part.Right - rect.Left) / rect.Width;
        var v0 = (part.Top - rect.Top) / rect.Height;
        var v1 = (part.Bottom - rect.Top) / rect.Height;
        var tl = ToWindow(new Vector2(part.Left, part.Top), layout, mapping);
        var tr = ToWindow(new Vector2(part.Right, part.Top), layout, mapping);
        var br = ToWindow(new Vector2(part.Right, part.Bottom), layout, mapping);
        var bl = ToWindow(new Vector2(part.Left, part.Bottom), layout, mapping);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>A clockwise sweep from twelve o'clock (counterclockwise from the end), clipped to the rectangle.</summary>
    private static void DrawRadial(UIImage image, in UIElementLayout layout, in UIScreenMapping mapping, uint texture, Raylib_cs.Color c)
    {
        var amount = image.FillAmount;
        if (amount <= 0f) return;
        var rect = layout.LocalRect;
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * amount));
        var direction = image.FillFromEnd ? -1f : 1f;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var previous = EdgePoint(center, half, 0f);
        for (var s = 1; s <= steps; s++)
        {
            var angle = direction * MathF.Tau * amount * s / steps;
            var next = EdgePoint(center, half, angle);
            Vertex(center, rect, layout, mapping);
            // Screen Y points down: keep the triangles counter-clockwise on screen either way.
            if (direction > 0)
            {
                Vertex(next, rect, layout, mapping);
                Vertex(previous, rect, layout, mapping);
            }
            else
            {
                Vertex(previous, rect, layout, mapping);
                Vertex(next, rect, layout, mapping);
            }
            previous = next;
        }
        Rlgl.End();
    }

    /// <summary>Where a ray from the centre at a clockwise angle from straight up leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        var d = new Vector2(s, -c);
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return center + d * MathF.Min(tx, ty);
    }

    private static void Vertex(Vector2 local, UIRect rect, in UIElementLayout layout, in UIScreenMapping mapping)
    {
        var w = ToWindow(local, layout, mapping);
        Rlgl.TexCoord2f((local.X - rect.Left) / rect.Width, (local.Y - rect.Top) / rect.Height);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    private void DrawText(UIText text, in UIElementLayout layout, in UIScreenMapping mapping, EngineColor color)
    {
        var shown = text.Shown;
        if (shown.IsEmpty || text.FontSize <= 0) return;
        var rect = layout.LocalRect;
        var textLayout = layouts.For(text);
        if (!textLayout.Matches(shown, text.FontSize, rect.Width, text.Wrap)) textLayout.Build(shown, text.FontSize, rect.Width, text.Wrap, measure);

        var pixels = text.FontSize * mapping.Scale * MathF.Abs(layout.Scale.Y);
        if (pixels < 1f) return;
        var lineHeight = text.FontSize * LineSpacing;
        var total = textLayout.LineCount * lineHeight;
        var (column, row) = Split(text.Alignment);
        var top = row switch
        {
            0 => rect.Top,
            1 => rect.Center.Y - total * 0.5f,
            _ => rect.Bottom - total,
        };
        // Letters sit a little below the line's top: centre the glyph box in the line.
        top += (lineHeight - text.FontSize) * 0.5f;
        var c = SceneRenderer.ToRaylib(color);
        var rotation = -layout.Rotation;
        for (var i = 0; i < textLayout.LineCount; i++)
        {
            var width = textLayout.LineWidth(i);
            var left = column switch
            {
                0 => rect.Left,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.Right - width,
            };
            var at = ToWindow(new Vector2(left, top + i * lineHeight), layout, mapping);
            fixed (byte* utf8 = textLayout.Line(i))
                Raylib.DrawTextPro(font.Font, (sbyte*)utf8, at, Vector2.Zero, rotation, pixels, font.Spacing(pixels), c);
        }
    }

    /// <summary>Measured at one size and scaled, so that a text's lines break the same at every window size.</summary>
    private float Measure(ReadOnlySpan<byte> nulTerminated, float fontSize)
    {
        fixed (byte* utf8 = nulTerminated)
            return Raylib.MeasureTextEx(font.Font, (sbyte*)utf8, 100f, font.Spacing(100f)).X / 100f * fontSize;
    }

    private static (int Column, int Row) Split(TextAlignment alignment) => ((int)alignment % 3, (int)alignment / 3);

    private static Vector2 ToWindow(Vector2 local, in UIElementLayout layout, in UIScreenMapping mapping) =>
        mapping.ReferenceToWindow(Vector2.Transform(local, layout.ToReference));

    /// <summary>
    /// Makes the line buffers of every text of the scene (switched-off panels too) while it comes
    /// in, so that a panel opened in play draws its texts without allocating.
    /// </summary>
    public void PrepareTexts(GameRuntime runtime) => layouts.Prepare(runtime.FindObjectsOfType<UIText>(includeInactive: true));

    /// <summary>
    /// Draws a text and a plain quad once, before the frame is cleared, so the shader variant of
    /// the UI (every texture is sampled the same way) compiles while loading.
    /// </summary>
    public void WarmUp()
    {
        fixed (byte* utf8 = "Aa\0"u8)
            Raylib.DrawTextPro(font.Font, (sbyte*)utf8, Vector2.Zero, Vector2.Zero, 0f, 20f, 0f, Raylib_cs.Color.White);
        Raylib.DrawRectangle(0, 0, 4, 4, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A short message in a dark box low in the middle of the window.</summary>
    public void DrawToast(string text, int width, int height)
    {
        if (!ReferenceEquals(text, toastText))
        {
            toastText = text;
            var room = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
            if (toastUtf8.Length < room) toastUtf8 = new byte[Math.Max(room, 2 * toastUtf8.Length)];
            toastUtf8[System.Text.Encoding.UTF8.GetBytes(text, toastUtf8)] = 0;
        }
        var size = MathF.Max(16f, height / 28f);
        fixed (byte* utf8 = toastUtf8)
        {
            var measured = Raylib.MeasureTextEx(font.Font, (sbyte*)utf8, size, font.Spacing(size));
            var box = new Rectangle((width - measured.X) / 2f - size, height * 0.82f, measured.X + 2 * size, size * 2f);
            Raylib.DrawRectangleRounded(box, 0.5f, 8, new Raylib_cs.Color(20, 20, 24, 225));
            Raylib.DrawTextEx(font.Font, (sbyte*)utf8, new Vector2(box.X + size, box.Y + size * 0.5f), size, font.Spacing(size), new Raylib_cs.Color(235, 232, 225, 255));
        }
    }

    public void Dispose() => font.Dispose();
}
