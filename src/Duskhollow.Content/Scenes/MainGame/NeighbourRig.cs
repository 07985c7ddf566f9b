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
    public static GameObject Build(Scene scene, PlayerRig player, GameObject gameManager, SoundCatalogue sounds, Transform?[] waypointGroups)
    {
        var neighbour = scene.CreateObject("Neighbour");
        neighbour.Tag = "Chacha";
        neighbour.Layer = Layers.IgnoreRaycast;
        neighbour.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.9f, Center = new Vector3(0, 0.95f, 0) });
        neighbour.AddComponent<KinematicBody>();
        neighbour.AddComponent(new NavAgent { Speed = 2f, Acceleration = 10f, AngularSpeed = 360f, StoppingDistance = 0.3f, Radius = 0.35f });
        neighbour.AddComponent(new AudioSource { Volume = 1f });
        var animator = neighbour.AddComponent(Animator());
        var marker = neighbour.AddComponent(new MapMarker { shape = MarkerShape.Dot, color = new Color(0.95f, 0.1f, 0.1f), size = 14 });
        marker.Enabled = false;

        var figure = Figures.Build(scene, "Figure", Figures.Neighbour, neighbour.Transform);
        figure.AddComponent(new FigureRig { Animator = animator });
        var eyes = scene.CreateObject("RayOrigin", neighbour.Transform);
        eyes.Transform.LocalPosition = new Vector3(0, 1.7f, 0.25f);

        neighbour.AddComponent(new NeighbourController
        {
            target = player.Player.Transform,
            GM = gameManager.Transform,
            cam = player.Camera.Transform,
            rayOrigin = eyes.Transform,
            wayPointsMainObject = waypointGroups,
            stopThereClip = sounds.Get(SoundIds.NeighbourShout),
        });
        neighbour.AddComponent<NeighbourHit>();
        neighbour.SetActive(false);
        return neighbour;
    }

    private static Animator Animator()
    {
        var animator = new Animator();
        animator.AddBool("walk");
        animator.AddBool("run");
        animator.AddTrigger("punch");
        animator.AddTrigger("hit");
        animator.AddState("Idle", 2.4f, motion: FigureMotion.Idle);
        animator.AddState("Walk", 1.1f, motion: FigureMotion.Walk);
        animator.AddState("Run", 0.7f, motion: FigureMotion.Run);
        animator.AddState("Punch", 0.6f, loop: false, motion: FigureMotion.Attack);
        animator.AddState("Hit", 0.8f, loop: false, motion: FigureMotion.Hit);
        animator.AddAnyStateTransition("Punch", p => p.GetTrigger("punch"), 0.08f);
        animator.AddAnyStateTransition("Hit", p => p.GetTrigger("hit"), 0.08f);
        animator.AddTransition("Idle", "Walk", p => p.GetBool("walk") && !p.GetBool("run"), 0.2f);
        animator.AddTransition("Idle", "Run", p => p.GetBool("run"), 0.15f);
        animator.AddTransition("Walk", "Run", p => p.GetBool("run"), 0.15f);
        animator.AddTransition("Walk", "Idle", p => !p.GetBool("walk") && !p.GetBool("run"), 0.25f);
        animator.AddTransition("Run", "Walk", p => p.GetBool("walk") && !p.GetBool("run"), 0.2f);
        animator.AddTransition("Run", "Idle", p => !p.GetBool("walk") && !p.GetBool("run"), 0.25f);
        animator.AddTransition("Punch", "Idle", null, 0.2f).WithExitTime(1f);
        animator.AddTransition("Hit", "Idle", null, 0.2f).WithExitTime(1f);
        return animator;
    }
}
