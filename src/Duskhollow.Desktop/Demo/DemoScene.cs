/*
 * Builds the demo room in stages, yielding a rising number after each, up to 1. Render settings
 * and pictures come first, because the camera copies the fog colour, the slider reads the fog
 * distance and materials name the pictures. Lights and player come before the UI, which is handed
 * the red lamp, its pulse and the player to wire them to its controls. The small helpers at the
 * end create the child objects that carry the meshes; movement and reactions live in the
 * components attached here.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Scenes;

namespace Duskhollow.Desktop.Demo;

/// <summary>
/// A room that shows what the host draws: merged static boxes, point lights and fog, the
/// torch (F), a walking figure, and a panel with a button, a slider, a fill bar, text and a picture.
/// </summary>
public sealed class DemoScene : ISceneBuilder
{
    public const string SceneName = "Demo";
    public const int Width = 16, Depth = 12;
    public const float WallHeight = 3f;

    public string Name => SceneName;

    /// <summary>
    /// An iterator: nothing runs until the caller enumerates it, and each stage runs only when the
    /// next value is asked for. A caller that stops early gets a partly built scene.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        var settings = scene.Render;
        settings.Ambient = new Color(0.07f, 0.07f, 0.09f);
        settings.Fog = true;
        settings.FogColor = new Color(0.03f, 0.035f, 0.05f);
        settings.FogStart = 3f;
        settings.FogEnd = 20f;

        DemoPictures.Register(scene.Runtime.Pictures);
        BuildRoom(scene);
        yield return 0.4f;
        BuildProps(scene);
        var (redLamp, redPulse) = BuildLights(scene);
        yield return 0.7f;
        BuildFigure(scene, new Vector3(0, 0, 1.5f));
        var player = BuildPlayer(scene);
        DemoUi.Build(scene, redLamp, redPulse, player);
        yield return 1f;
    }

    /// <summary>
    /// Lays the room from unit boxes centred on the origin, with the inside spanning X -8 to 8, Z
    /// -6 to 6 and Y 0 to 3. Boxes are placed by their centres, hence the half-size offsets
    /// throughout.
    /// </summary>
    private static void BuildRoom(Scene scene)
    {
        var floor = new Material("DemoFloor", new Color(0.95f, 0.9f, 0.85f)) { Picture = DemoPictures.Boards };
        var wall = new Material("DemoWall", new Color(0.45f, 0.44f, 0.40f));
        var ceiling = new Material("DemoCeiling", new Color(0.22f, 0.22f, 0.24f));
        var skirting = new Material("DemoSkirting", new Color(0.12f, 0.09f, 0.07f));
        var room = scene.CreateObject("Room");
        room.IsStatic = true;
        float x0 = -Width / 2f, z0 = -Depth / 2f;
        for (var x = 0; x < Width; x++)
            for (var z = 0; z < Depth; z++)
            {
                // A slab 0.1 thick centred at -0.05 puts its top at exactly Y 0, the height the
                // props stand on.
                Box(room, "Floor", new Vector3(x0 + x + 0.5f, -0.05f, z0 + z + 0.5f), new Vector3(1, 0.1f, 1), floor);
                // One 2x2 ceiling tile covers four floor cells, so it is made only at even x and
                // z: cell (0, 0) gives a tile centred on (-7, -5). Width and Depth must stay even,
                // or the last tiles stick out past the walls.
                if (x % 2 == 0 && z % 2 == 0)
                    Box(room, "Ceiling", new Vector3(x0 + x + 1, WallHeight + 0.05f, z0 + z + 1), new Vector3(2, 0.1f, 2), ceiling);
            }
        // Three rows of height 1 fill WallHeight; the count is written out here, so a change of
        // WallHeight needs a change here too.
        for (var level = 0; level < 3; level++)
        {
            var y = level + 0.5f;
            for (var x = 0; x < Width; x++)
            {
                // Walls are 0.5 thick and centred 0.25 outside the edge, which puts their inner
                // faces exactly on the room's bounds.
                Box(room, "Wall", new Vector3(x0 + x + 0.5f, y, z0 - 0.25f), new Vector3(1, 1, 0.5f), wall);
                Box(room, "Wall", new Vector3(x0 + x + 0.5f, y, -z0 + 0.25f), new Vector3(1, 1, 0.5f), wall);
            }
            for (var z = 0; z < Depth; z++)
            {
                Box(room, "Wall", new Vector3(x0 - 0.25f, y, z0 + z + 0.5f), new Vector3(0.5f, 1, 1), wall);
                Box(room, "Wall", new Vector3(-x0 + 0.25f, y, z0 + z + 0.5f), new Vector3(0.5f, 1, 1), wall);
            }
        }
        // Each strip is 0.06 deep and centred 0.03 inside the wall, so its back touches the wall
        // and its front stands out into the room.
        Box(room, "Skirting", new Vector3(0, 0.08f, z0 + 0.03f), new Vector3(Width, 0.16f, 0.06f), skirting);
        Box(room, "Skirting", new Vector3(0, 0.08f, -z0 - 0.03f), new Vector3(Width, 0.16f, 0.06f), skirting);
        Box(room, "Skirting", new Vector3(x0 + 0.03f, 0.08f, 0), new Vector3(0.06f, 0.16f, Depth), skirting);
        Box(room, "Skirting", new Vector3(-x0 - 0.03f, 0.08f, 0), new Vector3(0.06f, 0.16f, Depth), skirting);
    }

    /// <summary>
    /// Heights are chosen so that things rest on each other: a box's centre is its support's height
    /// plus half its own size.
    /// </summary>
    private static void BuildProps(Scene scene)
    {
        var props = scene.CreateObject("Props");
        props.IsStatic = true;
        var wood = new Material("DemoCrate", new Color(0.45f, 0.30f, 0.16f));
        var stone = new Material("DemoPillar", new Color(0.30f, 0.36f, 0.30f));
        var red = new Material("DemoRed", new Color(0.62f, 0.10f, 0.08f));
        // Red on the player's right, green pillars on the left: a mirrored picture would swap them.
        Box(props, "RedCrate", new Vector3(3.2f, 0.4f, -2.2f), new Vector3(0.8f, 0.8f, 0.8f), red);
        // The crate below ends at 0.8, so a box of 0.4 sits at 1.0.
        Box(props, "RedCrateTop", new Vector3(3.3f, 1.0f, -2.1f), new Vector3(0.4f, 0.4f, 0.4f), red);
        // Pillars stand at Z -3, 0 and 3 and reach from floor to ceiling.
        for (var i = 0; i < 3; i++)
            Box(props, "Pillar", new Vector3(-4.5f, WallHeight / 2, -3f + i * 3f), new Vector3(0.5f, WallHeight, 0.5f), stone);
        Box(props, "Crate", new Vector3(5.6f, 0.45f, 3.8f), new Vector3(0.9f, 0.9f, 0.9f), wood);
        Box(props, "Crate", new Vector3(6.3f, 0.35f, 2.8f), new Vector3(0.7f, 0.7f, 0.7f), wood);
        // Rests on the 0.9 high crate: 0.9 plus half of 0.6 is 1.2.
        Box(props, "Crate", new Vector3(5.8f, 1.2f, 3.7f), new Vector3(0.6f, 0.6f, 0.6f), wood);
        // The painting hangs on the far wall: a quad facing the room (its front is the engine's -Z).
        var painting = props.CreateChild("Painting", new Vector3(0.5f, 1.7f, Depth / 2f - 0.02f));
        painting.IsStatic = true;
        // 1.6 to 1 matches the picture's 256 by 160 pixels, so it is not stretched. The quad hangs
        // 0.02 in front of the wall, since two surfaces in the same plane would flicker.
        painting.Transform.LocalScale = new Vector3(1.6f, 1f, 1f);
        painting.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Quad, Material = new Material("DemoPainting", Color.White) { Picture = DemoPictures.Moon } });
        // The table's origin is on the floor, and the top and legs are placed relative to it, so
        // moving this one point moves the whole table.
        var table = props.CreateChild("Table", new Vector3(-2f, 0, 4f));
        Box(table, "Top", new Vector3(0, 0.75f, 0), new Vector3(1.6f, 0.08f, 0.9f), wood);
        // Legs end at 0.72 and the top begins at 0.71; the slight overlap leaves no gap.
        foreach (var (x, z) in new[] { (-0.7f, -0.35f), (0.7f, -0.35f), (-0.7f, 0.35f), (0.7f, 0.35f) })
            Box(table, "Leg", new Vector3(x, 0.36f, z), new Vector3(0.08f, 0.72f, 0.08f), wood);
    }

    private static (Light, DemoPulse) BuildLights(Scene scene)
    {
        // One material serves the three bulbs, so they look alike whatever colour their light has.
        var bulb = new Material("DemoBulb", new Color(1f, 0.9f, 0.7f)) { Emission = new Color(1f, 0.85f, 0.6f), Unlit = true };
        Lamp(scene, "LampWarm", new Vector3(-4f, 2.6f, 2.5f), new Color(1f, 0.72f, 0.45f), 1.6f, 9f, bulb);
        Lamp(scene, "LampCold", new Vector3(4.5f, 2.6f, -2.5f), new Color(0.5f, 0.65f, 1f), 1.3f, 8f, bulb);
        // This colour is repeated in DemoPanel.Update, which restores it after a flash; change
        // both together. The intensity holds only until the pulse's first Update, which swings it
        // between 0.6 and 1.8.
        var red = Lamp(scene, "LampRed", new Vector3(3f, 2.4f, 4.2f), new Color(1f, 0.25f, 0.2f), 1.2f, 7f, bulb);
        var pulse = (DemoPulse)red.GameObject.AddComponent(new DemoPulse { Light = red });
        return (red, pulse);
    }

    /// <summary>
    /// Puts the light on the parent and the small sphere on a child, so the sphere's scale of 0.18
    /// does not apply to the light's own object. The Light is returned for callers that go on
    /// changing it.
    /// </summary>
    private static Light Lamp(Scene scene, string name, Vector3 position, Color color, float intensity, float range, Material bulb)
    {
        var lamp = scene.CreateObject(name);
        lamp.Transform.Position = position;
        var light = (Light)lamp.AddComponent(new Light { Type = LightType.Point, Color = color, Intensity = intensity, Range = range });
        var glow = lamp.CreateChild("Bulb");
        glow.Transform.LocalScale = new Vector3(0.18f);
        glow.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Material = bulb });
        return light;
    }

    /// <summary>
    /// Assembles the walker from unscaled joints with scaled meshes hanging below them. DemoWalker
    /// turns the joints, so a limb swings from hip or shoulder; turning the mesh itself would spin
    /// it about its middle.
    /// </summary>
    private static void BuildFigure(Scene scene, Vector3 center)
    {
        var cloth = new Material("DemoCloth", new Color(0.35f, 0.12f, 0.10f));
        var trousers = new Material("DemoTrousers", new Color(0.12f, 0.13f, 0.18f));
        var skin = new Material("DemoSkin", new Color(0.80f, 0.66f, 0.55f));
        var figure = scene.CreateObject("Walker");
        Part(figure, "Torso", PrimitiveMesh.Capsule, new Vector3(0, 1.25f, 0), new Vector3(0.45f, 0.34f, 0.26f), cloth);
        Part(figure, "Head", PrimitiveMesh.Sphere, new Vector3(0, 1.78f, 0), new Vector3(0.26f, 0.3f, 0.27f), skin);
        // The left limbs sit at negative X and the right ones at positive X, mirrored about the
        // body.
        var leftLeg = Joint(figure, "LeftHip", new Vector3(-0.12f, 0.9f, 0));
        Part(leftLeg, "Leg", PrimitiveMesh.Capsule, new Vector3(0, -0.45f, 0), new Vector3(0.16f, 0.45f, 0.16f), trousers);
        var rightLeg = Joint(figure, "RightHip", new Vector3(0.12f, 0.9f, 0));
        Part(rightLeg, "Leg", PrimitiveMesh.Capsule, new Vector3(0, -0.45f, 0), new Vector3(0.16f, 0.45f, 0.16f), trousers);
        var leftArm = Joint(figure, "LeftShoulder", new Vector3(-0.3f, 1.5f, 0));
        Part(leftArm, "Arm", PrimitiveMesh.Capsule, new Vector3(0, -0.32f, 0), new Vector3(0.11f, 0.32f, 0.11f), cloth);
        var rightArm = Joint(figure, "RightShoulder", new Vector3(0.3f, 1.5f, 0));
        Part(rightArm, "Arm", PrimitiveMesh.Capsule, new Vector3(0, -0.32f, 0), new Vector3(0.11f, 0.32f, 0.11f), cloth);
        // The walker moves the figure's root round this centre, so with its default radii the path
        // spans X -3.5 to 3.5 and Z -0.5 to 3.5, clear of the pillars at X -4.5.
        figure.AddComponent(new DemoWalker
        {
            Center = center,
            LeftLeg = leftLeg.Transform, RightLeg = rightLeg.Transform,
            LeftArm = leftArm.Transform, RightArm = rightArm.Transform,
        });
    }

    /// <summary>
    /// Makes one object serve as eyes, ears and body, so the view, the listener and the torch move
    /// with DemoPlayer.
    /// </summary>
    private static DemoPlayer BuildPlayer(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        // The eye height of 1.6 lasts, because DemoPlayer moves only in X and Z.
        camera.Transform.Position = new Vector3(0, 1.6f, -4.5f);
        // Taking the fog's colour makes empty background blend with fogged walls; it is read once
        // here, so the fog colour must already be set.
        camera.AddComponent(new Camera { FieldOfView = 65f, Background = scene.Render.FogColor });
        camera.AddComponent(new AudioListener());
        var sounds = Sounds(scene);
        var player = (DemoPlayer)camera.AddComponent(new DemoPlayer { Step = sounds.Get(SoundIds.Footstep) });
        // Music has its own source; DemoPlayer adds a second one for footsteps in Start, which
        // keeps the two volumes apart.
        camera.AddComponent(new AudioSource { Clip = sounds.Get(SoundIds.MenuMusic), Loop = true, Volume = 0.35f, PlayOnAwake = true });
        // As a child of the camera the torch follows the view, held slightly to the right and
        // below the eye.
        var torchObject = camera.CreateChild("Torch", new Vector3(0.15f, -0.1f, 0));
        var torch = (Light)torchObject.AddComponent(new Light
        {
            Type = LightType.Spot, Color = new Color(1f, 0.95f, 0.82f), Intensity = 2.2f, Range = 16f, SpotAngle = 42f,
        });
        camera.AddComponent(new DemoTorch { Torch = torch });
        return player;
    }

    /// <summary>The game's sounds by id, as the host configured them.</summary>
    internal static SoundCatalogue Sounds(Scene scene) => SoundCatalogue.Of(scene.Runtime);

    private static GameObject Joint(GameObject parent, string name, Vector3 at) => parent.CreateChild(name, at);

    private static void Part(GameObject parent, string name, PrimitiveMesh mesh, Vector3 at, Vector3 scale, Material material)
    {
        var part = parent.CreateChild(name, at);
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    /// <summary>
    /// Differs from Part in marking the object static and in always using a cube, so it suits only
    /// things that never move.
    /// </summary>
    private static void Box(GameObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var box = parent.CreateChild(name, at);
        box.IsStatic = true;
        box.Transform.LocalScale = size;
        box.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = material });
    }
}
