using System.Numerics;
using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Tweening;
using Duskhollow.Game.Antagonists;
using Duskhollow.Game.Interaction;
using Duskhollow.Game.Level;
using Duskhollow.Kits.Combat;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The cellar under the school. The cupboard at the end of the corridor (c) opens onto steps
/// down to a storeroom where her hair clip lies (b); the scuffs lead along a passage to the
/// boiler room (d), where her voice is heard from the cells below. Freeing her in her cell (p)
/// wakes the butcher asleep in the room beside it (k): he roars and takes a while to get up and
/// out, then comes for the player. His death ends the level; she follows the player meanwhile.
/// Two of his dead keep the storeroom and the boiler room (g).
/// </summary>
public sealed class Level09Story : ILevelStory
{
    public static readonly Figures.Look Friend = new(new Color(0.86f, 0.7f, 0.6f), new Color(0.55f, 0.6f, 0.75f), new Color(0.2f, 0.2f, 0.3f), new Color(0.35f, 0.2f, 0.1f), 1.65f, Figures.PlainEyes, LongHair: true);

    /// <summary>From his roar to his first step: the time the player has to get ready.</summary>
    public const float ButcherWakeSeconds = 3.5f;

    public void Wire(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var gm = context.GameManager;
        var manager = gm.GetComponent<ScriptManager>()!;
        var player = context.Player.Player.Transform;
        FightingLevel.Add(level, context, kills: 1);
        var wood = context.Palette.Cupboard;

        // The cupboard fills the doorway; its door swings in to show the way down.
        var doorway = level.At('c');
        var hinge = Cupboard.Build(level, doorway, wood);

        var captive = Figures.Build(scene, "CaptiveFriend", Friend, level.Geometry.Transform);
        captive.Transform.Position = level.At('p') + new Vector3(0, 0, -1f);
        captive.Transform.Rotation = Euler.ToQuaternion(0, 0, 0);

        var rescue = scene.CreateObject("Rescue", level.Group.Transform);
        rescue.SetActive(false);
        var friend = FollowingFriend(scene, rescue.Transform, captive.Transform.Position, player);
        friend.Transform.Rotation = captive.Transform.Rotation;
        var pieces = new LevelPieces(player, context.Player.Camera.Transform, manager, context.Sounds);

        // Asleep in his room from the start: freeing her, striking him or walking right up to him wakes him.
        var boss = EnemyRig.Build(scene, level.Group.Transform, "Butcher", level.At('k'), EnemyKind.Butcher, pieces, boss: true);
        boss.Transform.Rotation = Euler.ToQuaternion(0, 270, 0);
        boss.GetComponent<EnemyAI>()!.huntPlayer = true;
        boss.AddComponent(new SleepingEnemy
        {
            wakeWhenActive = rescue, player = player, wakeSeconds = ButcherWakeSeconds,
            roar = context.Sounds.Get(SoundIds.EnemyGrowl),
        });
        boss.SetActive(true);
        BossBarHud.Build(context.Hud, boss.GetComponent<CharacterDamage>()!, "THE BUTCHER");

        var guards = scene.CreateObject("CellarGuards", level.Group.Transform);
        var n = 0;
        foreach (var at in level.Cells('g'))
            EnemyRig.Build(scene, guards.Transform, "CellarGhoul" + ++n, level.At(at), EnemyKind.Ghoul, pieces).SetActive(true);

        TipTrigger.Place(level, context, "CellarTip", doorway + new Vector3(0, 0, 2f),
            "Something moves down there. Take out the blade (SWITCH) before you go down.");
        TipTrigger.Place(level, context, "ClipTip", level.At('b'),
            "Her hair clip, by the shelves. Scuff marks lead on along the passage.");
        TipTrigger.Place(level, context, "VoiceTip", level.At('d'),
            "A voice from below, past the boiler: \"John? Down here! The cells... he sleeps next door.\"");
        TipTrigger.Place(level, context, "ButcherTip", level.At('p'),
            "A roar through the wall: he is awake. Get out into the passage with the blade ready. Step back when he raises his arms, strike after.",
            time: 9f);

        var cell = Prefabs.Destination(scene, context.Palette, level.Group, "FriendsCell", level.At('p'), gm, active: false);
        cell.nextTask = rescue;
        cell.objToClose = captive;
        var boiler = Prefabs.Destination(scene, context.Palette, level.Group, "BoilerRoom", level.At('d'), gm, active: false);
        boiler.nextTask = cell.GameObject;
        var store = Prefabs.Destination(scene, context.Palette, level.Group, "Storeroom", level.At('b'), gm, active: false);
        store.nextTask = boiler.GameObject;

        // In front of the cupboard, on the corridor side.
        var cupboard = Prefabs.Destination(scene, context.Palette, level.Group, "Cupboard", doorway + new Vector3(0, 0, 2f), gm, active: true);
        cupboard.btnInteract = context.Hud.ActionButton.GameObject;
        var open = cupboard.GetComponent<UserButtonInteraction>()!;
        open.canOpen = true;
        open.currentObject = hinge;
        open.nextDest = store.GameObject;
    }

    private static GameObject FollowingFriend(Scene scene, Transform parent, Vector3 at, Transform player)
    {
        var friend = scene.CreateObject("Friend", parent);
        friend.Transform.Position = at;
        friend.AddComponent(new NavAgent { Speed = 4.2f, Acceleration = 10f, AngularSpeed = 540f, StoppingDistance = 0.2f, Radius = 0.3f });
        var animator = friend.AddComponent(new Animator());
        animator.AddBool("run");
        animator.AddState("Idle", 2.4f, motion: FigureMotion.Idle);
        animator.AddState("Run", 0.7f, motion: FigureMotion.Run);
        animator.AddTransition("Idle", "Run", p => p.GetBool("run"), 0.15f);
        animator.AddTransition("Run", "Idle", p => !p.GetBool("run"), 0.25f);
        var figure = Figures.Build(scene, "FriendFigure", Friend, friend.Transform);
        figure.AddComponent(new FigureRig { Animator = animator });
        friend.AddComponent(new OtherApeFollow { player = player, minRange = 2.5f });
        return friend;
    }
}
