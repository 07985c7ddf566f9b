using System.Numerics;
using Raylib_cs;

namespace Duskhollow.Desktop.Rendering;

/// <summary>
/// The 3D view drawn below the window's resolution and stretched onto it: fill is what a
/// software renderer pays for, so 0.75 costs about half of 1.0. At 1.0 it draws straight to the window.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool loaded;

    public ViewTarget(float scale) => Scale = Math.Clamp(scale, 0.5f, 1f);

    private float Scale { get; }
    public bool Direct => Scale >= 0.999f;
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Starts drawing the view for a window of this size; returns the size drawn at.</summary>
    public (int Width, int Height) Begin(int windowWidth, int windowHeight)
    {
        if (Direct) return (windowWidth, windowHeight);
        var w = Math.Max(1, (int)(windowWidth * Scale));
        var h = Math.Max(1, (int)(windowHeight * Scale));
        if (!loaded || w != Width || h != Height)
        {
            if (loaded) Raylib.UnloadRenderTexture(texture);
            texture = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            loaded = true;
            Width = w;
            Height = h;
        }
        Raylib.BeginTextureMode(texture);
        return (w, h);
    }

    /// <summary>Ends the view and stretches it over the window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        if (Direct) return;
        Raylib.EndTextureMode();
        // Render textures are upside down.
        Raylib.DrawTexturePro(texture.Texture, new Rectangle(0, 0, Width, -Height),
            new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(texture);
        loaded = false;
    }
}
