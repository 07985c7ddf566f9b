/*
 * Assembles the neighbour as one root object with her body, navigation agent, voice and animator,
 * and under it the visible figure, an eye point, and separate objects for the catch sting and the
 * footsteps. The controller is created first among her behaviours because the gaze and the catch
 * close-up both hold a reference to it. Build needs a finished PlayerRig, since her target, gaze,
 * close-up and footsteps refer to the player or its camera. She is handed back inactive.
 */
using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Antagonists;
using Duskhollow.Kits.Minimap;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>
/// The neighbour: a tall figure walked by a navigation agent, with a body that trigger volumes
/// see, a voice, an animator that walks, runs, punches and flinches, and a red dot on the map.
/// </summary>
public static class NeighbourRig
{
    /// <summary>
    /// Slot n - 1 of waypointGroups belongs to level n and is null where that level was not built,
    /// so the levels must be built before this runs.
    /// </summary>
    public static GameObject Build(Scene scene, PlayerRig player, GameObject gameManager, SoundCatalogue sounds, Transform?[] waypointGroups)
    {
        var neighbour = scene.CreateObject("Neighbour");
        neighbour.Tag = "Chacha";
        neighbour.Layer = Layers.IgnoreRaycast;
        // Centring the capsule at half its height puts its lower end at the root's origin, level
        // with her feet.
        neighbour.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = NeighbourFigure.Height, Center = new Vector3(0, NeighbourFigure.Height / 2, 0) });
        neighbour.AddComponent<KinematicBody>();
        neighbour.AddComponent(new NavAgent { Speed = 2f, Acceleration = 10f, AngularSpeed = 360f, StoppingDistance = 0.3f, Radius = 0.35f });
        neighbour.AddComponent(new AudioSource { Volume = 1f, Channel = AudioChannel.Voice });
        var animator = neighbour.AddComponent(Animator());
        var marker = neighbour.AddComponent(new MapMarker { shape = MarkerShape.Dot, color = new Color(0.95f, 0.1f, 0.1f), size = 14 });
        marker.Enabled = false;

        var figure = NeighbourFigure.Build(scene, "Figure", neighbour.Transform);
        // The animator sits on the root while the posed parts are under the figure, so this
        // component links the two.
        figure.AddComponent(new FigureRig { Animator = animator });
        var eyes = scene.CreateObject("RayOrigin", neighbour.Transform);
        eyes.Transform.LocalPosition = new Vector3(0, NeighbourFigure.FaceHeight, 0.15f);
        // The path must match the names the figure builder gives its parts: the gaze turns this
        // transform, and the face point hangs from it so that it follows each turn.
        var head = figure.Transform.Find("Torso/Head")!;
        var face = scene.CreateObject("FacePoint", head);
        face.Transform.LocalPosition = new Vector3(0, 0.13f, 0.1f);

        var controller = neighbour.AddComponent(new NeighbourController
        {
            target = player.Player.Transform,
            GM = gameManager.Transform,
            cam = player.Camera.Transform,
            rayOrigin = eyes.Transform,
            wayPointsMainObject = waypointGroups,
            stopThereClip = sounds.Get(SoundIds.NeighbourShout),
        });
        neighbour.AddComponent(new NeighbourGaze { controller = controller, head = head, playerEyes = player.Camera.Transform });
        // The sting gets an object and source of its own, apart from the voice source on the root.
        var sting = scene.CreateObject("Sting", neighbour.Transform);
        neighbour.AddComponent(new CatchCloseUp
        {
            controller = controller,
            cam = player.Camera.Transform,
            face = face.Transform,
            sting = sounds.Get(SoundIds.CatchSting),
            stingSource = sting.AddComponent(new AudioSource { Volume = 1f }),
        });
        neighbour.AddComponent<NeighbourHit>();
        var steps = scene.CreateObject("Footsteps", neighbour.Transform);
        neighbour.AddComponent(new NeighbourFootsteps
        {
            step = sounds.Get(SoundIds.Footstep),
            source = steps.AddComponent(new AudioSource()),
            listener = player.Camera.Transform,
        });
        steps.AddComponent(new Game.Captions.CaptionedSound { caption = "HER FOOTSTEPS", maxDistance = 8f, linger = 0.7f });
        // Hidden only once everything is attached; MainGameScene then hands her to the level
        // pieces that bring her in.
        neighbour.SetActive(false);
        return neighbour;
    }

    /// <summary>She stalks slowly, runs with her hands out, and springs at whoever she catches, holding there.</summary>
    internal static Animator Animator() =>
        FigureAnimator.Build("Punch", new FigureAnimator.Timing(2.4f, 1.5f, 0.62f, 1.4f, 0.8f, HitBlend: 0.08f),
            new FigureAnimator.Gait(FigureMotion.Stalk, FigureMotion.Charge, FigureMotion.Lunge));
}
