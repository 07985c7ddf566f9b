/*
 * Builds a small staff room with its own camera, a title card, a phone call and a skip button, and
 * hands them to a GameStartingCutScne that plays them. Stage does the wiring, while BuildRoom
 * makes the set and returns the camera. Room, card and call start switched off. The director sits
 * beside the room under the level's group, not inside it, so it stays active while the room is
 * hidden.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Cutscenes;
using Duskhollow.Content.Scenes.Levels;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.Cutscenes;

/// <summary>
/// The scene that opens the school: a title card, then John at a desk in the staff room with his
/// phone lit up; it rings, the view jolts, and Angelina's call (lines 5 to 8) plays. The room
/// stands beside the level's plan, away from anything the level uses.
/// </summary>
public static class SchoolOpening
{
    /// <summary>Where the room stands, west of the level's plan.</summary>
    public static readonly Vector3 RoomAt = new(-40, 0, 10);

    /// <summary>
    /// Returns the cutscene component with its references filled in. The card, the call's screen
    /// and the skip button go on the HUD canvas, so hiding the level's group does not hide them.
    /// </summary>
    public static GameStartingCutScne Stage(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var room = scene.CreateObject("OpeningRoom", level.Group.Transform);
        room.Transform.Position = RoomAt;
        var camera = BuildRoom(room);
        // Ties the map and the player's camera to the room: off while it is shown, on when it is
        // hidden. Switching the room is thus also what switches between the two cameras.
        room.AddComponent(new ActiveAlongside { hidden = [context.Hud.Map, context.Player.Camera] });
        room.SetActive(false);

        // Fully opaque, so it covers whatever the cameras show behind it.
        var card = Panel(context.Hud.Canvas, "OpeningCard", new Color(0.01f, 0.01f, 0.02f, 1f), active: false);
        Text(card, "Time", "10:30 PM", 64, Anchors.Center, new Vector2(0, -40), new Vector2(700, 80), color: new Color(0.85f, 0.2f, 0.15f));
        Text(card, "Place", "Duskhollow School", 30, Anchors.Center, new Vector2(0, 30), new Vector2(700, 40));
        Text(card, "Line", "Angelina did not come home.", 24, Anchors.Center, new Vector2(0, 80), new Vector2(700, 34), color: new Color(0.7f, 0.7f, 0.68f));

        var call = CallScreen.Build(context, level.Group, "FriendsCall", "ANGELINA", 5, 9, canComplete: false, context.Sounds.Get(SoundIds.ButtonTap));
        // Disables the component alone; its object stays active, and the opening receives that
        // object as cutSceneObj.
        call.Enabled = false;
        var skip = SkipButton.Build(context.Hud.Canvas, "BtnSkipOpening");

        var director = scene.CreateObject("OpeningScene", level.Group.Transform);
        director.AddComponent<AudioSource>();
        var opening = director.AddComponent(new GameStartingCutScne
        {
            bkImage = card,
            room = room,
            cam = camera,
            GM = context.GameManager,
            objPanel = context.Hud.ObjectivePanel,
            btnSkip = skip.GameObject,
            cutSceneObj = call.GameObject,
            phoneRingClip = context.Sounds.Get(SoundIds.PhoneRing),
        });
        // Needs the finished component, as does the caption below, which reads the ring clip back
        // from it so that both use the same one.
        skip.OnClick.Bind(opening, nameof(GameStartingCutScne.Skip));
        director.AddComponent(new Game.Captions.CaptionedSound { caption = "THE PHONE RINGS", clip = opening.phoneRingClip, placed = false });
        return opening;
    }

    /// <summary>The staff room, lit by a desk lamp and the phone, and the seated view of it. Returns the camera.</summary>
    private static GameObject BuildRoom(GameObject room)
    {
        var wall = new Material("opening.wall", new Color(0.42f, 0.4f, 0.34f)) { Picture = Pictures.Brick, Tiling = new(1.5f, 1.2f) };
        var floor = new Material("opening.floor", new Color(0.4f, 0.38f, 0.35f)) { Picture = Pictures.Tiles };
        var wood = new Material("opening.wood", new Color(0.4f, 0.26f, 0.15f));
        var dark = new Material("opening.dark", new Color(0.08f, 0.08f, 0.09f));
        var window = Props.Glowing("opening.window", new Color(0.1f, 0.14f, 0.28f));

        // The room is 8 by 8 and 3 high around its own origin, with the floor's top at y = 0.
        Props.Shape(room, "Floor", new Vector3(0, -0.05f, 0), new Vector3(8, 0.1f, 8), floor);
        Props.Shape(room, "Ceiling", new Vector3(0, 3.05f, 0), new Vector3(8, 0.1f, 8), dark);
        Props.Shape(room, "WallNorth", new Vector3(0, 1.5f, 4), new Vector3(8, 3, 0.1f), wall);
        Props.Shape(room, "WallSouth", new Vector3(0, 1.5f, -4), new Vector3(8, 3, 0.1f), wall);
        Props.Shape(room, "WallEast", new Vector3(4, 1.5f, 0), new Vector3(0.1f, 3, 8), wall);
        Props.Shape(room, "WallWest", new Vector3(-4, 1.5f, 0), new Vector3(0.1f, 3, 8), wall);
        // The north wall's inner face is at z = 3.95; a pane 0.02 thick centred at 3.94 rests
        // against it.
        Props.Shape(room, "Window", new Vector3(1.8f, 1.7f, 3.94f), new Vector3(1.6f, 1.1f, 0.02f), window);
        Props.Shape(room, "Noticeboard", new Vector3(-1.6f, 1.7f, 3.94f), new Vector3(1.4f, 0.9f, 0.03f), new Material("opening.board", new Color(0.5f, 0.35f, 0.2f)));

        Props.Shape(room, "DeskTop", new Vector3(0, 0.76f, 1.6f), new Vector3(1.8f, 0.06f, 0.9f), wood);
        // Shallower than the top and set back: it starts at z = 1.55 while the top starts at 1.15,
        // leaving knee room on the camera's side.
        Props.Shape(room, "DeskBody", new Vector3(0, 0.37f, 1.8f), new Vector3(1.7f, 0.72f, 0.5f), wood);
        Props.Shape(room, "DeskPhone", new Vector3(0.15f, 0.8f, 1.45f), new Vector3(0.09f, 0.015f, 0.17f), dark);
        // Its top is at 0.813 and the phone's at 0.8075, so the lit face shows above the dark
        // body. Move both together with PhoneGlow.
        Props.Shape(room, "DeskPhoneScreen", new Vector3(0.15f, 0.81f, 1.45f), new Vector3(0.075f, 0.006f, 0.15f), Props.Glowing("opening.phone", new Color(0.55f, 0.75f, 1f)));
        Props.Shape(room, "Books", new Vector3(-0.6f, 0.84f, 1.75f), new Vector3(0.3f, 0.12f, 0.22f), new Material("opening.books", new Color(0.5f, 0.12f, 0.1f)));
        Props.Shape(room, "LampFoot", new Vector3(0.7f, 0.8f, 1.85f), new Vector3(0.14f, 0.03f, 0.14f), dark, PrimitiveMesh.Cylinder);
        Props.Shape(room, "LampShade", new Vector3(0.7f, 1.15f, 1.85f), new Vector3(0.22f, 0.16f, 0.22f), Props.Glowing("opening.shade", new Color(1f, 0.8f, 0.5f)), PrimitiveMesh.Cylinder);
        // Placed at z = 1.7, in front of the shade, whose near edge is at 1.74.
        Props.Lamp(room, "DeskLamp", new Vector3(0.7f, 1.1f, 1.7f), new Color(1f, 0.78f, 0.5f), 6f, 1.4f);
        Props.Lamp(room, "PhoneGlow", new Vector3(0.15f, 0.95f, 1.45f), new Color(0.5f, 0.7f, 1f), 1.6f, 0.6f);

        // Seated at the desk, looking down at the phone.
        var camera = room.CreateChild("OpeningCamera", new Vector3(0, 1.25f, 0.4f));
        // The phone lies about 23 degrees down and 8 to the right of this seat (0.45 lower, 0.15
        // across, 1.05 ahead), so pitch 28 and yaw 4 keep it near the middle of the view.
        camera.Transform.LocalEulerAngles = new Vector3(28, 4, 0);
        camera.AddComponent(new Camera { FieldOfView = 58f, NearClip = 0.05f, FarClip = 30f, Depth = 1 });
        camera.AddComponent<AudioListener>();
        // Sits on the camera, inside the room, so it is inactive whenever the room is.
        camera.AddComponent(new CameraShake { shakeAmount = 0.08f });
        return camera;
    }
}
