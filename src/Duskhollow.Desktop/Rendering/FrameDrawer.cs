using Duskhollow.Engine.Core;
using Raylib_cs;

namespace Duskhollow.Desktop.Rendering;

/// <summary>Everything drawn in one window frame: the 3D view at its render scale, then the UI and any toast.</summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly PictureTextures pictures = new();
    private readonly SceneRenderer scene;
    private readonly ViewTarget target;

    public FrameDrawer(float renderScale)
    {
        scene = new SceneRenderer(pictures);
        target = new ViewTarget(renderScale);
    }

    public RenderStats Stats => scene.Stats;

    public void Draw(GameRuntime runtime, int width, int height, string? toast)
    {
        var (w, h) = target.Begin(width, height);
        scene.Draw(runtime, w, h);
        target.End(width, height);
        if (toast is not null) DrawToast(toast, width, height);
    }

    private static void DrawToast(string text, int width, int height)
    {
        var size = Math.Max(16, height / 30);
        var textWidth = Raylib.MeasureText(text, size);
        var box = new Rectangle((width - textWidth) / 2f - size, height * 0.85f - size * 0.5f, textWidth + 2 * size, size * 2);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new Raylib_cs.Color(20, 20, 24, 220));
        Raylib.DrawText(text, (int)(box.X + size), (int)(box.Y + size * 0.5f), size, Raylib_cs.Color.RayWhite);
    }

    public void Dispose()
    {
        target.Dispose();
        scene.Dispose();
        pictures.Dispose();
    }
}
