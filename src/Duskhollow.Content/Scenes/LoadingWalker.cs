using System.Globalization;
using System.Numerics;
using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Cutscenes;
using Duskhollow.Kits.PathMover;

namespace Duskhollow.Content.Scenes;

/// <summary>
/// What a loading screen shows behind its words: the neighbour walking a round of eight waypoints
/// on a dark strip of road under a lamp, standing still a while at waypoints 5 and 6. The stage
/// has a camera of its own and is shown exactly while the loading screen is.
/// </summary>
public static class LoadingWalker
{
    public const int Waypoints = 8;

    /// <summary>Drawn over every other camera while the loading screen shows.</summary>
    public const float CameraDepth = 10f;

    /// <summary>
    /// Builds the stage at <paramref name="origin"/>, out of the way of everything else, and hangs it on
    /// <paramref name="loadingScreen"/>, whose own backdrop is cleared so the stage shows through.
    /// </summary>
    public static GameObject Stage(Scene scene, GameObject loadingScreen, Vector3 origin)
    {
        var stage = scene.CreateObject("LoadingStage");
        stage.Transform.Position = origin;
        var road = new Material("loading.road", new Color(0.16f, 0.16f, 0.17f));
        var verge = new Material("loading.verge", new Color(0.08f, 0.1f, 0.07f));
        var wall = new Material("loading.wall", new Color(0.34f, 0.3f, 0.28f)) { Picture = Pictures.Brick, Tiling = new(8f, 2f) };
        Shape(stage, "Verge", new Vector3(0, -0.06f, 12), new Vector3(40, 0.1f, 20), verge);
        Shape(stage, "Road", new Vector3(0, -0.01f, 11), new Vector3(40, 0.02f, 4.4f), road);
        // A house front behind the road, lit, so she walks dark against it.
        Shape(stage, "HouseFront", new Vector3(0, 2.5f, 15.5f), new Vector3(30, 5f, 0.3f), wall);
        Shape(stage, "Window", new Vector3(-5f, 2.4f, 15.3f), new Vector3(1.3f, 1.1f, 0.05f),
            new Material("loading.window", new Color(0.95f, 0.65f, 0.3f)) { Emission = new Color(0.95f, 0.65f, 0.3f), Unlit = true });
        var post = new Material("loading.post", new Color(0.2f, 0.2f, 0.22f));
        Shape(stage, "LampPost", new Vector3(3.5f, 2f, 14f), new Vector3(0.12f, 4f, 0.12f), post);
        Shape(stage, "LampHead", new Vector3(3.5f, 4f, 13.7f), new Vector3(0.4f, 0.12f, 0.7f),
            new Material("loading.lamp", new Color(1f, 0.85f, 0.6f)) { Emission = new Color(1f, 0.85f, 0.6f), Unlit = true });
        stage.CreateChild("Lamp", new Vector3(3.5f, 3.7f, 13.2f))
            .AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.8f, 0.55f), Range = 18f, Intensity = 3.4f });
        stage.CreateChild("WindowGlow", new Vector3(-5f, 2.4f, 14.5f))
            .AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.7f, 0.4f), Range = 8f, Intensity = 1.4f });
        stage.CreateChild("Moon", new Vector3(-4f, 10f, 4f))
            .AddComponent(new Light { Type = LightType.Point, Color = new Color(0.5f, 0.58f, 0.85f), Range = 40f, Intensity = 1.8f });

        // Level and high, so the road and her walk fill the screen's lower part, below the words.
        var camera = stage.CreateChild("LoadingCamera", new Vector3(0, 3.5f, 0));
        camera.AddComponent(new Camera { FieldOfView = 50f, NearClip = 0.1f, FarClip = 50f, Depth = CameraDepth, Background = new Color(0.01f, 0.01f, 0.02f) });

        var path = Path(stage);
        Walker(scene, stage, path);

        if (loadingScreen.GetComponent<UIImage>() is { } backdrop) backdrop.Color = new Color(backdrop.Color.R, backdrop.Color.G, backdrop.Color.B, 0f);
        loadingScreen.AddComponent(new ActiveAlongside { objects = [stage] });
        stage.SetActive(false);
        return stage;
    }

    /// <summary>A long round on the road, out along its near side and back along the far, each waypoint a small trigger volume.</summary>
    private static PathManager Path(GameObject stage)
    {
        var holder = stage.CreateChild("Path");
        var path = holder.AddComponent<PathManager>();
        for (var i = 0; i < Waypoints; i++)
        {
            var angle = MathF.PI * 2 * i / Waypoints;
            var point = holder.CreateChild("Waypoint " + i.ToString(CultureInfo.InvariantCulture),
                new Vector3(-MathF.Cos(angle) * 6f, 0, 11f - MathF.Sin(angle) * 1.4f));
            point.Layer = Layers.IgnoreRaycast;
            point.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.5f, 2f, 0.5f), Center = new Vector3(0, 1f, 0) });
            path.waypoints.Add(point.Transform);
        }
        return path;
    }

    private static void Walker(Scene scene, GameObject stage, PathManager path)
    {
        var figure = NeighbourFigure.Build(scene, "LoadingNeighbour", stage.Transform);
        figure.AddComponent(new CapsuleCollider { Radius = 0.25f, Height = NeighbourFigure.Height, Center = new Vector3(0, NeighbourFigure.Height / 2, 0) });
        figure.AddComponent<KinematicBody>();
        var animator = figure.AddComponent(NeighbourRig.Animator());
        figure.AddComponent(new FigureRig { Animator = animator });
        figure.AddComponent(new SplineMove { pathContainer = path, speed = 1.1f, loop = true });
        figure.AddComponent(new LoadingNeighbourWalk { path = path });
    }

    private static void Shape(GameObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var go = parent.CreateChild(name, at);
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = material });
    }
}
