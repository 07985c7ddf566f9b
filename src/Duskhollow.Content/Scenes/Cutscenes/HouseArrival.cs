/*
 * Builds the crash site and the scream room from primitives and lights, then hands their objects
 * to a Level1CutScene. Stage is the entry point: it makes a director object under the level's
 * group, hangs both sets from it and wires up the camera, skip button and captions. The wreck, the
 * standing friend, the room and the dragged pair are built at once but left inactive. The set
 * pieces do not collide, so the crash holds together only while the positions of the tween, the
 * tree and the wreck agree.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Tweening;
using Duskhollow.Game.Cutscenes;
using Duskhollow.Game.Level;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Scenes.Cutscenes;

/// <summary>
/// The level-one scene: the car comes down the road at night and hits the tree by the old
/// house; the camera flies round the wreck while Angelina stands dazed; inside, a scream, and
/// the camera follows the trail as she is dragged away. Built south of the level's plan, in the
/// level's group, so it is there only on level 1.
/// </summary>
public static class HouseArrival
{
    /// <summary>The crash site's origin, south of the plan (whose south edge is z = 0).</summary>
    public static readonly Vector3 SiteAt = new(10, 0, -26);

    /// <summary>The room of the scream, further out.</summary>
    public static readonly Vector3 RoomAt = new(-30, 0, -26);

    /// <summary>
    /// Builds the whole scene in one call and returns the cutscene component. Each call adds
    /// another director, and another skip button on the HUD canvas; that button lies outside the
    /// level's group, so it does not follow the group's active state.
    /// </summary>
    public static Level1CutScene Stage(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var director = scene.CreateObject("LevelOneScene", level.Group.Transform);
        // This is a world position, so with an unturned, unscaled group the site's local
        // coordinates are offsets from (10, 0, -26): the car's stop at local (5.2, 0, -1.4) is
        // world (15.2, 0, -27.4).
        director.Transform.Position = SiteAt;
        director.AddComponent(new AudioSource { Volume = 1f });

        var site = director.CreateChild("CrashSite");
        var materials = new SiteMaterials();
        BuildRoad(site, materials);
        var friend = Figures.Build(scene, "Angelina", Figures.Friend, site.Transform);
        // The fly-by points and the lamp over her are offsets from this position and move with it;
        // CrashView is fixed separately.
        friend.Transform.LocalPosition = new Vector3(3.2f, 0, 1.6f);
        friend.Transform.LocalEulerAngles = new Vector3(0, 245, 0);
        Animate(friend, FigureMotion.Idle);
        friend.SetActive(false);

        // Built before the car, whose ShowOnDestroy needs it as target. Destroying the car is what
        // swaps in the wreck, at the spot where the car's tween ends.
        var wreck = Wreck(site, materials);
        wreck.SetActive(false);
        var car = Car(site, materials, out var camera);
        car.AddComponent(new ShowOnDestroy { target = wreck });

        // Round the friend from the road, away from the wreck, to the house side, the camera on her all the way.
        var path = site.CreateChild("FlyBy");
        var at = friend.Transform.LocalPosition;
        // A rough arc 4.5 to 5.3 units from her on the ground, climbing from 1.7 to 2.8. P1 works
        // out at (3.2 - 1.5, 1.7, 1.6 - 4.2) = (1.7, 1.7, -2.6), above the road; P6 at (7.2, 2.8,
        // 5.1), on the house side.
        var points = new List<Transform?>
        {
            Props.Spot(path, "P1", at + new Vector3(-1.5f, 1.7f, -4.2f)),
            Props.Spot(path, "P2", at + new Vector3(-4f, 1.7f, -2f)),
            Props.Spot(path, "P3", at + new Vector3(-4.5f, 1.9f, 1.5f)),
            Props.Spot(path, "P4", at + new Vector3(-2.5f, 2.2f, 4.3f)),
            Props.Spot(path, "P5", at + new Vector3(1.5f, 2.5f, 4.5f)),
            Props.Spot(path, "P6", at + new Vector3(4f, 2.8f, 3.5f)),
        };
        var flight = camera.AddComponent(new LerpCamera { lerpPoints = points, speed = 1.2f, rotateSpeed = 40f });
        // Being disabled also holds back the FaceTarget added next, which turns the camera only
        // while this component is active and enabled. During the drive the camera therefore keeps
        // the angle given in Car.
        flight.Enabled = false;
        // FaceTarget also does nothing while the friend is inactive, so she must be shown before
        // the camera can follow her.
        camera.AddComponent(new FaceTarget { target = friend.Transform, whileEnabled = flight });
        // Where she stands dazed: a lamp over her and the wreck's glow beside her.
        Props.Lamp(site, "OverFriend", at + new Vector3(-0.5f, 3.2f, -0.8f), new Color(0.95f, 0.85f, 0.7f), 8f, 1.8f);
        var pos1 = Props.Spot(site, "CrashView", new Vector3(-5f, 1.7f, -5f));
        // This is the class from the Cutscenes namespace, which wins over its namesake in Scenes.
        // The map and the player's camera stay off while the director is active, and its OnDisable
        // switches both on again.
        director.AddComponent(new ActiveAlongside { hidden = [context.Hud.Map, context.Player.Camera] });

        var room = scene.CreateObject("ScreamRoom", director.Transform);
        // Set in world space because the parent already stands at SiteAt; locally it comes to
        // (-40, 0, 0).
        room.Transform.Position = RoomAt;
        var dragged = BuildRoom(room, scene, out var pos2, out var walkEnd);
        // The pair inside has an inactive flag of its own, so showing the room alone does not
        // reveal it.
        room.SetActive(false);

        var skip = SkipButton.Build(context.Hud.Canvas, "BtnSkipLevelOne");
        // cutSceneObj is the director, parent of both sets, so switching it off takes the site and
        // the room with it. friend is the figure at the crash; draggingSceneObject holds a second
        // Angelina, built in the room.
        var opening = director.AddComponent(new Level1CutScene
        {
            objPanel = context.Hud.ObjectivePanel,
            car = car,
            cam = camera,
            room = room,
            cutSceneObj = director,
            friend = friend,
            draggingSceneObject = dragged,
            btnPick = context.Hud.HintButton.GameObject,
            btnSkip = skip.GameObject,
            mgr = context.GameManager.GetComponent<ScriptManager>(),
            pos1 = pos1,
            pos2 = pos2,
            EndPointWalk = walkEnd,
            screamClip = context.Sounds.Get(SoundIds.Scream),
            kidnappedFriendsClip = context.Sounds.Get(SoundIds.FriendTaken),
            carCrashClip = context.Sounds.Get(SoundIds.CarCrash),
        });
        // Bound by method name; nameof makes a rename of Skip break the build instead of the
        // button.
        skip.OnClick.Bind(opening, nameof(Level1CutScene.Skip));
        // The clips are read back from the component, so caption and scene hold the same clip.
        // These calls must therefore follow the initialiser above.
        Captioned(director, opening.carCrashClip, "A CAR CRASHES");
        Captioned(director, opening.screamClip, "ANGELINA SCREAMS");
        Captioned(director, opening.kidnappedFriendsClip, "ANGELINA IS DRAGGED AWAY, SCREAMING");
        return opening;
    }

    /// <summary>
    /// Adds one component per clip to the director, the object that also carries the AudioSource.
    /// </summary>
    private static void Captioned(GameObject director, AudioClip? clip, string caption) =>
        director.AddComponent(new Game.Captions.CaptionedSound { caption = caption, clip = clip, placed = false });

    /// <summary>
    /// One instance serves the road, the car and the wreck, so a change to Body or Glass shows on
    /// the car before and after the crash alike.
    /// </summary>
    private sealed class SiteMaterials
    {
        public readonly Material Road = new("arrival.road", new Color(0.12f, 0.12f, 0.13f));
        public readonly Material Grass = new("arrival.grass", new Color(0.12f, 0.17f, 0.1f));
        public readonly Material Paint = new("arrival.paint", new Color(0.75f, 0.72f, 0.6f));
        public readonly Material Bark = new("arrival.bark", new Color(0.25f, 0.17f, 0.1f));
        public readonly Material Leaves = new("arrival.leaves", new Color(0.1f, 0.16f, 0.09f));
        public readonly Material Body = new("arrival.car", new Color(0.45f, 0.08f, 0.07f));
        public readonly Material Glass = new("arrival.glass", new Color(0.12f, 0.16f, 0.2f));
        public readonly Material Tyre = new("arrival.tyre", new Color(0.04f, 0.04f, 0.04f));
        /// <summary>
        /// Glowing surfaces are emissive and unlit, so they look bright in the dark; the light
        /// falling on things near them comes from Light objects placed separately.
        /// </summary>
        public readonly Material Headlamp = Props.Glowing("arrival.headlamp", new Color(1f, 0.95f, 0.75f));
        public readonly Material House = new("arrival.house", new Color(0.33f, 0.28f, 0.25f)) { Picture = Pictures.Brick, Tiling = new(4f, 2f) };
        public readonly Material Roof = new("arrival.roof", new Color(0.14f, 0.1f, 0.1f));
        public readonly Material Window = Props.Glowing("arrival.window", new Color(0.9f, 0.6f, 0.25f));
        public readonly Material Steel = new("arrival.steel", new Color(0.3f, 0.3f, 0.32f));
        public readonly Material StreetLamp = Props.Glowing("arrival.streetlamp", new Color(1f, 0.85f, 0.55f));
    }

    /// <summary>The road running east to west, the verge, the tree the car hits, a street lamp and the old house behind.</summary>
    private static void BuildRoad(GameObject site, SiteMaterials m)
    {
        // Laid in tiles: each piece takes the lamps nearest to it, so the ground shows round each.
        for (var x = -40; x < 40; x += 8)
            for (var z = -14; z < 26; z += 8)
                Props.Shape(site, "Verge", new Vector3(x + 4, -0.06f, z + 4), new Vector3(8, 0.1f, 8), m.Grass);
        // Ten pieces cover x = -45 to 25. The layers are stacked by height: grass top at -0.01,
        // road top at 0.02, paint from 0.025 to 0.035. Faces sharing one height would flicker.
        for (var x = -45; x < 25; x += 7) Props.Shape(site, "Road", new Vector3(x + 3.5f, 0, -4), new Vector3(7, 0.04f, 6), m.Road);
        // Dashes 2.5 long every 6 units leave gaps of 3.5.
        for (var x = -44; x < 24; x += 6) Props.Shape(site, "Line", new Vector3(x, 0.03f, -4), new Vector3(2.5f, 0.01f, 0.15f), m.Paint);
        // Nothing stops the car here: its tween ends with the centre at x = 5.2, and half a
        // chassis of 2.1 puts the nose at 7.3, past this trunk at 6.5. Move the tree, the tween's
        // end and the wreck together.
        Props.Shape(site, "Trunk", new Vector3(6.5f, 2f, -0.3f), new Vector3(0.6f, 4f, 0.6f), m.Bark, PrimitiveMesh.Cylinder);
        Props.Shape(site, "Crown", new Vector3(6.5f, 4.8f, -0.3f), new Vector3(3.6f, 3f, 3.6f), m.Leaves, PrimitiveMesh.Sphere);
        Props.Shape(site, "LampPost", new Vector3(-8f, 2.5f, -0.8f), new Vector3(0.15f, 5f, 0.15f), m.Steel, PrimitiveMesh.Cylinder);
        Props.Shape(site, "LampHead", new Vector3(-8f, 5f, -1.4f), new Vector3(0.5f, 0.15f, 0.9f), m.StreetLamp);
        Props.Lamp(site, "StreetLight", new Vector3(-8f, 4.6f, -1.8f), new Color(1f, 0.8f, 0.5f), 18f, 2.2f);

        // The old house at the end of the garden, two windows lit.
        Props.Shape(site, "House", new Vector3(-2f, 3f, 22f), new Vector3(16f, 6f, 8f), m.House);
        Props.Shape(site, "Roof", new Vector3(-2f, 7f, 22f), new Vector3(17f, 2f, 9f), m.Roof);
        // The house front is at z = 18 (22 less half of 8). Windows and door are centred at 17.95
        // and 0.05 thick, so they stand just clear of the brick.
        Props.Shape(site, "WindowL", new Vector3(-6f, 3.4f, 17.95f), new Vector3(1.4f, 1.2f, 0.05f), m.Window);
        Props.Shape(site, "WindowR", new Vector3(2.5f, 3.4f, 17.95f), new Vector3(1.4f, 1.2f, 0.05f), m.Window);
        Props.Shape(site, "Door", new Vector3(-2f, 1.2f, 17.95f), new Vector3(1.2f, 2.4f, 0.05f), m.Bark);
        Props.Lamp(site, "Porch", new Vector3(-2f, 2.8f, 16.8f), new Color(1f, 0.7f, 0.4f), 9f, 1.1f);
        Props.Lamp(site, "Moon", new Vector3(0f, 14f, 4f), new Color(0.55f, 0.62f, 0.9f), 60f, 2.4f);
        Props.Lamp(site, "GardenLamp", new Vector3(2f, 3.2f, 6f), new Color(0.9f, 0.75f, 0.55f), 16f, 2f);
    }

    /// <summary>The car coming down the road with the camera riding behind it; it reaches the tree after 5 s.</summary>
    private static GameObject Car(GameObject site, SiteMaterials m, out GameObject camera)
    {
        // Equal to the tween's From, so the car does not jump when it starts. It covers 41.2 units
        // along x in 5.05 s, about 8.2 a second, drifting from z = -4 to -1.4 while its heading
        // stays due east.
        var car = site.CreateChild("Car", new Vector3(-36f, 0, -4f));
        car.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Body(car, m);
        var beam = car.CreateChild("Headlights", new Vector3(0, 0.7f, 2.3f));
        beam.AddComponent(new Light { Type = LightType.Spot, Color = new Color(1f, 0.95f, 0.8f), Range = 22f, Intensity = 2f, SpotAngle = 55f });
        // Down the road and, at the last, off it into the tree.
        car.AddComponent(new PositionTween { From = new Vector3(-36f, 0, -4f), To = new Vector3(5.2f, 0, -1.4f), Duration = 5.05f, Ease = Ease.Linear });

        // A child of the car, so it rides along: 6.5 behind and 2.4 up, starting near site x =
        // -42.5. It is handed out so that Stage can add the fly-by components.
        camera = car.CreateChild("SceneCamera", new Vector3(-0.3f, 2.4f, -6.5f));
        camera.Transform.LocalEulerAngles = new Vector3(12, 0, 0);
        camera.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.05f, FarClip = 80f, Depth = 1 });
        camera.AddComponent<AudioListener>();
        return car;
    }

    /// <summary>
    /// Shared by the moving car and the wreck, in the vehicle's own space with the nose toward +z.
    /// Wheels 0.7 across, centred at 0.35, just touch y = 0.
    /// </summary>
    private static void Body(GameObject car, SiteMaterials m)
    {
        Props.Shape(car, "Chassis", new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.6f, 4.2f), m.Body);
        Props.Shape(car, "Cabin", new Vector3(0, 1.15f, -0.3f), new Vector3(1.6f, 0.6f, 2.2f), m.Glass);
        foreach (var (x, z) in new[] { (-0.9f, 1.3f), (0.9f, 1.3f), (-0.9f, -1.3f), (0.9f, -1.3f) })
            Props.Shape(car, "Wheel", new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), m.Tyre, PrimitiveMesh.Cylinder, new Vector3(0, 0, 90));
        // The chassis ends at z = 2.1, so a lamp 0.02 thick centred at 2.11 sits flush on its
        // front.
        Props.Shape(car, "LampL", new Vector3(-0.6f, 0.65f, 2.11f), new Vector3(0.3f, 0.15f, 0.02f), m.Headlamp);
        Props.Shape(car, "LampR", new Vector3(0.6f, 0.65f, 2.11f), new Vector3(0.3f, 0.15f, 0.02f), m.Headlamp);
    }

    /// <summary>The car against the tree, nose crumpled, one lamp still burning.</summary>
    private static GameObject Wreck(GameObject site, SiteMaterials m)
    {
        // Must match the To of the car's tween, or the car seems to jump at the swap. Yaw 72
        // instead of 90 swings the nose toward the tree, and the 4 tips the body sideways.
        var wreck = site.CreateChild("Wreck", new Vector3(5.2f, 0, -1.4f));
        wreck.Transform.LocalEulerAngles = new Vector3(0, 72, 4);
        Body(wreck, m);
        Props.Shape(wreck, "Crumple", new Vector3(0, 0.8f, 1.9f), new Vector3(1.7f, 0.5f, 0.6f), m.Steel, localAngles: new Vector3(-25, 0, 8));
        // Despite the variable's name this is just an orange point light.
        var smoke = wreck.CreateChild("Glow", new Vector3(0, 1.2f, 2.2f));
        smoke.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.45f, 0.2f), Range = 9f, Intensity = 1.6f });
        return wreck;
    }

    /// <summary>The room of the scream: the camera starts at its east end and walks west along the trail. Returns the dragging pair.</summary>
    private static GameObject BuildRoom(GameObject room, Scene scene, out Transform start, out Transform walkEnd)
    {
        var wall = new Material("arrival.roomwall", new Color(0.4f, 0.33f, 0.28f)) { Picture = Pictures.Brick, Tiling = new(2f, 1.2f) };
        var floor = new Material("arrival.roomfloor", new Color(0.45f, 0.32f, 0.22f)) { Picture = Pictures.Planks };
        var blood = new Material("arrival.blood", new Color(0.35f, 0.02f, 0.02f));
        Props.Shape(room, "Floor", new Vector3(0, -0.05f, 0), new Vector3(18, 0.1f, 5), floor);
        Props.Shape(room, "Ceiling", new Vector3(0, 3.05f, 0), new Vector3(18, 0.1f, 5), new Material("arrival.roomceiling", new Color(0.15f, 0.12f, 0.1f)));
        Props.Shape(room, "WallNorth", new Vector3(0, 1.5f, 2.5f), new Vector3(18, 3, 0.1f), wall);
        Props.Shape(room, "WallSouth", new Vector3(0, 1.5f, -2.5f), new Vector3(18, 3, 0.1f), wall);
        Props.Shape(room, "WallEast", new Vector3(9, 1.5f, 0), new Vector3(0.1f, 3, 5), wall);
        // The two west pieces end at z = -0.7 and 0.7, leaving a doorway 1.4 wide for the pair to
        // leave through.
        Props.Shape(room, "WallWestL", new Vector3(-9, 1.5f, -1.6f), new Vector3(0.1f, 3, 1.8f), wall);
        Props.Shape(room, "WallWestR", new Vector3(-9, 1.5f, 1.6f), new Vector3(0.1f, 3, 1.8f), wall);
        // Nine strips from x = -1 to -8.2, each 0.7 long with 0.2 between; the sine sways them by
        // up to 0.1 so the trail is not ruler-straight.
        for (var i = 0; i < 9; i++)
            Props.Shape(room, "Trail", new Vector3(-1f - i * 0.9f, 0.01f, 0.1f * MathF.Sin(i)), new Vector3(0.7f, 0.01f, 0.25f), blood);
        Props.Lamp(room, "Bulb", new Vector3(3, 2.7f, 0), new Color(1f, 0.7f, 0.45f), 10f, 1.3f);
        Props.Lamp(room, "Doorway", new Vector3(-8, 2.4f, 0), new Color(0.6f, 0.5f, 0.45f), 6f, 0.6f);

        // Yaw 270 looks west along the trail and pitch 8 slightly down. Spot applies these as
        // world angles.
        start = Props.Spot(room, "WalkStart", new Vector3(7.5f, 1.65f, 0), new Vector3(8, 270, 0));
        walkEnd = Props.Spot(room, "WalkEnd", new Vector3(-2f, 1.65f, 0));

        // The neighbour pulling Angelina along the floor, out through the west doorway.
        var pair = room.CreateChild("Dragged", new Vector3(0f, 0, 0));
        var neighbour = NeighbourFigure.Build(scene, "Taker", pair.Transform);
        neighbour.Transform.LocalPosition = new Vector3(-1.2f, 0, 0);
        neighbour.Transform.LocalEulerAngles = new Vector3(0, 270, 0);
        Animate(neighbour, FigureMotion.Walk);
        // Tipped back 80 degrees, she lies almost flat, raised 0.15 off the floor behind the
        // neighbour.
        var friend = Figures.Build(scene, "Angelina", Figures.Friend, pair.Transform);
        friend.Transform.LocalPosition = new Vector3(0.2f, 0.15f, 0);
        friend.Transform.LocalEulerAngles = new Vector3(-80, 270, 0);
        // Ends with the neighbour at x = -12.2 and Angelina at -10.8, both beyond the west wall at
        // -9.
        pair.AddComponent(new PositionTween { From = Vector3.Zero, To = new Vector3(-11f, 0, 0), Duration = 9f });
        pair.SetActive(false);
        return pair;
    }

    /// <summary>
    /// Gives a figure a single looping clip and a rig that reads it. The clip's name must equal
    /// DefaultClip. The figure is 1.1 for a walk and 2.4 for any other motion.
    /// </summary>
    private static void Animate(GameObject figure, FigureMotion motion)
    {
        var clips = figure.AddComponent(new ClipAnimation { DefaultClip = "Pose" });
        clips.AddClip("Pose", motion == FigureMotion.Walk ? 1.1f : 2.4f, ClipWrap.Loop, motion);
        figure.AddComponent(new FigureRig { Clips = clips });
    }
}
