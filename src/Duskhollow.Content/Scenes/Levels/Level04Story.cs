/*
 * Builds a locked-box puzzle as a chain of destinations, of which only the cupboard's is active at
 * the start. Wire creates them mostly from last to first, because each link stores the object it
 * leads to. The order of play is cupboard, secret room, picks, locked box, phone, messages. Two of
 * those links are event bindings instead of stored references: taking the picks activates the
 * box's destination, and opening the lock activates the phone's. The helpers below only make props
 * and hand back the objects that Wire connects.
 */
using System.Numerics;
using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Interaction;
using Duskhollow.Game.Level;
using Duskhollow.Kits.LockPicking;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The secret room behind the classroom cupboard (c). In it a locked box (x) holds the friend's
/// phone; the picks to open it lie on the caretaker's desk across the corridor (t), where the
/// neighbour walks. Picked open, the box shows the broken phone; taken, it shows its last
/// messages and the level ends.
/// </summary>
public sealed class Level04Story : ILevelStory
{
    public void Wire(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var gm = context.GameManager;
        var hud = context.Hud;
        var action = hud.ActionButton.GameObject;
        var player = context.Player.Player;
        // The belt and the hooks must already be on the player and the game manager when Wire
        // runs. The exclamation mark only quiets the compiler, so a missing component would be
        // passed on as null.
        var belt = player.GetComponent<ToolBelt>()!;
        var hooks = gm.GetComponent<LockPickingHooks>()!;
        var wood = context.Palette.Cupboard;
        var dark = new Material("prop.box", new Color(0.24f, 0.16f, 0.1f));

        var box = level.At('x');
        // The cell's point plus 0.7 towards the room. The box body lies on the other side, from
        // 0.9 to 0.2 behind the point, so this is where the player stands. Four destinations and
        // the lock's trigger share it, and the active flags decide which of the four is in play.
        var atBox = box + new Vector3(0, 0, 0.7f);
        var hinge = Cupboard.Build(level, level.At('c'), wood);

        var image = Prefabs.Destination(scene, context.Palette, level.Group, "PhoneMessages", atBox, gm, active: false);
        image.btnInteract = action;
        var imageSettings = image.GetComponent<UserButtonInteraction>()!;
        imageSettings.showImage = true;
        imageSettings.imgToShow = StoryPictures.BrokenPhone;
        imageSettings.canComplete = true;
        imageSettings.currentObject = image.GameObject;

        // At height 0.62 the phone sits within the closed lid, which spans 0.56 to 0.64, so it
        // stays out of sight until the lid swings up.
        var phone = Phone(scene, level, box + new Vector3(0, 0.62f, -0.55f));
        // Stays inactive until the lock's onOpened event turns it on, so the phone can't be taken
        // through a closed box.
        var phoneSpot = Prefabs.Destination(scene, context.Palette, level.Group, "Phone", atBox, gm, active: false);
        phoneSpot.btnInteract = action;
        var pick = phoneSpot.GetComponent<UserButtonInteraction>()!;
        pick.canPick = true;
        pick.objectToPick = phone;
        pick.nextDest = image.GameObject;

        var lockedBox = Prefabs.Destination(scene, context.Palette, level.Group, "LockedBox", atBox, gm, active: false);
        var picksSpot = Prefabs.Destination(scene, context.Palette, level.Group, "Picks", level.At('t') + new Vector3(0, 0, 1.3f), gm, active: false);
        var secretRoom = Prefabs.Destination(scene, context.Palette, level.Group, "SecretRoom", atBox, gm, active: false);
        // Finding the box sends the player away to the desk first. The box's own destination is
        // not next in this link, since it waits for the picks.
        secretRoom.nextTask = picksSpot.GameObject;

        var cupboard = Prefabs.Destination(scene, context.Palette, level.Group, "Cupboard", level.At('c') + new Vector3(0, 0, 2f), gm, active: true);
        cupboard.btnInteract = action;
        var open = cupboard.GetComponent<UserButtonInteraction>()!;
        open.canOpen = true;
        // The hinge is what gets opened, not the destination itself, unlike the messages' step
        // above, which names its own object.
        open.currentObject = hinge;
        open.nextDest = secretRoom.GameObject;

        var needsKey = Message(scene, level, hud, "LockedMessage", 8, canDestroy: false);
        var brokenPhone = Message(scene, level, hud, "PhoneMessage", 0, canDestroy: true);

        // The picks on the caretaker's desk: taking them sends the player back to the box.
        level.StaticBox("CaretakerDesk", level.At('t') + new Vector3(0, 0.375f, 0), new Vector3(1.6f, 0.75f, 0.8f), dark, solid: true);
        var take = hud.NewContextButton("BtnTakePicks", "TAKE");
        // Two points are passed: the trigger stands on the floor 1.3 in front of the desk, level
        // with the picks' destination, while the visible roll lies on the desk top, 0.75 high.
        var tool = Picks(scene, level, level.At('t') + new Vector3(0, 0, 1.3f), level.At('t') + new Vector3(0.2f, 0.77f, 0.1f));
        var picks = tool.AddComponent(new LockPickTool { player = player, belt = belt, takeButton = take.GameObject, takeSound = context.Sounds.Get(SoundIds.KeyPickUp) });
        take.OnClick.Bind(picks, nameof(LockPickTool.Take));
        picksSpot.nextTask = take.GameObject;
        // This is the only thing that activates the box's destination; without it the chain would
        // stop at the desk.
        picks.onTaken.Bind(lockedBox.GameObject, nameof(GameObject.SetActive), true);

        // The box and its lock.
        var panel = LockPickScreen.Build(hud.GamePanel, context.Sounds);
        var lid = Box(level, box, dark);
        var pickLock = hud.NewContextButton("BtnPickLock", "PICK LOCK");
        var container = scene.CreateObject("LockedBoxLock", level.Geometry.Transform);
        container.Layer = Layers.IgnoreRaycast;
        container.Transform.Position = atBox;
        // The centre is raised by half the height, so the volume reaches from the floor to 3
        // instead of sinking halfway into the ground.
        container.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.4f, 3f, 2.4f), Center = new Vector3(0, 1.5f, 0) });
        container.AddComponent<AudioSource>();
        var boxLock = container.AddComponent(new LockedContainer
        {
            player = player, belt = belt, button = pickLock.GameObject, panel = panel, lid = lid,
            lockedSound = context.Sounds.Get(SoundIds.LockRattle), openSound = context.Sounds.Get(SoundIds.DoorOpen),
        });
        pickLock.OnClick.Bind(boxLock, nameof(LockedContainer.Activate));
        lockedBox.nextTask = pickLock.GameObject;
        boxLock.onNeedsTool.Bind(needsKey, nameof(UserIndication.SetDescription), true);
        boxLock.onMiniGameStarted.Bind(hooks, nameof(LockPickingHooks.MiniGameStarted));
        // The mini-game can end in two ways, by leaving the panel or by opening the box, and each
        // is bound to MiniGameEnded to match the one start above.
        panel.onLeft.Bind(hooks, nameof(LockPickingHooks.MiniGameEnded));
        boxLock.onOpened.Bind(hooks, nameof(LockPickingHooks.MiniGameEnded));
        boxLock.onOpened.Bind(phoneSpot.GameObject, nameof(GameObject.SetActive), true);
        boxLock.onOpened.Bind(brokenPhone, nameof(UserIndication.SetDescription), true);

        Desks(level, context.Palette.Desk);
    }

    /// <summary>A message shown when something calls for it, not on walking in.</summary>
    private static UserIndication Message(Scene scene, LevelBuilder level, Hud hud, string name, int counter, bool canDestroy)
    {
        var holder = scene.CreateObject(name, level.Geometry.Transform);
        // No collider goes on the holder, so only a bound call to SetDescription raises the
        // message. Both messages use the same HUD panel.
        return holder.AddComponent(new UserIndication { description = hud.MessagePanel, counter = counter, canDestroy = canDestroy });
    }

    /// <summary>The box against the wall; its lid, hinged at the back, is what the lock's opening swings up.</summary>
    private static GameObject Box(LevelBuilder level, Vector3 cell, Material wood)
    {
        var back = cell + new Vector3(0, 0, -0.55f);
        level.StaticBox("BoxBody", back + new Vector3(0, 0.28f, 0), new Vector3(1.2f, 0.56f, 0.7f), wood, solid: true);
        var metal = new Material("prop.lockplate", new Color(0.6f, 0.55f, 0.35f)) { Emission = new Color(0.08f, 0.07f, 0.03f) };
        // The body's front face is 0.35 from its middle and the plate reaches 0.375, so it stands
        // out by 0.025 and doesn't flicker against the wood.
        level.StaticBox("LockPlate", back + new Vector3(0, 0.42f, 0.36f), new Vector3(0.16f, 0.2f, 0.03f), metal, solid: false);
        // The lid's middle is 0.36 forward of the hinge, so turning by -105 degrees about X lifts
        // the front edge past upright, leaning 15 degrees back.
        return HingedPanel.Build(level, "BoxLid", back + new Vector3(0, 0.6f, -0.35f),
            "Lid", new Vector3(0, 0, 0.36f), new Vector3(1.26f, 0.08f, 0.74f), wood, swing: new Vector3(-105, 0, 0), seconds: 0.9f, solid: false);
    }

    private static GameObject Phone(Scene scene, LevelBuilder level, Vector3 at)
    {
        var phone = scene.CreateObject("BrokenPhone", level.Geometry.Transform);
        phone.Transform.Position = at;
        phone.Transform.LocalRotation = Euler.ToQuaternion(0, 25, 0);
        phone.Transform.LocalScale = new Vector3(0.09f, 0.015f, 0.17f);
        var glow = new Color(0.25f, 0.45f, 0.6f);
        phone.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = new Material("prop.phone", glow) { Emission = glow } });
        return phone;
    }

    /// <summary>The tool's object stands where the player takes it from; the roll of picks lies on the desk.</summary>
    private static GameObject Picks(Scene scene, LevelBuilder level, Vector3 takenFrom, Vector3 lyingAt)
    {
        var tool = scene.CreateObject("LockPicks", level.Geometry.Transform);
        tool.Layer = Layers.IgnoreRaycast;
        tool.Transform.Position = takenFrom;
        tool.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.4f, 3f, 2.4f), Center = new Vector3(0, 1.5f, 0) });
        var roll = scene.CreateObject("Roll", tool.Transform);
        // A world position, although the roll is a child of the tool: lyingAt is measured in the
        // level, not from where the player stands.
        roll.Transform.Position = lyingAt;
        roll.Transform.LocalScale = new Vector3(0.3f, 0.03f, 0.12f);
        var leather = new Color(0.45f, 0.25f, 0.12f);
        roll.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = new Material("prop.picks", leather) { Emission = new Color(0.1f, 0.06f, 0.03f) } });
        for (var i = 0; i < 3; i++)
        {
            var steel = scene.CreateObject("Pick" + i, tool.Transform);
            // Sets the three picks side by side at -0.08, 0 and 0.08 across the roll. Raised by
            // 0.02, their undersides rest exactly on its top.
            steel.Transform.Position = lyingAt + new Vector3(-0.08f + i * 0.08f, 0.02f, 0.02f);
            steel.Transform.LocalScale = new Vector3(0.012f, 0.01f, 0.2f);
            steel.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = new Material("prop.pick", new Color(0.8f, 0.82f, 0.86f)) { Emission = new Color(0.2f, 0.2f, 0.22f) } });
        }
        return tool;
    }

    /// <summary>The classroom's desks, clear of the way from its door to the cupboard and of the neighbour's.</summary>
    private static void Desks(LevelBuilder level, Material wood)
    {
        // Six desks, three columns by two rows. These cells are fixed numbers, not marks looked up
        // on the map, so check them again whenever the layout changes.
        foreach (var x in new[] { 3, 9, 11 })
            foreach (var y in new[] { 6, 8 })
            {
                var at = level.At((x, y));
                level.StaticBox("DeskTop", at + new Vector3(0, 0.74f, 0), new Vector3(1.3f, 0.06f, 0.7f), wood, solid: true);
                // One solid block stands for all the legs. It ends at 0.71, just where the top
                // begins, so there is no space to crawl under.
                level.StaticBox("DeskLegs", at + new Vector3(0, 0.36f, 0), new Vector3(1.2f, 0.7f, 0.6f), wood, solid: true);
            }
    }
}
