namespace Duskhollow.Engine.Rendering;

/// <summary>
/// A small RGBA8 drawing surface for pictures made by code. (0,0) is the top-left pixel; shapes
/// are clipped to the surface and blended over what is there by their alpha.
/// </summary>
public sealed class PictureCanvas
{
    /// <summary>The largest surface drawn (4096 x 4096).</summary>
    public const long MaxPixels = 4096L * 4096L;

    public PictureCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan((long)width * height, MaxPixels, "width x height");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8, rows from the top.</summary>
    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Writes a pixel as given, without blending.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>Blends a colour over a pixel by the colour's alpha times <paramref name="coverage"/>.</summary>
    public void BlendPixel(int x, int y, Color color, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var a = Math.Clamp(color.A * coverage, 0f, 1f);
        if (a <= 0f) return;
        var i = (y * Width + x) * 4;
        var dstA = Pixels[i + 3] / 255f;
        var outA = a + dstA * (1f - a);
        for (var c = 0; c < 3; c++)
        {
            var src = c == 0 ? color.R : c == 1 ? color.G : color.B;
            var dst = Pixels[i + c] / 255f;
            Pixels[i + c] = ToByte(outA <= 0f ? 0f : (src * a + dst * dstA * (1f - a)) / outA);
        }
        Pixels[i + 3] = ToByte(outA);
    }

    /// <summary>Sets every pixel to a colour.</summary>
    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                SetPixel(x, y, color);
    }

    public void FillRect(int x, int y, int width, int height, Color color)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = (int)Math.Min(Width, (long)x + width);
        var y1 = (int)Math.Min(Height, (long)y + height);
        for (var py = y0; py < y1; py++)
            for (var px = x0; px < x1; px++)
                BlendPixel(px, py, color);
    }

    /// <summary>A rectangle's outline, <paramref name="thickness"/> pixels wide, inside its edges.</summary>
    public void StrokeRect(int x, int y, int width, int height, Color color, int thickness = 1)
    {
        if (width <= 0 || height <= 0 || thickness <= 0) return;
        var t = Math.Min(thickness, Math.Min((width + 1) / 2, (height + 1) / 2));
        FillRect(x, y, width, t, color);
        FillRect(x, y + height - t, width, t, color);
        FillRect(x, y + t, t, height - 2 * t, color);
        FillRect(x + width - t, y + t, t, height - 2 * t, color);
    }

    /// <summary>A filled disc with a soft one-pixel edge.</summary>
    public void FillCircle(float centerX, float centerY, float radius, Color color)
    {
        if (!(radius > 0f)) return;
        Annulus(centerX, centerY, radius, float.NegativeInfinity, color);
    }

    /// <summary>A ring of the given width, its outer edge at <paramref name="radius"/>.</summary>
    public void StrokeCircle(float centerX, float centerY, float radius, Color color, float thickness = 1f)
    {
        if (!(radius > 0f) || !(thickness > 0f)) return;
        Annulus(centerX, centerY, radius, MathF.Max(0f, radius - thickness), color);
    }

    /// <summary>The pixels between two radii, each edge soft over one pixel.</summary>
    private void Annulus(float centerX, float centerY, float outer, float inner, Color color)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(centerX - outer - 1));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(centerX + outer + 1));
        var y0 = Math.Max(0, (int)MathF.Floor(centerY - outer - 1));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(centerY + outer + 1));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - centerX;
                var dy = y + 0.5f - centerY;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var coverage = Math.Clamp(MathF.Min(outer - d, d - inner) + 0.5f, 0f, 1f);
                if (coverage > 0f) BlendPixel(x, y, color, coverage);
            }
    }

    /// <summary>A straight line <paramref name="thickness"/> pixels wide, with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, Color color, float thickness = 1f)
    {
        if (!(thickness > 0f)) return;
        var half = thickness * 0.5f;
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(x0, x1) - half - 1));
        var maxX = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(x0, x1) + half + 1));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(y0, y1) - half - 1));
        var maxY = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(y0, y1) + half + 1));
        var dx = x1 - x0;
        var dy = y1 - y0;
        var lengthSquared = dx * dx + dy * dy;
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                var px = x + 0.5f - x0;
                var py = y + 0.5f - y0;
                var t = lengthSquared > 0f ? Math.Clamp((px * dx + py * dy) / lengthSquared, 0f, 1f) : 0f;
                var ex = px - t * dx;
                var ey = py - t * dy;
                var coverage = Math.Clamp(half - MathF.Sqrt(ex * ex + ey * ey) + 0.5f, 0f, 1f);
                if (coverage > 0f) BlendPixel(x, y, color, coverage);
            }
    }

    /// <summary>Fills the surface with a blend from <paramref name="from"/> to <paramref name="to"/>, top to bottom or left to right.</summary>
    public void Gradient(Color from, Color to, bool vertical = true)
    {
        var steps = vertical ? Height : Width;
        for (var i = 0; i < steps; i++)
        {
            var c = Color.Lerp(from, to, steps == 1 ? 0f : i / (float)(steps - 1));
            if (vertical) FillRect(0, i, Width, 1, c);
            else FillRect(i, 0, 1, Height, c);
        }
    }

    /// <summary>
    /// Darkens or lightens each pixel by a random amount up to <paramref name="amount"/> (0 to 1),
    /// the same for the same seed: grain, grime, rough plaster.
    /// </summary>
    public void Noise(float amount, int seed)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var n = Hash(x, y, seed) * 2f - 1f;
                var i = (y * Width + x) * 4;
                for (var c = 0; c < 3; c++) Pixels[i + c] = ToByte(Pixels[i + c] / 255f + n * amount);
            }
    }

    /// <summary>A number from 0 to 1 that depends only on its inputs.</summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
