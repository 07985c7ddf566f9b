using System.Numerics;
using Duskhollow.Content.Scenes.Cutscenes;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// Out of the school yard and down the village road behind an old man who knows where the phone
/// is. The destinations go with him (stops a to g); the neighbour walks the side street the road
/// crosses. At the phone on the wall at the road's end (p) the player calls the police, and the
/// call completes the level.
/// </summary>
public sealed class Level06Story : ILevelStory
{
    public static readonly Figures.Look OldMan = new(new Color(0.7f, 0.58f, 0.5f), new Color(0.3f, 0.24f, 0.16f), new Color(0.18f, 0.17f, 0.16f),
        new Color(0.78f, 0.78f, 0.76f), 1.7f, Figures.PlainEyes);

    /// <summary>The stops he walks, in order; he waits for the player at each, and stays at the last.</summary>
    private static readonly char[] Stops = ['a', 'b', 'c', 'd', 'e', 'f', 'g'];

    public void Wire(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var gm = context.GameManager;

        // The call: the phone's button starts it, and its end completes the level.
        var call = CallScreen.Build(context, level.Group, "PoliceCall", "911", 0, 5, canComplete: true, context.Sounds.Get(SoundIds.ButtonTap));
        call.GameObject.SetActive(false);
        var dial = context.Hud.NewContextButton("BtnCallPolice", "CALL 911");
        dial.OnClick.Bind(call.GameObject, nameof(GameObject.SetActive), true);
        dial.OnClick.Bind(dial.GameObject, nameof(GameObject.SetActive), false);
        var phone = Prefabs.Destination(scene, context.Palette, level.Group, "Phone", level.At('p'), gm, active: false, size: new Vector3(1.8f, 3f, 1.8f));
        phone.nextTask = dial.GameObject;
        PhoneOnTheWall(level, level.At('p'));

        // One destination for each leg of his walk, the first armed at the start.
        var legs = new List<DestinationReached?>();
        for (var i = 0; i < Stops.Length - 1; i++)
            legs.Add(Prefabs.Destination(scene, context.Palette, level.Group, "FollowTheOldMan" + (i + 1), level.At(Stops[i]), gm, active: i == 0));
        for (var i = 0; i < legs.Count; i++) legs[i]!.nextTask = i + 1 < legs.Count ? legs[i + 1]!.GameObject : phone.GameObject;

        var man = Figures.Build(scene, "OldMan", OldMan, level.Geometry.Transform);
        man.Transform.Position = level.At(Stops[0]);
        var animator = man.AddComponent(FigureAnimator.Build("Punch", new FigureAnimator.Timing(2.8f, 1.3f, 0.7f, 0.6f, 0.8f, HitBlend: 0.08f)));
        man.AddComponent(new Engine.Animation.FigureRig { Animator = animator });
        man.AddComponent(new OldManGuide
        {
            stops = StopMarkers(level, scene),
            legs = legs,
            player = context.Player.Player.Transform,
        });
        Lantern(man);

        TipTrigger.Place(level, context, "CrossingTip", level.At('e'),
            "She walks the street ahead. Wait by the wall until she has gone past, then cross.");
    }

    private static List<Transform?> StopMarkers(LevelBuilder level, Scene scene)
    {
        var holder = scene.CreateObject("OldMansStops", level.Geometry.Transform);
        return Stops.Select(mark =>
        {
            var stop = scene.CreateObject("Stop" + mark, holder.Transform);
            stop.Transform.Position = level.At(mark);
            return (Transform?)stop.Transform;
        }).ToList();
    }

    /// <summary>A payphone on the end wall, its handset and a light over it.</summary>
    private static void PhoneOnTheWall(LevelBuilder level, Vector3 cell)
    {
        var wall = cell + new Vector3(0.9f, 0, 0);
        var metal = new Material("prop.payphone", new Color(0.2f, 0.3f, 0.45f));
        var dark = new Material("prop.handset", new Color(0.05f, 0.05f, 0.06f));
        level.StaticBox("Payphone", wall + new Vector3(0, 1.35f, 0), new Vector3(0.16f, 0.7f, 0.45f), metal, solid: true);
        level.StaticBox("Handset", wall + new Vector3(-0.1f, 1.45f, 0.14f), new Vector3(0.06f, 0.3f, 0.08f), dark, solid: false);
        level.StaticBox("Hood", wall + new Vector3(-0.2f, 2.05f, 0), new Vector3(0.5f, 0.06f, 0.9f), metal, solid: false);
        level.CeilingLight(wall + new Vector3(-0.4f, 2.4f, 0), range: 6f, intensity: 1.4f);
    }

    /// <summary>He carries a small lantern, so he can be seen ahead on the dark road.</summary>
    private static void Lantern(GameObject man)
    {
        var lantern = man.CreateChild("Lantern", new Vector3(0.32f, 0.9f, 0.1f));
        lantern.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.75f, 0.4f), Range = 7f, Intensity = 1.3f });
        var glass = new Material("prop.lantern", new Color(1f, 0.8f, 0.45f)) { Emission = new Color(1f, 0.8f, 0.45f), Unlit = true };
        lantern.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = glass });
        lantern.Transform.LocalScale = new Vector3(0.12f, 0.16f, 0.12f);
    }
}
