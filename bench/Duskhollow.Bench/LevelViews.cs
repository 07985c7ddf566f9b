using System.Numerics;
using Duskhollow.AutoPlay;
using Duskhollow.Content.Scenes;
using Duskhollow.Content.Scenes.Levels;
using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Desktop.Rendering;
using Duskhollow.Desktop.UI;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Kits.FirstPerson;
using Duskhollow.Launch;
using Raylib_cs;

namespace Duskhollow.Bench;

/// <summary>
/// Screenshots of every level in play, for judging how dark it is: from the start point and from
/// the end of the level's longest corridor, each with the torch on and off, and the mean
/// brightness of each (Rec. 601 luma, 0 to 255) in the same way as the shared png-brightness tool.
/// The neighbour is kept out of these views. Run under Xvfb; pictures go to --out (default: a
/// temporary folder), --level N picks one level, and --cell X,Y,YAW[,PITCH] adds a view from the
/// centre of that map cell turned that way (degrees).
/// </summary>
public sealed class LevelViews : IBenchmark
{
    public string Name => "views";
    public string Description => "screenshots of every level from its start and its longest corridor, torch on and off, with their brightness";

    public int Run(string[] args)
    {
        using var window = ShotWindow.Open(Name, args);
        if (window is null) return 2;
        var folder = window.Folder;
        var extra = Options.Value(args, "--cell")?.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var levels = Options.Level(args, 0) is > 0 and var one ? [one] : Enumerable.Range(1, 10).ToArray();

        Console.WriteLine($"views, {ShotWindow.Width}x{ShotWindow.Height}, mean brightness of 255 (torch on / off), pictures in {folder}");
        foreach (var level in levels)
        {
            var runtime = StartLevel(level);
            var parts = GameSceneParts.Of(runtime.Scenes.ActiveScene)!;
            parts.Neighbour.SetActive(false);
            var layout = runtime.Scenes.ActiveScene.AllObjects().Select(o => o.GetComponent<LevelLayout>()).OfType<LevelLayout>().First(l => l.GameObject.ActiveInHierarchy);
            var plan = layout.Plan!;
            var start = parts.Rig.Player.Transform.Position;
            var views = new List<(string Name, Vector3 At, float Yaw, float Pitch)> { ("start", start, parts.Rig.Look.Yaw, 0f) };
            if (LongestCorridor(plan) is { } corridor) views.Add(("corridor", corridor.At, corridor.Yaw, 0f));
            if (NearLamp(plan) is { } lamp)
            {
                views.Add(("lamp", lamp.At, lamp.Yaw, -12f));
                // Right below it, the panel up in the corner where the minimap is.
                views.Add(("under-lamp", Vector3.Lerp(lamp.At, lamp.Lamp, 0.7f), lamp.Yaw + 35f, -45f));
            }
            if (plan.Find('c').Any() && plan.Find(MapLegend.Door).Any())
            {
                // The story's place c (level 2: the friend's desk) from its room's door and from close by.
                var place = plan.CellCenter(plan.Find('c').First().X, plan.Find('c').First().Y);
                var door = plan.Find(MapLegend.Door).Select(d => plan.CellCenter(d.X, d.Y)).MinBy(d => Vector3.Distance(d, place));
                views.Add(("place-from-door", door, YawToward(door, place), 8f));
                var near = place + Vector3.Normalize(door - place) * 1.6f;
                views.Add(("place-close", near, YawToward(near, place), 38f));
            }
            if (extra is { Length: >= 3 })
                views.Add(($"cell{extra[0]}-{extra[1]}", plan.CellCenter((int)extra[0], (int)extra[1]), extra[2], extra.Length > 3 ? extra[3] : 0f));
            var line = $"level {level,2}:";
            foreach (var (name, at, yaw, pitch) in views)
            {
                var on = Shot(runtime, window, parts.Rig, at, yaw, pitch, torch: true, Path.Combine(folder, $"level{level:00}-{name}-torch.png"));
                var off = Shot(runtime, window, parts.Rig, at, yaw, pitch, torch: false, Path.Combine(folder, $"level{level:00}-{name}-dark.png"));
                line += $"  {name} {on:F1} / {off:F1}";
            }
            if (LongestCorridor(plan) is { } hall && level > 1)
                line += NeighbourViews(runtime, window, parts, hall.At, hall.Yaw, Path.Combine(folder, $"level{level:00}"));
            Console.WriteLine(line);
        }
        return 0;
    }

    private static GameRuntime StartLevel(int level)
    {
        var runtime = ShotWindow.Start(SettingsStore.InMemory(), new LaunchOptions { Level = level, Autoplay = AutoplayMode.Idle, RandomSeed = 1 });
        for (var i = 0; i < 3000 && (runtime.Time.TimeScale < 1f || Playing(runtime) is false); i++) runtime.Step(1f / 60f);
        // The look takes its base turn a moment after the start.
        for (var i = 0; i < 30; i++) runtime.Step(1f / 60f);
        return runtime;
    }

    private static bool Playing(GameRuntime runtime) =>
        GameSceneParts.Of(runtime.Scenes.ActiveScene) is { } parts && parts.Rig.Player.ActiveInHierarchy && runtime.Time.TimeScale >= 1f;

    /// <param name="rig">The player to place and turn; null takes the view as it stands.</param>
    private static double Shot(GameRuntime runtime, ShotWindow window, PlayerRig? rig, Vector3 at, float yaw, float pitch, bool torch, string path)
    {
        if (rig is not null)
        {
            rig.Player.Transform.Position = at;
            rig.Look.SetOrientation(yaw, pitch);
            var switchable = rig.Camera.GetComponent<Torch>()!;
            if (switchable.isOn != torch) switchable.Toggle();
        }
        window.Frames(runtime, rig is null ? 1 : 4, path);
        return MeanBrightness(path);
    }

    /// <summary>
    /// The neighbour walking toward the torch down the corridor, then, let loose, her catch:
    /// the close-up half a second in.
    /// </summary>
    private static string NeighbourViews(GameRuntime runtime, ShotWindow window, GameSceneParts parts, Vector3 at, float yaw, string prefix)
    {
        var neighbour = parts.Neighbour;
        var controller = neighbour.GetComponent<Game.Antagonists.NeighbourController>()!;
        var agent = neighbour.GetComponent<Engine.Navigation.NavAgent>()!;
        var ahead = Euler.ToQuaternion(0, yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, ahead);
        controller.Enabled = false;
        neighbour.SetActive(true);
        agent.Warp(at + forward * 7f);
        agent.Speed = 1.6f;
        neighbour.GetComponent<Engine.Animation.Animator>()!.SetBool("walk", true);
        rig(parts).Player.Transform.Position = at;
        agent.SetDestination(at);
        for (var i = 0; i < 90; i++) runtime.Step(1f / 60f);
        var walking = Shot(runtime, window, rig(parts), at, yaw, 0, torch: true, prefix + "-neighbour-walking.png");

        agent.Warp(at + forward * 4.6f);
        controller.Enabled = true;
        var frames = 0;
        while (!controller.Caught && frames++ < 600) window.Frames(runtime, 1);
        for (var i = 0; i < 28; i++) window.Frames(runtime, 1);
        var caught = Shot(runtime, window, null, at, yaw, 0, torch: true, prefix + "-neighbour-catch.png");
        return $"  neighbour {walking:F1}  catch {caught:F1}";

        static PlayerRig rig(GameSceneParts p) => p.Rig;
    }

    /// <summary>The longest straight run of floor between two walls; the view from its first cell along it.</summary>
    private static (Vector3 At, float Yaw)? LongestCorridor(FloorPlan plan)
    {
        (int X, int Y, int Dx, int Dy, int Length) best = default;
        for (var y = 0; y < plan.Height; y++)
            for (var x = 0; x < plan.Width; x++)
                foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
                {
                    if (!plan.IsFloor(x, y) || plan.IsFloor(x - dx, y - dy)) continue;
                    var n = 0;
                    while (plan.IsFloor(x + dx * n, y + dy * n)) n++;
                    if (n > best.Length) best = (x, y, dx, dy, n);
                }
        if (best.Length < 3) return null;
        var first = plan.CellCenter(best.X, best.Y);
        var next = plan.CellCenter(best.X + best.Dx, best.Y + best.Dy);
        var along = next - first;
        return (first, MathF.Atan2(along.X, along.Z) * 180f / MathF.PI);
    }

    private static float YawToward(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    /// <summary>The first ceiling light, seen from two cells off along the floor.</summary>
    private static (Vector3 At, float Yaw, Vector3 Lamp)? NearLamp(FloorPlan plan)
    {
        foreach (var (x, y) in plan.Find(MapLegend.Light))
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                if (!plan.IsFloor(x + dx, y + dy) || !plan.IsFloor(x + 2 * dx, y + 2 * dy)) continue;
                var from = plan.CellCenter(x + 2 * dx, y + 2 * dy);
                var toward = plan.CellCenter(x, y) - from;
                return (from, MathF.Atan2(toward.X, toward.Z) * 180f / MathF.PI, plan.CellCenter(x, y));
            }
        return null;
    }

    /// <summary>Every second pixel of every second row, as the shared tool samples.</summary>
    private static double MeanBrightness(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            unsafe
            {
                var bytes = (byte*)image.Data;
                double total = 0;
                var n = 0;
                for (var y = 0; y < image.Height; y += 2)
                    for (var x = 0; x < image.Width; x += 2)
                    {
                        var p = bytes + (y * image.Width + x) * 3;
                        total += (299 * p[0] + 587 * p[1] + 114 * p[2]) / 1000.0;
                        n++;
                    }
                return total / n;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
