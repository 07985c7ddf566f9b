using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Level;
using Duskhollow.Kits.Combat;
using Duskhollow.Kits.Minimap;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>How an enemy is made: its looks, hit points and blows.</summary>
public sealed record EnemyKind(Figures.Look Look, float HitPoints, float Damage, float Windup, float Recovery, float RunSpeed)
{
    public static readonly EnemyKind Ghoul = new(
        new Figures.Look(new Color(0.45f, 0.5f, 0.42f), new Color(0.2f, 0.18f, 0.15f), new Color(0.14f, 0.13f, 0.12f), new Color(0.1f, 0.1f, 0.1f), 1.75f),
        HitPoints: 50f, Damage: 12f, Windup: 0.55f, Recovery: 0.9f, RunSpeed: 3.0f);

    public static readonly EnemyKind Butcher = new(
        new Figures.Look(new Color(0.62f, 0.5f, 0.45f), new Color(0.35f, 0.05f, 0.04f), new Color(0.08f, 0.08f, 0.1f), new Color(0.05f, 0.05f, 0.05f), 2.2f),
        HitPoints: 320f, Damage: 18f, Windup: 0.75f, Recovery: 1.1f, RunSpeed: 2.7f);
}

/// <summary>
/// An enemy of the first-person kit: a figure on a navigation agent with a body blows can find,
/// the kit's AI and hit points, and an orange dot on the map (a larger one for a boss). Its death
/// runs the level manager's kill-counting step.
/// </summary>
public static class EnemyRig
{
    public static GameObject Build(Scene scene, Transform parent, string name, Vector3 position, EnemyKind kind,
        LevelPieces pieces, bool boss = false)
    {
        var enemy = scene.CreateObject(name, parent);
        enemy.Transform.Position = position;
        var scale = kind.Look.Height / 1.8f;
        enemy.AddComponent(new CapsuleCollider { Radius = 0.35f * scale, Height = kind.Look.Height, Center = new Vector3(0, kind.Look.Height / 2, 0) });
        enemy.AddComponent<KinematicBody>();
        enemy.AddComponent(new NavAgent { Speed = 1.2f, Acceleration = 12f, AngularSpeed = 480f, StoppingDistance = 0.2f, Radius = 0.35f });
        enemy.AddComponent(new AudioSource { Volume = 1f });
        var animator = enemy.AddComponent(Animator());
        enemy.AddComponent(new MapMarker { shape = MarkerShape.Dot, color = new Color(1f, 0.55f, 0.1f), size = boss ? 16 : 11 });

        var figure = Figures.Build(scene, boss ? "BossFigure" : "EnemyFigure", kind.Look, enemy.Transform);
        figure.AddComponent(new FigureRig { Animator = animator });
        var eyes = scene.CreateObject("Eyes", enemy.Transform);
        eyes.Transform.LocalPosition = new Vector3(0, kind.Look.Height - 0.15f, 0.2f);

        enemy.AddComponent(new EnemyAI
        {
            target = pieces.Player,
            eyes = eyes.Transform,
            attackDamage = kind.Damage,
            attackWindup = kind.Windup,
            attackRecovery = kind.Recovery,
            runSpeed = kind.RunSpeed,
            noticeSound = pieces.Sounds.Get(SoundIds.EnemyGrowl),
            attackSound = pieces.Sounds.Get(SoundIds.EnemyGrowl),
        });
        var damage = enemy.AddComponent(new CharacterDamage
        {
            hitPoints = kind.HitPoints,
            figure = figure.Transform,
            hitSound = pieces.Sounds.Get(SoundIds.BladeHit),
            deathSound = pieces.Sounds.Get(SoundIds.EnemyDeath),
        });
        var manager = pieces.Manager;
        damage.Died += dead => manager.EnemyDied((int)dead.StartingHitPoints, dead.GameObject);
        enemy.SetActive(false);
        return enemy;
    }

    private static Animator Animator() =>
        FigureAnimator.Build("Attack", new FigureAnimator.Timing(2.2f, 1.2f, 0.75f, 0.7f, 0.5f, HitBlend: 0.05f));
}

/// <summary>What an enemy needs of the game scene: the player to go for, the view, the level manager and the sounds.</summary>
public sealed record LevelPieces(Transform Player, Transform View, ScriptManager Manager, SoundCatalogue Sounds);
