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
    public string Name => "figures";
    public string Description => "screenshots of the eight selectable characters and of the friend's face";

    public int Run(string[] args)
    {
        using var window = ShotWindow.Open(Name, args);
        if (window is null) return 2;
        var folder = window.Folder;

        var settings = SettingsStore.InMemory();
        // Straight to the character selection, past the logo.
        settings.SetInt("lsToCs", 1);
        Duskhollow.Game.Settings.PlayerSettings.FirstSetupDone.Write(settings, 1);
        var menu = ShotWindow.Start(settings, new LaunchOptions { Scene = "MainMenu", RandomSeed = 1 });
        window.Frames(menu, 240);
        for (var i = 0; i < 8; i++)
        {
            var shot = Path.Combine(folder, $"character{i}.png");
            window.Frames(menu, 30, shot);
            // The stage shows the figure small: its head and shoulders three times over.
            Enlarged(shot, new Rectangle(560, 160, 160, 120), 3, Path.Combine(folder, $"character{i}-head.png"));
            if (menu.Scenes.ActiveScene.AllObjects().FirstOrDefault(o => o.Name == "CSright" && o.ActiveInHierarchy)?.GetComponent<UIButton>() is { } right)
                menu.UI.Press(right);
        }

        var level = ShotWindow.Start(SettingsStore.InMemory(), new LaunchOptions { Level = 9, Autoplay = Duskhollow.AutoPlay.AutoplayMode.Idle, RandomSeed = 1 });
        window.Frames(level, 900);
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
            window.Frames(level, 4, Path.Combine(folder, "friend.png"));
        }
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
}
