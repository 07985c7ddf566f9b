namespace Duskhollow.Desktop.Rendering;

/// <summary>RGBA8 pixels ready to upload: power-of-two sides and every mip level, made on the CPU.</summary>
internal sealed record TextureData(byte[] Levels, int Width, int Height, int LevelCount);

/// <summary>
/// Prepares pixels the way every texture here is sampled (RGBA8, power-of-two, full mip chain):
/// one sampling setup means one compiled shader variant on a software renderer, and mipmaps
/// made on the GPU cost a shader compile of their own. Runs on any thread.
/// </summary>
internal static class TexturePixels
{
    public static TextureData Prepare(byte[] rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length < width * height * 4) throw new ArgumentException("fewer pixels than width x height", nameof(rgba));
        var w = NextPowerOfTwo(width);
        var h = NextPowerOfTwo(height);
        var top = w == width && h == height ? rgba : Resize(rgba, width, height, w, h);

        var levels = 1;
        var total = w * h * 4;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += lw * lh * 4;
        }
        var data = new byte[total];
        Array.Copy(top, data, w * h * 4);
        int offset = 0, cw = w, ch = h;
        for (var level = 1; level < levels; level++)
        {
            var nw = Math.Max(1, cw / 2);
            var nh = Math.Max(1, ch / 2);
            var next = offset + cw * ch * 4;
            Halve(data, offset, cw, ch, next, nw, nh);
            offset = next;
            cw = nw;
            ch = nh;
        }
        return new TextureData(data, w, h, levels);
    }

    public static int NextPowerOfTwo(int n)
    {
        var p = 1;
        while (p < n) p <<= 1;
        return p;
    }

    /// <summary>A 2×2 box filter (1×2 or 2×1 once a side is down to one pixel), weighting colour by alpha.</summary>
    private static void Halve(byte[] data, int from, int w, int h, int to, int nw, int nh)
    {
        for (var y = 0; y < nh; y++)
            for (var x = 0; x < nw; x++)
            {
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (var dy = 0; dy < 2; dy++)
                    for (var dx = 0; dx < 2; dx++)
                    {
                        var sx = Math.Min(w - 1, x * 2 + dx);
                        var sy = Math.Min(h - 1, y * 2 + dy);
                        var i = from + (sy * w + sx) * 4;
                        var alpha = data[i + 3];
                        r += data[i] * alpha;
                        g += data[i + 1] * alpha;
                        b += data[i + 2] * alpha;
                        a += alpha;
                        n++;
                    }
                var o = to + (y * nw + x) * 4;
                if (a > 0)
                {
                    data[o] = (byte)(r / a);
                    data[o + 1] = (byte)(g / a);
                    data[o + 2] = (byte)(b / a);
                }
                data[o + 3] = (byte)((a + n / 2) / n);
            }
    }

    /// <summary>Bilinear resampling to a new size.</summary>
    private static byte[] Resize(byte[] src, int w, int h, int nw, int nh)
    {
        var dst = new byte[nw * nh * 4];
        for (var y = 0; y < nh; y++)
        {
            var fy = Math.Clamp((y + 0.5f) * h / nh - 0.5f, 0, h - 1);
            var y0 = (int)fy;
            var y1 = Math.Min(h - 1, y0 + 1);
            var ty = fy - y0;
            for (var x = 0; x < nw; x++)
            {
                var fx = Math.Clamp((x + 0.5f) * w / nw - 0.5f, 0, w - 1);
                var x0 = (int)fx;
                var x1 = Math.Min(w - 1, x0 + 1);
                var tx = fx - x0;
                for (var c = 0; c < 4; c++)
                {
                    var top = src[(y0 * w + x0) * 4 + c] * (1 - tx) + src[(y0 * w + x1) * 4 + c] * tx;
                    var bottom = src[(y1 * w + x0) * 4 + c] * (1 - tx) + src[(y1 * w + x1) * 4 + c] * tx;
                    dst[(y * nw + x) * 4 + c] = (byte)Math.Clamp(top * (1 - ty) + bottom * ty + 0.5f, 0, 255);
                }
            }
        }
        return dst;
    }
}
