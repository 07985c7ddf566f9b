using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Interaction;
using Duskhollow.Game.Level;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The village graveyard at night, three yards walled apart. In at the south gap (a), a can
/// lies among the middle yard's graves (c); at its middle (h) she comes through from the east
/// yard (e) and will see the player from far off: "Run and Hide!!!.", with lockers all about.
/// Once she is back on her round (0, 1), the north gap leads to the blood (b, the drag d) and
/// the fresh grave in the west yard's corner (x), dug up with the action button.
/// Story places: g headstones.
/// </summary>
public sealed class Level07Story : ILevelStory
{
    public void Wire(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var palette = context.Palette;
        var gm = context.GameManager;
        var action = context.Hud.ActionButton.GameObject;

        var grave = level.At('x');
        var dugUp = Prefabs.Destination(scene, palette, level.Group, "DugUpGrave", grave, gm, active: false);
        dugUp.isFinalTask = true;
        var dig = Prefabs.Destination(scene, palette, level.Group, "TheGrave", grave + new Vector3(0, 0, -1.4f), gm, active: false);
        dig.btnInteract = action;
        var pick = dig.GetComponent<UserButtonInteraction>()!;
        pick.canPick = true;
        pick.objectToPick = Grave(level, grave);
        pick.nextDest = dugUp.GameObject;

        var blood = Prefabs.Destination(scene, palette, level.Group, "TheBlood", level.At('b'), gm, active: false);
        blood.nextTask = dig.GameObject;
        TipTrigger.Message(level, context, "Message4", level.At('b'), 4, TipTrigger.CellVolume);
        foreach (var cell in level.Cells('d').Append(level.Cells('b')[0])) Blood(level, level.At(cell));

        var middle = Prefabs.Destination(scene, palette, level.Group, "AmongTheGraves", level.At('h'), gm, active: false);
        middle.nextTask = blood.GameObject;
        BringHerIn(level, context, level.At('h'), level.At('e'));

        var canOnGrave = Can(level, context);
        var canStep = Prefabs.Destination(scene, palette, level.Group, "TheCan", level.At('c'), gm, active: false);
        canStep.btnInteract = action;
        var take = canStep.GetComponent<UserButtonInteraction>()!;
        take.canPick = true;
        take.objectToPick = canOnGrave;
        take.nextDest = middle.GameObject;

        var gate = Prefabs.Destination(scene, palette, level.Group, "GraveyardGap", level.At('a'), gm, active: true);
        gate.nextTask = canStep.GameObject;

        foreach (var cell in level.Cells('g'))
            level.StaticBox("Headstone", level.At(cell) + new Vector3(0, 0.45f, 0), new Vector3(0.7f, 0.9f, 0.2f), palette.Headstone, solid: true);
    }

    /// <summary>Walking into the middle yard brings her in at the east gap, noticing from 50 away and chasing within 100.</summary>
    private static void BringHerIn(LevelBuilder level, LevelContext context, Vector3 at, Vector3 spawn)
    {
        var scene = context.Scene;
        var spawnPoint = scene.CreateObject("HerWayIn", level.Geometry.Transform);
        spawnPoint.Transform.Position = spawn;
        var bring = scene.CreateObject("BringHerIn", level.Geometry.Transform);
        bring.AddComponent(new ActivateObjectAtPosition { spawnPoint = spawnPoint.Transform });
        bring.SetActive(false);
        var trigger = scene.CreateObject("SheComes", level.Geometry.Transform);
        trigger.Layer = Layers.IgnoreRaycast;
        trigger.Transform.Position = at;
        trigger.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 3f, 3f), Center = new Vector3(0, 1.5f, 0) });
        trigger.AddComponent(new setActiveOnTriggerEnter { objectsToSet = new() { bring } });
        TipTrigger.Message(level, context, "Message1", at, 1, TipTrigger.CellVolume);
    }

    /// <summary>An empty can on a grave; once taken it sits in the player's left hand, ready to throw.</summary>
    private static GameObject Can(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var tin = level.Palette.Tin;
        var lying = scene.CreateObject("CanOnTheGrave", level.Geometry.Transform);
        lying.Transform.Position = level.At('c') + new Vector3(0.3f, 0.1f, 0.3f);
        lying.Transform.Rotation = Euler.ToQuaternion(0, 30, 90);
        lying.Transform.LocalScale = new Vector3(0.12f, 0.09f, 0.12f);
        lying.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = tin });

        var hand = scene.CreateObject("CanHand", context.Player.Camera.Transform);
        hand.Transform.LocalPosition = new Vector3(-0.32f, -0.3f, 0.55f);
        var clips = hand.AddComponent(new ClipAnimation { PlayAutomatically = false });
        clips.AddClip("Fire", 0.45f, motion: FigureMotion.Attack);
        var can = scene.CreateObject("Can", hand.Transform);
        can.Layer = Layers.IgnoreRaycast;
        can.AddComponent(new RigidBody { UseGravity = false, Mass = 0.3f, Bounciness = 0.3f });
        can.AddComponent(new SphereCollider { Radius = 0.07f }).Enabled = false;
        can.AddComponent<AudioSource>();
        can.AddComponent(new LandingSound { landSound = context.Sounds.Get(SoundIds.CanClatter) });
        can.AddComponent(new Game.Captions.CaptionedSound { caption = Prefabs.CanLandsCaption });
        var body = scene.CreateObject("Tin", can.Transform);
        body.Layer = Layers.IgnoreRaycast;
        body.Transform.LocalScale = new Vector3(0.07f, 0.06f, 0.07f);
        body.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = tin });
        hand.SetActive(false);

        var throwButton = context.Hud.NewThrowButton();
        var thrower = hand.AddComponent(new PlayerActions { actionObject = can, btnAction = throwButton.GameObject, weaponObj = hand, isRockInHand = true });
        throwButton.OnClick.Bind(thrower, nameof(PlayerActions.ThrowCan));
        level.Group.AddComponent(new ShowWhenTaken { taken = lying, toShow = [hand, throwButton.GameObject] });
        return lying;
    }

    /// <summary>The fresh grave: a mound of earth that the digging takes away, a stone at its head.</summary>
    private static GameObject Grave(LevelBuilder level, Vector3 at)
    {
        level.StaticBox("GraveStone", at + new Vector3(0, 0.55f, 1.3f), new Vector3(0.8f, 1.1f, 0.22f), level.Palette.Headstone, solid: true);
        level.StaticBox("GravePit", at + new Vector3(0, 0.01f, 0), new Vector3(1f, 0.02f, 2f), level.Palette.Pit, solid: false);
        return level.StaticBox("GraveMound", at + new Vector3(0, 0.2f, 0), new Vector3(1.1f, 0.4f, 2.1f), level.Palette.Earth, solid: false);
    }

    private static void Blood(LevelBuilder level, Vector3 at) =>
        level.StaticBox("Blood", at + new Vector3(0.2f, 0.015f, -0.1f), new Vector3(0.5f, 0.01f, 1.6f), level.Palette.Blood, solid: false);
}
