/*
 * Builds the first-person player as two top-level objects: a body that carries collision, input,
 * health and walking, and a camera that carries the look, the torch light and the held items.
 * CameraMount ties the camera to the body, and MouseLook refers back to the body. The order in
 * Build follows these links: mount, walker, head bob, then the weapon holder the second bob moves.
 * The remaining methods make the torch, knife and arm from primitive meshes. The returned rig lets
 * MainGameScene wire buttons, sounds and the neighbour to the parts.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Level;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>The player's body, the camera at its eyes, and the item in hand.</summary>
public sealed class PlayerRig
{
    public required GameObject Player { get; init; }
    public required GameObject Camera { get; init; }
    /// <summary>
    /// The holder of torch and knife, not one item; its FirstPersonWeapon is what the weapon change
    /// button calls.
    /// </summary>
    public required GameObject Weapon { get; init; }
    public required FirstPersonWalker Walker { get; init; }
    public required MouseLook Look { get; init; }
    /// <summary>
    /// Its hurt and death sounds are not set here; MainGameScene assigns them once the rig exists.
    /// </summary>
    public required PlayerHealth Health { get; init; }

    /// <summary>The blade, carried on the levels that give it; hidden until switched to.</summary>
    public required GameObject Knife { get; init; }

    /// <summary>
    /// The manager has no levels yet when this runs, so it may only be captured for later use here,
    /// not asked for the current level.
    /// </summary>
    public static PlayerRig Build(Scene scene, ScriptManager manager, OnScreenJoystick? joystick)
    {
        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        // Height 1.8 centred at 0.9 spans 0 to 1.8, so the player object's origin is at the feet.
        player.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        player.AddComponent<CharacterBody>();
        var input = player.AddComponent(new FirstPersonInput { joystick = joystick });
        player.AddComponent<AudioSource>();
        player.AddComponent<Kits.LockPicking.ToolBelt>();
        var health = player.AddComponent<PlayerHealth>();
        // Running out of health ends the level through the manager, the rig's only direct tie to
        // the game's outcome.
        health.Died += manager.LevelFailed;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera { FieldOfView = 62f, NearClip = 0.05f, FarClip = 60f });
        camera.AddComponent<AudioListener>();
        // The base orientation is a function because the level group is known only after the rig
        // is built. It gives the group's first child, or null when there is no current group or
        // the group is empty, so the order of a group's children matters.
        var look = camera.AddComponent(new MouseLook
        {
            playerBody = player.Transform,
            sensitivity = Game.Settings.PlayerSettings.MouseSensitivity.Read(scene.Runtime.Settings),
            baseOrientation = () => manager.CurrentLevelGroup is { Transform.ChildCount: > 0 } group ? group.Transform.GetChild(0) : null,
        });
        // Mount, walker and bob depend on each other in a ring: the walker needs the mount, the
        // bob needs the walker, and the mount needs the bob. The mount is therefore made first and
        // given its bob last.
        var mount = camera.AddComponent(new CameraMount { body = player.Transform });
        var walker = player.AddComponent(new FirstPersonWalker { input = input, cameraMount = mount });
        var bob = player.AddComponent(new HeadBob { walker = walker });
        mount.bob = bob;
        // A second, smaller bob for the held items; its target is set further down, once the
        // weapon holder exists.
        var handBob = player.AddComponent(new HeadBob { walker = walker, amplitude = 0.015f, sideAmplitude = 0.01f });

        // As a child of the camera the holder turns with the view; the offset puts it to the
        // right, below and ahead of the eye.
        var weapon = scene.CreateObject("FPSWeapon", camera.Transform);
        weapon.Transform.LocalPosition = new Vector3(0.3f, -0.3f, 0.55f);
        var torch = TorchModel(scene, weapon, out var lensGlow);
        HeldArm(scene, torch, Frontend.CharacterLooks.Chosen(scene.Runtime).Look);
        var knife = KnifeModel(scene, weapon, camera.Transform);
        // Only the torch is in the starting list. The knife hangs from the same holder but stays
        // out of the list, so switching cannot reach it until it is added.
        weapon.AddComponent(new FirstPersonWeapon { items = new GameObject?[] { torch } });
        handBob.target = weapon.Transform;
        // The beam leaves from the eye, straight ahead, whichever way the hand holds the torch.
        var beam = scene.CreateObject("TorchBeam", camera.Transform);
        beam.Transform.LocalPosition = new Vector3(0.1f, -0.1f, 0.2f);
        var light = beam.AddComponent(new Light { Type = LightType.Spot, IsHeadlamp = true, Color = new Color(1f, 0.95f, 0.82f), Intensity = 3.6f, Range = 18f, SpotAngle = 56f });
        // The torch component gets both the beam and the glowing lens, which hang from different
        // parents, so that they can be switched together.
        camera.AddComponent(new Torch { light = light, lensGlow = lensGlow });

        // Both bobs are passed, so a head bob setting reaches the camera and the hand alike.
        camera.AddComponent(new Game.Settings.PlayerSettingsApplier
        {
            mouseLook = look, input = input, headBobs = [bob, handBob], view = camera.GetComponent<Camera>(),
        });

        return new PlayerRig { Player = player, Camera = camera, Weapon = weapon, Walker = walker, Look = look, Health = health, Knife = knife };
    }

    /// <summary>
    /// The strike is aimed by the camera, not by the knife, which is tilted in the hand and sways
    /// with the bob.
    /// </summary>
    private static GameObject KnifeModel(Scene scene, GameObject weapon, Transform aim)
    {
        var knife = scene.CreateObject("Knife", weapon.Transform);
        knife.Transform.LocalPosition = new Vector3(0.02f, 0.02f, -0.05f);
        knife.Transform.LocalRotation = Euler.ToQuaternion(-20, -10, 0);
        var handle = scene.CreateObject("Handle", knife.Transform);
        handle.Transform.LocalScale = new Vector3(0.04f, 0.045f, 0.13f);
        handle.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = new Material("knife.handle", new Color(0.16f, 0.09f, 0.05f)) });
        // Handle, guard and blade follow one another along +Z: with a cube one unit wide, the
        // handle ends at 0.065, the guard covers 0.0625 to 0.0775 and the blade runs from 0.08 to
        // 0.32.
        var guard = scene.CreateObject("Guard", knife.Transform);
        guard.Transform.LocalPosition = new Vector3(0, 0, 0.07f);
        guard.Transform.LocalScale = new Vector3(0.09f, 0.02f, 0.015f);
        guard.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = new Material("knife.guard", new Color(0.3f, 0.3f, 0.32f)) });
        var blade = scene.CreateObject("Blade", knife.Transform);
        blade.Transform.LocalPosition = new Vector3(0, 0.005f, 0.2f);
        blade.Transform.LocalScale = new Vector3(0.012f, 0.05f, 0.24f);
        blade.AddComponent(new MeshRenderer
        {
            Mesh = PrimitiveMesh.Cube,
            Material = new Material("knife.blade", new Color(0.78f, 0.8f, 0.84f)) { Emission = new Color(0.12f, 0.12f, 0.14f) },
        });
        knife.AddComponent<AudioSource>();
        // The blade given to the weapon is the whole knife, so handle and guard move with it in a
        // swing.
        knife.AddComponent(new Kits.Combat.MeleeWeapon { aim = aim, blade = knife.Transform });
        knife.SetActive(false);
        return knife;
    }

    /// <summary>
    /// A torch held pointing ahead: a ribbed grip with its switch, a wider head, and at the front
    /// the lens in its bezel, lit while the torch is on.
    /// </summary>
    private static GameObject TorchModel(Scene scene, GameObject weapon, out GameObject lensGlow)
    {
        var torch = scene.CreateObject("Torch", weapon.Transform);
        // Held a little inward and up, so the hand's view is along its side, not down its back.
        torch.Transform.LocalRotation = Euler.ToQuaternion(-4, -14, 0);
        var metal = new Material("torch.body", new Color(0.2f, 0.21f, 0.23f));
        var rubber = new Material("torch.grip", new Color(0.07f, 0.07f, 0.075f));
        var chrome = new Material("torch.bezel", new Color(0.62f, 0.63f, 0.66f));
        Along(scene, torch, "Grip", -0.03f, 0.2f, 0.046f, rubber);
        // The ribs sit at -0.1, -0.05 and 0, within the grip's span of -0.13 to 0.07. At 0.05
        // across against the grip's 0.046, each stands out by 0.002.
        for (var i = 0; i < 3; i++) Along(scene, torch, "Rib" + i, -0.1f + i * 0.05f, 0.012f, 0.05f, metal);
        // Neighbouring pieces overlap slightly so no gap shows: the neck starts at 0.065, inside
        // the grip, and the head at 0.11, inside the neck.
        Along(scene, torch, "Neck", 0.09f, 0.05f, 0.056f, metal);
        Along(scene, torch, "Head", 0.135f, 0.05f, 0.07f, metal);
        Along(scene, torch, "Bezel", 0.165f, 0.012f, 0.074f, chrome);
        Along(scene, torch, "Lens", 0.168f, 0.01f, 0.06f, new Material("torch.lens", new Color(0.16f, 0.17f, 0.18f)));
        // The lit disc reaches 0.174 and the dark lens 0.173, so the glow covers the lens when
        // shown and uncovers it when hidden. Being unlit, it keeps its brightness in the dark.
        lensGlow = Along(scene, torch, "LensGlow", 0.171f, 0.006f, 0.058f,
            new Material("torch.lens.lit", new Color(0.55f, 0.52f, 0.45f)) { Emission = new Color(0.5f, 0.48f, 0.4f), Unlit = true });
        var button = scene.CreateObject("Switch", torch.Transform);
        button.Transform.LocalPosition = new Vector3(0, 0.025f, 0.03f);
        button.Transform.LocalScale = new Vector3(0.016f, 0.012f, 0.026f);
        button.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = metal });
        return torch;
    }

    /// <summary>A round piece on the torch's axis (+Z, forward), centred at <paramref name="at"/> along it.</summary>
    private static GameObject Along(Scene scene, GameObject torch, string name, float at, float length, float diameter, Material material)
    {
        var part = scene.CreateObject(name, torch.Transform);
        part.Transform.LocalPosition = new Vector3(0, 0, at);
        // The cylinder mesh stands along Y, so a quarter turn about X lays it along the torch.
        part.Transform.LocalRotation = Euler.ToQuaternion(90, 0, 0);
        // The mesh is two units tall, hence half the length: a grip 0.2 long gets a Y scale of
        // 0.1. Scale applies before the turn, so Y is still the length here.
        part.Transform.LocalScale = new Vector3(diameter, length / 2, diameter);
        part.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = material });
        return part;
    }

    /// <summary>The chosen character's forearm and hand round the torch: its sleeve and skin colours.</summary>
    private static void HeldArm(Scene scene, GameObject torch, Figures.Look look)
    {
        var sleeve = new Material("player.sleeve", look.Top);
        var skin = new Material("player.skin", look.Skin);
        // Hand and forearm are children of the torch, so they move with it and vanish when it is
        // put away. The hand is centred at -0.03, the middle of the grip.
        var hand = scene.CreateObject("Hand", torch.Transform);
        hand.Transform.LocalPosition = new Vector3(0, -0.01f, -0.03f);
        hand.Transform.LocalScale = new Vector3(0.085f, 0.075f, 0.11f);
        hand.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = skin });
        var arm = scene.CreateObject("Forearm", torch.Transform);
        arm.Transform.LocalPosition = new Vector3(0.02f, -0.05f, -0.22f);
        // The negative pitch lifts the front end toward the hand and drops the elbow end out of
        // view.
        arm.Transform.LocalRotation = Euler.ToQuaternion(-12, 0, 0);
        arm.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.3f);
        arm.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = sleeve });
    }
}
