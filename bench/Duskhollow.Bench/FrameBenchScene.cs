/*
 * Builds a repeatable test level out of boxes, lamps, walking figures, a camera and a HUD, and
 * moves the figures and camera by the clock. FrameBenchScene.Build is an iterator: nothing exists
 * until it is enumerated, and it must be run to the end for the camera and HUD to be there.
 * FrameBenchWalker and FrameBenchFlight compute positions straight from the time instead of adding
 * up steps, so the frame rate does not alter their paths. FrameBareDraw relies on the picture
 * name, the camera and the flight defined here.
 */
using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;

namespace Duskhollow.Bench;

/// <summary>
/// A level-sized scene for the frame benchmark: a 48 m square of 8 m rooms (about 2,000 wall,
/// floor, ceiling and crate boxes), 30 walking figures, 8 lamps, the torch on a camera that
/// circles the level, fog, and a HUD of 40 widgets and 20 texts.
/// </summary>
internal sealed class FrameBenchScene : ISceneBuilder
{
    public const string SceneName = "FrameBench";
    public const int Rooms = 6;
    public const float RoomSize = 8f;
    public const float Height = 3f;

    public string Name => SceneName;

    /// <summary>
    /// Counted by Box and never reset. Build fills up to 2000 with crates, so each build needs a
    /// fresh instance to get them.
    /// </summary>
    public int StaticBoxes { get; private set; }

    public IEnumerable<float> Build(Scene scene)
    {
        var render = scene.Render;
        render.Ambient = new Color(0.07f, 0.07f, 0.09f);
        render.Fog = true;
        render.FogColor = new Color(0.03f, 0.035f, 0.05f);
        render.FogStart = 4f;
        render.FogEnd = 20f;
        // Four boards of 32 pixels, each with a dark 2-pixel line at its edge. FrameBareDraw
        // fetches the picture by this name.
        scene.Runtime.Pictures.GetOrAdd("bench-boards", 128, 128, c =>
        {
            c.Fill(new Color(0.36f, 0.26f, 0.17f));
            for (var y = 0; y < 128; y += 32) c.FillRect(0, y, 128, 2, new Color(0.12f, 0.08f, 0.05f));
            c.Noise(0.06f, 3);
        });

        var floor = new Material("BenchFloor", new Color(0.9f, 0.85f, 0.8f)) { Picture = "bench-boards" };
        var wall = new Material("BenchWall", new Color(0.45f, 0.44f, 0.40f));
        var ceiling = new Material("BenchCeiling", new Color(0.22f, 0.22f, 0.24f));
        var crate = new Material("BenchCrate", new Color(0.45f, 0.30f, 0.16f));
        var level = scene.CreateObject("Level");
        level.IsStatic = true;
        var size = Rooms * RoomSize;
        var half = size / 2;

        // Tiles of 2 by 2 m make 24 * 24 = 576 floor and as many ceiling boxes. Adding 1 centres
        // each tile on its square; the floor's upper side lies at height 0.
        for (var x = 0; x < size; x += 2)
            for (var z = 0; z < size; z += 2)
            {
                Box(level, new Vector3(x - half + 1, -0.05f, z - half + 1), new Vector3(2, 0.1f, 2), floor);
                Box(level, new Vector3(x - half + 1, Height + 0.05f, z - half + 1), new Vector3(2, 0.1f, 2), ceiling);
            }
        // Walls on every room line, one metre a segment, with a doorway in the middle of each room side.
        for (var line = 0; line <= Rooms; line++)
        {
            // Lines run from -24 to 24. Each pass lays one segment along X and its mirror along Z,
            // so both directions get the same walls.
            var at = line * RoomSize - half;
            for (var s = 0; s < size; s++)
            {
                var inRoom = s % (int)RoomSize;
                // Segments 3 and 4 of every 8 stay open, a gap 2 m wide, while the outer lines are
                // closed. That leaves 192 outer and 360 inner wall boxes.
                var door = line > 0 && line < Rooms && inRoom is 3 or 4;
                if (door) continue;
                var along = s - half + 0.5f;
                Box(level, new Vector3(along, Height / 2, at), new Vector3(1, Height, 0.3f), wall);
                Box(level, new Vector3(at, Height / 2, along), new Vector3(0.3f, Height, 1), wall);
            }
        }
        // The fixed seed puts the crates in the same places on each run. Floor, ceiling and walls
        // come to 1704 boxes, so 296 crates are added.
        var random = new Random(5);
        while (StaticBoxes < 2000)
        {
            var p = new Vector3(random.NextSingle() * size - half, 0, random.NextSingle() * size - half);
            var s = 0.4f + random.NextSingle() * 0.5f;
            // Raising the centre by half the edge stands the crate on the floor.
            Box(level, p with { Y = s / 2 }, new Vector3(s), crate);
        }
        yield return 0.5f;

        var lampGlow = new Material("BenchBulb", Color.White) { Emission = new Color(1f, 0.85f, 0.6f), Unlit = true };
        for (var i = 0; i < 8; i++)
        {
            // Eight lamps 45 degrees apart on a circle of radius 14, below the 3 m ceiling,
            // alternately warm and cold.
            var angle = i * MathF.Tau / 8;
            var lamp = scene.CreateObject("Lamp" + i);
            lamp.Transform.Position = new Vector3(MathF.Cos(angle) * 14, 2.6f, MathF.Sin(angle) * 14);
            lamp.AddComponent(new Light { Color = i % 2 == 0 ? new Color(1f, 0.72f, 0.45f) : new Color(0.5f, 0.65f, 1f), Intensity = 1.5f, Range = 9f });
            var bulb = lamp.CreateChild("Bulb");
            bulb.Transform.LocalScale = new Vector3(0.18f);
            bulb.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Material = lampGlow });
        }

        var clothes = new Material("BenchClothes", new Color(0.35f, 0.12f, 0.10f));
        var skin = new Material("BenchSkin", new Color(0.80f, 0.66f, 0.55f));
        for (var i = 0; i < 30; i++)
        {
            var figure = scene.CreateObject("Figure" + i);
            var animator = figure.AddComponent<Animator>();
            animator.AddState("Walk", 1.1f, motion: FigureMotion.Walk);
            PrimitiveFigure.Build(figure, clothes, skin);
            // The integer division gives five rows of six figures, each circling a room's centre:
            // figure 7 gets (-12, 0, -12). Radii of 1.5 to 2.5 m keep them off the walls, 4 m from
            // the centre, and the phases keep them out of step.
            figure.AddComponent(new FrameBenchWalker
            {
                Center = new Vector3((i % 6 - 2.5f) * RoomSize, 0, (i / 6 - 2.5f) * RoomSize),
                Radius = 1.5f + i % 3 * 0.5f,
                Phase = i * 0.37f,
            });
        }

        var camera = scene.CreateObject("Main Camera");
        // The background equals the fog colour, so geometry lost in fog blends into it.
        camera.AddComponent(new Camera { FieldOfView = 65f, Background = render.FogColor });
        camera.AddComponent(new FrameBenchFlight());
        // As a child of the camera the torch follows the flight. FrameBareDraw repeats its angle,
        // range and colour as plain numbers.
        var torch = camera.CreateChild("Torch", new Vector3(0.15f, -0.1f, 0));
        torch.AddComponent(new Light { Type = LightType.Spot, IsHeadlamp = true, Color = new Color(1f, 0.95f, 0.82f), Intensity = 2.2f, Range = 16f, SpotAngle = 42f });
        yield return 0.8f;

        BuildHud(scene);
        yield return 1f;
    }

    private static void BuildHud(Scene scene)
    {
        var hud = scene.CreateObject("Hud");
        hud.AddComponent(new Canvas());
        for (var i = 0; i < 40; i++)
        {
            var widget = hud.CreateChild("Widget" + i);
            // Four rows of ten: widget 12 lands at (268, 566). The last ends at (1252, 698),
            // inside a 1280x720 window.
            widget.AddComponent(new RectTransform()).Place(Anchors.TopLeft, new Vector2(20 + i % 10 * 124, 520 + i / 10 * 46), new Vector2(116, 40));
            widget.AddComponent(new UIImage { Color = new Color(0.1f, 0.1f, 0.12f, 0.6f) });
            if (i % 4 == 0) widget.AddComponent<UIButton>();
        }
        for (var i = 0; i < 20; i++)
        {
            var text = hud.CreateChild("Text" + i);
            // Four rows of five: text 7 lands at (520, 54).
            text.AddComponent(new RectTransform()).Place(Anchors.TopLeft, new Vector2(20 + i % 5 * 250, 20 + i / 5 * 34), new Vector2(240, 30));
            text.AddComponent(new UIText { Text = $"Objective line {i}: find the key", FontSize = 22, Alignment = TextAlignment.Left });
        }
    }

    private void Box(GameObject parent, Vector3 at, Vector3 size, Material material)
    {
        var box = parent.CreateChild("Box", at);
        box.IsStatic = true;
        box.Transform.LocalScale = size;
        box.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = material });
        StaticBoxes++;
    }
}

/// <summary>Walks a figure round a circle.</summary>
internal sealed class FrameBenchWalker : Component, IUpdatable
{
    public Vector3 Center;
    public float Radius = 2f;
    public float Phase;

    public void Update()
    {
        var angle = Phase + Time.Time * 0.5f;
        var (s, c) = MathF.SinCos(angle);
        Transform.Position = Center + new Vector3(c, 0, s) * Radius;
        // (-s, 0, c) is the tangent of the circle, so the figure faces the way it walks. At half a
        // radian a second a round takes about 12.6 s.
        Transform.Rotation = Transform.LookRotation(new Vector3(-s, 0, c), Vector3.UnitY);
    }
}

/// <summary>Flies the camera round the level at eye height, looking along its path.</summary>
internal sealed class FrameBenchFlight : Component, IUpdatable
{
    public void Update() => Place(Transform, Time.Time);

    /// <summary>
    /// Static and dependent on the time alone, so that FrameBareDraw can recreate a view without
    /// running the scene. At 0 s the camera is at (12, 1.6, 0) looking along +Z and slightly down;
    /// a round takes about 42 s.
    /// </summary>
    public static void Place(Transform t, float seconds)
    {
        var angle = seconds * 0.15f;
        var (s, c) = MathF.SinCos(angle);
        t.Position = new Vector3(c * 12, 1.6f, s * 12);
        t.Rotation = Transform.LookRotation(new Vector3(-s, -0.05f, c), Vector3.UnitY);
    }
}
