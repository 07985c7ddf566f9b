using Raylib_cs;

namespace Duskhollow.Desktop.Rendering;

/// <summary>Uploads prepared pixels with the one sampling setup: bilinear from the nearest mip level (half the cost of trilinear on a software renderer), repeating.</summary>
internal static unsafe class TextureUpload
{
    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    private const int Linear = 0x2601, LinearMipmapNearest = 0x2701, Repeat = 0x2901, ClampToEdge = 0x812F;

    public static Texture2D Upload(TextureData data)
    {
        uint id;
        fixed (byte* pixels = data.Levels)
            id = Rlgl.LoadTexture(pixels, data.Width, data.Height, PixelFormat.UncompressedR8G8B8A8, data.LevelCount);
        // Set directly: Raylib refuses a mipmap filter on a one-level (1x1) texture, though it is complete.
        Rlgl.TextureParameters(id, MinFilter, LinearMipmapNearest);
        Rlgl.TextureParameters(id, MagFilter, Linear);
        Rlgl.TextureParameters(id, WrapS, Repeat);
        Rlgl.TextureParameters(id, WrapT, Repeat);
        return new Texture2D
        {
            Id = id,
            Width = data.Width,
            Height = data.Height,
            Mipmaps = data.LevelCount,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>
    /// A picture drawn at about its own size (the UI's): its own size, no mip levels, bilinear,
    /// clamped; can be updated in place by <see cref="Update"/>.
    /// </summary>
    public static Texture2D UploadPlain(byte[] rgba, int width, int height)
    {
        uint id;
        fixed (byte* pixels = rgba)
            id = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(id, MinFilter, Linear);
        Rlgl.TextureParameters(id, MagFilter, Linear);
        Rlgl.TextureParameters(id, WrapS, ClampToEdge);
        Rlgl.TextureParameters(id, WrapT, ClampToEdge);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>New pixels for a texture made by <see cref="UploadPlain"/>, without allocating.</summary>
    public static void Update(Texture2D texture, byte[] rgba)
    {
        if (rgba.Length < texture.Width * texture.Height * 4) throw new ArgumentException("fewer pixels than the texture holds", nameof(rgba));
        fixed (byte* pixels = rgba)
            Rlgl.UpdateTexture(texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
    }

    /// <summary>A 1×1 white texture for plain colours, sampled like every other.</summary>
    public static Texture2D White()
    {
        byte[] white = [255, 255, 255, 255];
        var texture = Upload(TexturePixels.Prepare(white, 1, 1));
        // The first call of a native function allocates while it is looked up: that of a live
        // picture's update is made here, not when the minimap first shows in play.
        Update(texture, white);
        return texture;
    }
}
