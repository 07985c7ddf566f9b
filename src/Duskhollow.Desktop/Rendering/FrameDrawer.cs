using Duskhollow.Desktop.UI;
using Duskhollow.Engine.Core;
using Raylib_cs;

namespace Duskhollow.Desktop.Rendering;

/// <summary>Everything drawn in one window frame: the 3D view at its render scale, then the UI and any toast.</summary>
internal sealed class FrameDrawer : IDisposable
{
    private readonly PictureTextures pictures;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly ViewTarget target;
    private readonly PreparedPictures prepared;
    private readonly Scene? preparedScene;
    private Scene? lastScene;

    public FrameDrawer(float renderScale, FontAtlas? font, PreparedPictures prepared, PreparedView? view = null)
    {
        pictures = new PictureTextures(TextureUpload.White(), prepared);
        this.prepared = prepared;
        preparedScene = view?.Scene;
        // Raylib's own shapes (the toast's box) then sample like everything else.
        Raylib.SetShapesTexture(pictures.White, new Rectangle(0, 0, 1, 1));
        scene = new SceneRenderer(pictures, view);
        ui = new UiRenderer(pictures, font);
        target = new ViewTarget(renderScale);
    }

    public RenderStats Stats => scene.Stats;
    public int UiItems => ui.ItemsDrawn;
    public string? FontPath => ui.FontPath;
    public UiFont Font => ui.Font;

    public void Draw(GameRuntime runtime, int width, int height, string? toast)
    {
        pictures.Use(runtime.Pictures);
        if (!ReferenceEquals(lastScene, runtime.Scenes.ActiveScene))
        {
            lastScene = runtime.Scenes.ActiveScene;
            // While the new scene comes in: the UI's shaders compiled, its pictures drawn on a worker
            // (those of the first scene were started while the window opened).
            ui.WarmUp();
            ui.PrepareTexts(runtime);
            if (!ReferenceEquals(lastScene, preparedScene)) prepared.PrepareInBackground(runtime.Pictures, PreparedPictures.InMaterials(runtime));
        }
        var (w, h) = target.Begin(width, height);
        scene.Draw(runtime, w, h);
        target.End(width, height);
        BrightnessPass.Apply(width, height, Game.Settings.PlayerSettings.Brightness.Read(runtime.Settings) / 100f);
        ui.Draw(runtime, width, height);
        if (toast is not null) ui.DrawToast(toast, width, height);
    }

    public void Dispose()
    {
        target.Dispose();
        ui.Dispose();
        scene.Dispose();
        pictures.Dispose();
    }
}
