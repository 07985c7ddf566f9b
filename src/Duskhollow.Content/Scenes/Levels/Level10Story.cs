using System.Numerics;
using Duskhollow.Content.Scenes.Cutscenes;
using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Antagonists;
using Duskhollow.Game.Cutscenes;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The escape. The player comes out of the classroom cupboard (c), whose door swings open as the
/// level begins, to find her in the room: he throws his phone at her and runs. Down the school
/// corridor, out of the front door, across the street she walks, and through the village gate (g)
/// to the open field beyond (z).
/// </summary>
public sealed class Level10Story : ILevelStory
{
    /// <summary>Where the player looks in the final scene: the camera's yaw it sets (degrees).</summary>
    public const float SceneViewYaw = 60f;

    /// <summary>How far from the player she stands in the final scene.</summary>
    public const float SceneDistance = 5f;

    /// <summary>The cupboard's door, whose swing the level manager starts.</summary>
    public GameObject? CupboardDoor { get; private set; }

    /// <summary>The final scene, which runs as the level's group comes on.</summary>
    public LastLevelCutScene? FinalScene { get; private set; }

    public void Wire(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var gm = context.GameManager;
        CupboardDoor = CupboardAtTheWall(level, context);
        FinalScene = StageFinalScene(level, context);

        var field = Prefabs.Destination(scene, context.Palette, level.Group, "OutOfTheVillage", level.At('z'), gm, active: true, size: new Vector3(4f, 3f, 4f));
        field.isFinalTask = true;

        SchoolIndoors(level);
        Desks(level);
        TipTrigger.Place(level, context, "StreetTip", level.At((30, 9)),
            "She is fast now, faster than you. Let her go by from a locker, then cross the street.");
    }

    /// <summary>The cupboard the player comes out of, against the classroom's west wall; returns its door's hinge.</summary>
    private static GameObject CupboardAtTheWall(LevelBuilder level, LevelContext context)
    {
        var cell = level.At('c');
        var wallFace = cell.X - level.Plan.CellSize / 2;
        var at = new Vector3(wallFace + 0.45f, 0, cell.Z);
        var wood = level.Palette.Cupboard;
        level.StaticBox("CupboardBack", at + new Vector3(-0.38f, 1.1f, 0), new Vector3(0.08f, 2.2f, 1.5f), wood, solid: true);
        level.StaticBox("CupboardSideN", at + new Vector3(0, 1.1f, 0.73f), new Vector3(0.8f, 2.2f, 0.06f), wood, solid: true);
        level.StaticBox("CupboardSideS", at + new Vector3(0, 1.1f, -0.73f), new Vector3(0.8f, 2.2f, 0.06f), wood, solid: true);
        level.StaticBox("CupboardTop", at + new Vector3(0, 2.22f, 0), new Vector3(0.86f, 0.06f, 1.52f), wood, solid: false);

        return HingedPanel.Build(level, "CupboardDoor", at + new Vector3(0.42f, 0, -0.72f),
            "Panel", new Vector3(0, 1.1f, 0.72f), new Vector3(0.05f, 2.16f, 1.42f), wood, swing: new Vector3(0, 105, 0), seconds: 1.6f);
    }

    /// <summary>
    /// The final scene: she stands in the classroom, the player's phone comes up in his hand, his
    /// arm swings and the phone flies at her; she reels, and the chase is on.
    /// </summary>
    private static LastLevelCutScene StageFinalScene(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var rig = context.Player;
        var start = level.At(MapLegend.PlayerStart);
        var view = Euler.ToQuaternion(0, SceneViewYaw, 0);
        var ahead = Vector3.Transform(Vector3.UnitZ, view);
        var right = Vector3.Transform(Vector3.UnitX, view);
        var eyes = start + new Vector3(0, 1.65f, 0);

        var spawn = scene.CreateObject("FinalSceneSpawn", level.Geometry.Transform);
        spawn.Transform.Position = start;

        var her = NeighbourFigure.Build(scene, "StruckNeighbour", level.Geometry.Transform);
        her.Transform.Position = start + ahead * SceneDistance;
        her.Transform.Rotation = Euler.ToQuaternion(0, SceneViewYaw + 180, 0);
        her.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = NeighbourFigure.Height, Center = new Vector3(0, NeighbourFigure.Height / 2, 0) });
        her.AddComponent<KinematicBody>();
        var animator = her.AddComponent(NeighbourRig.Animator());
        her.AddComponent(new FigureRig { Animator = animator });
        her.AddComponent<NeighbourHit>();

        // The arm that throws, in front of the player's eyes; the phone in its hand shows only in the scene.
        var arm = scene.CreateObject("ThrowingArm", rig.Camera.Transform);
        arm.Transform.LocalPosition = new Vector3(0.28f, -0.32f, 0.35f);
        var clips = arm.AddComponent(new ClipAnimation { PlayAutomatically = false });
        clips.AddClip(LastLevelCutScene.SwingClip, 0.45f, ClipWrap.Once, FigureMotion.Attack);
        arm.AddComponent(new ArmSwing { clips = clips, clip = LastLevelCutScene.SwingClip });
        var inHand = scene.CreateObject("PhoneInHand", arm.Transform);
        inHand.Transform.LocalPosition = new Vector3(0, 0.05f, 0.22f);
        Phone(inHand, lit: true);
        var look = Frontend.CharacterLooks.Chosen(scene.Runtime).Look;
        var hand = inHand.CreateChild("Hand", new Vector3(0, -0.03f, -0.04f));
        hand.Transform.LocalScale = new Vector3(0.09f, 0.07f, 0.11f);
        hand.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = new Material("player.throwhand", look.Skin) });
        inHand.SetActive(false);

        // The loose phone leaves the hand where the arm's swing ends, aimed at her chest.
        var from = eyes + ahead * 0.7f + right * 0.25f - new Vector3(0, 0.25f, 0);
        var chest = her.Transform.Position + new Vector3(0, 1.25f, 0);
        var phone = scene.CreateObject("phone", level.Geometry.Transform);
        phone.Transform.Position = from;
        phone.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(chest - from), Vector3.UnitY);
        Phone(phone, lit: true);
        phone.AddComponent(new BoxCollider { Size = new Vector3(0.08f, 0.02f, 0.16f) });
        phone.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, Bounciness = 0.2f, Friction = 0.6f });
        phone.SetActive(false);

        // The scene's own object keeps no turn, so the phone's forward is the throw's world direction.
        var director = scene.CreateObject("FinalScene", level.Group.Transform);
        return director.AddComponent(new LastLevelCutScene
        {
            katanaAnim = arm,
            mobileInHand = inHand,
            objPanel = context.Hud.ObjectivePanel,
            chacha = her,
            mobile = phone,
            fpsWeapons = rig.Weapon.GetComponent<FirstPersonWeapon>(),
            spawnPoint = spawn.Transform,
            fpsPlayer = rig.Player.Transform,
            fpsCam = rig.Camera.Transform,
            speed = 9f,
        });
    }

    /// <summary>A phone: dark case, lit screen on its top face.</summary>
    private static void Phone(GameObject holder, bool lit)
    {
        var body = holder.CreateChild("Case");
        body.Transform.LocalScale = new Vector3(0.08f, 0.015f, 0.16f);
        body.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = new Material("prop.phonecase", new Color(0.05f, 0.05f, 0.06f)) });
        if (!lit) return;
        var glow = new Color(0.45f, 0.65f, 1f);
        var screen = holder.CreateChild("Screen", new Vector3(0, 0.009f, 0));
        screen.Transform.LocalScale = new Vector3(0.068f, 0.004f, 0.14f);
        screen.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = new Material("prop.phonescreen", glow) { Emission = glow, Unlit = true } });
    }

    /// <summary>The school's rooms (cells from corner to corner) keep their tiled floors, ceilings and ceiling lights; the street and the field are open to the sky.</summary>
    private static void SchoolIndoors(LevelBuilder level)
    {
        var school = level.Palette.Theme(LevelTheme.School);
        foreach (var (x0, y0, x1, y1) in new[] { (1, 1, 12, 8), (1, 9, 29, 10), (1, 11, 12, 16) })
        {
            var a = level.At((x0, y0));
            var b = level.At((x1, y1));
            var size = Vector3.Abs(b - a) + new Vector3(level.Plan.CellSize, 0, level.Plan.CellSize);
            var middle = (a + b) / 2;
            level.StaticBox("SchoolCeiling", middle + new Vector3(0, LevelBuilder.WallHeight + 0.1f, 0), new Vector3(size.X, 0.2f, size.Z), school.Ceiling, solid: false);
            level.StaticBox("SchoolFloor", middle + new Vector3(0, 0.005f, 0), new Vector3(size.X, 0.01f, size.Z), school.Floor, solid: false);
        }
        foreach (var cell in new[] { (4, 2), (10, 6), (8, 9), (18, 9), (26, 10), (3, 14), (9, 14) })
            level.CeilingLight(level.At(cell, LevelBuilder.WallHeight - 0.3f));
    }

    /// <summary>Two rows of desks at the classroom's east end, clear of the way from the cupboard to the door.</summary>
    private static void Desks(LevelBuilder level)
    {
        foreach (var x in new[] { 8, 10 })
            foreach (var y in new[] { 2, 6 })
            {
                var at = level.At((x, y));
                level.StaticBox("DeskTop", at + new Vector3(0, 0.74f, 0), new Vector3(1.3f, 0.06f, 0.7f), level.Palette.Desk, solid: true);
                level.StaticBox("DeskLegs", at + new Vector3(0, 0.36f, 0), new Vector3(1.2f, 0.7f, 0.6f), level.Palette.Desk, solid: true);
            }
    }
}
