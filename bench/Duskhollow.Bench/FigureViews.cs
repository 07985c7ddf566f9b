using System.Numerics;
using Duskhollow.Content.Scenes.Levels;
using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Desktop.UI;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Launch;
using Raylib_cs;

namespace Duskhollow.Bench;

/// <summary>
/// Screenshots of the people: the eight characters of the character selection, one by one, and
/// the friend as she stands on level 9, seen face on from close by. Run under Xvfb; pictures go
/// to --out (default: a temporary folder).
/// </summary>
public sealed class FigureViews : IBenchmark
{
    private const int Width = 1280, Height = 720;

    public string Name => "figures";
    public string Description => "screenshots of the eight selectable characters and of the friend's face";

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("figures: needs an X display, e.g. xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Duskhollow.Bench -- figures");
            return 2;
        }
        var outAt = Array.IndexOf(args, "--out");
        var folder = outAt >= 0 && outAt + 1 < args.Length ? args[outAt + 1] : Path.Combine(Path.GetTempPath(), "dh-figures");
        Directory.CreateDirectory(folder);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Duskhollow figures");
        var drawer = new FrameDrawer(1f, UiFont.Rasterize(FontFinder.Find()), new PreparedPictures());

        var settings = SettingsStore.InMemory();
        // Straight to the character selection, past the logo.
        settings.SetInt("lsToCs", 1);
        Duskhollow.Game.Settings.PlayerSettings.FirstSetupDone.Write(settings, 1);
        var menu = Start(settings, new LaunchOptions { Scene = "MainMenu", RandomSeed = 1 });
        Frames(menu, drawer, 240);
        for (var i = 0; i < 8; i++)
        {
            var shot = Path.Combine(folder, $"character{i}.png");
            Frames(menu, drawer, 30, shot);
            // The stage shows the figure small: its head and shoulders three times over.
            Enlarged(shot, new Rectangle(560, 160, 160, 120), 3, Path.Combine(folder, $"character{i}-head.png"));
            if (menu.Scenes.ActiveScene.AllObjects().FirstOrDefault(o => o.Name == "CSright" && o.ActiveInHierarchy)?.GetComponent<UIButton>() is { } right)
                menu.UI.Press(right);
        }

        var level = Start(SettingsStore.InMemory(), new LaunchOptions { Level = 9, Autoplay = Duskhollow.AutoPlay.AutoplayMode.Idle, RandomSeed = 1 });
        Frames(level, drawer, 900);
        var parts = GameSceneParts.Of(level.Scenes.ActiveScene)!;
        parts.Neighbour.SetActive(false);
        if (level.Scenes.ActiveScene.AllObjects().FirstOrDefault(o => o.Name == "CaptiveFriend") is { } friend)
        {
            var face = friend.Transform.Position + new Vector3(0, 1.45f, 0);
            var ahead = Vector3.Transform(Vector3.UnitZ, friend.Transform.Rotation);
            var eye = face + ahead * 1.3f + new Vector3(0, 0.1f, 0);
            parts.Rig.Player.Transform.Position = eye - new Vector3(0, 1.6f, 0);
            var toward = face - eye;
            parts.Rig.Look.SetOrientation(MathF.Atan2(toward.X, toward.Z) * 180f / MathF.PI, -MathF.Asin(toward.Y / toward.Length()) * 180f / MathF.PI);
            Frames(level, drawer, 4, Path.Combine(folder, "friend.png"));
        }
        drawer.Dispose();
        Raylib.CloseWindow();
        Console.WriteLine($"figures: pictures in {folder}");
        return 0;
    }

    private static void Enlarged(string path, Rectangle part, int times, string to)
    {
        var image = Raylib.LoadImage(path);
        Raylib.ImageCrop(ref image, part);
        Raylib.ImageResizeNN(ref image, (int)part.Width * times, (int)part.Height * times);
        Raylib.ExportImage(image, to);
        Raylib.UnloadImage(image);
    }

    private static GameRuntime Start(SettingsStore settings, LaunchOptions launch) =>
        GameLauncher.Start(new RunSetup { Settings = settings, Log = new MemoryLog(), Platform = new HeadlessPlatform(), Launch = launch }).Runtime;

    private static void Frames(GameRuntime runtime, FrameDrawer drawer, int count, string? lastTo = null)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(1f / 60f);
            Raylib.BeginDrawing();
            drawer.Draw(runtime, Width, Height, null);
            if (lastTo is not null && i == count - 1) Screenshot.Save(lastTo);
            Raylib.EndDrawing();
        }
    }
}
