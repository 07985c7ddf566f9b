using Raylib_cs;

namespace Duskhollow.Desktop.UI;

/// <summary>A font's glyphs rasterised on the CPU (any thread), waiting for its texture.</summary>
internal sealed unsafe class FontAtlas
{
    public required GlyphInfo* Glyphs;
    public required Rectangle* Recs;
    public required Rendering.TextureData Pixels;
    public required int Count;
    public required string Path;
}

/// <summary>The UI's font: a system TrueType font rasterised once and mipmapped, or Raylib's built-in one.</summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Glyphs are rasterised at this height and scaled down (mipmaps keep small text clean).</summary>
    public const int BaseSize = 56;

    private const int Padding = 4;

    private readonly bool owned;

    private UiFont(Font font, bool owned, string? path)
    {
        Font = font;
        this.owned = owned;
        Path = path;
    }

    public Font Font { get; }
    public string? Path { get; }
    public bool IsTrueType => owned;

    /// <summary>Space between letters for a size in pixels.</summary>
    public float Spacing(float size) => owned ? 0f : size / 10f;

    /// <summary>The CPU half of loading, which needs no window: null when the file can't be read.</summary>
    public static FontAtlas? Rasterize(string? path)
    {
        if (path is null) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        // White letters whose alpha is the glyph, sampled like every other texture.
        var rgba = new byte[image.Width * image.Height * 4];
        var source = (byte*)image.Data;
        var stride = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            rgba[4 * i] = rgba[4 * i + 1] = rgba[4 * i + 2] = 255;
            rgba[4 * i + 3] = source[stride * i + stride - 1];
        }
        var pixels = Rendering.TexturePixels.Prepare(rgba, image.Width, image.Height);
        Raylib.UnloadImage(image);
        return new FontAtlas { Glyphs = glyphs, Recs = recs, Pixels = pixels, Count = codepoints.Length, Path = path };
    }

    /// <summary>The GPU half, on the window's thread; Raylib's built-in font when there is no atlas.</summary>
    public static UiFont Load(FontAtlas? atlas)
    {
        if (atlas is null) return new UiFont(Raylib.GetFontDefault(), owned: false, null);
        var texture = Rendering.TextureUpload.Upload(atlas.Pixels);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = atlas.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
        return new UiFont(font, owned: true, atlas.Path);
    }

    /// <summary>Latin-1, the typographic quotes, dashes and ellipsis the game's lines use, and arrows.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        // Arrows for key prompts and the directions of captions.
        list.AddRange([0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
