using Duskhollow.Desktop.Rendering;
using Duskhollow.Desktop.UI;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Launch;
using Raylib_cs;

namespace Duskhollow.Bench;

/// <summary>
/// The window the screenshot benchmarks draw in: 1280×720 under Xvfb, one drawer that takes each
/// new runtime's pictures and scene as they come, and the folder the pictures go to (--out).
/// </summary>
internal sealed class ShotWindow : IDisposable
{
    public const int Width = 1280, Height = 720;

    private ShotWindow(string folder, FrameDrawer drawer)
    {
        Folder = folder;
        Drawer = drawer;
    }

    public string Folder { get; }
    public FrameDrawer Drawer { get; }

    /// <returns>Null, with the reason printed, when there is no display to open it on.</returns>
    public static ShotWindow? Open(string benchmark, string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine($"{benchmark}: needs an X display, e.g. xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Duskhollow.Bench -- {benchmark}");
            return null;
        }
        var folder = Options.Value(args, "--out") ?? Path.Combine(Path.GetTempPath(), "dh-" + benchmark);
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Duskhollow " + benchmark);
        return new ShotWindow(folder, new FrameDrawer(1f, UiFont.Rasterize(FontFinder.Find()), new PreparedPictures()));
    }

    /// <summary>A run for the pictures: headless platform, its log kept in memory.</summary>
    public static GameRuntime Start(SettingsStore settings, LaunchOptions launch) =>
        GameLauncher.Start(new RunSetup { Settings = settings, Log = new MemoryLog(), Platform = new HeadlessPlatform(), Launch = launch }).Runtime;

    /// <summary>Steps and draws frames; the last one is saved to <paramref name="lastTo"/> when given.</summary>
    public void Frames(GameRuntime runtime, int count, string? lastTo = null)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(1f / 60f);
            Raylib.BeginDrawing();
            Drawer.Draw(runtime, Width, Height, null);
            if (lastTo is not null && i == count - 1) Screenshot.Save(lastTo);
            Raylib.EndDrawing();
        }
    }

    public void Dispose()
    {
        Drawer.Dispose();
        Raylib.CloseWindow();
    }
}
