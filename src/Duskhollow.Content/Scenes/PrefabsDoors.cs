using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Captions;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Content.Scenes;

/// <summary>What doors, gates and keys share in a game scene: the unlock button, the level manager and the sounds.</summary>
public sealed record DoorKit(GameObject UnlockButton, GameObject GameManager, AudioClip? DoorOpen, AudioClip? DoorClose, AudioClip? Gate, AudioClip? Knock);

public static partial class Prefabs
{
    /// <summary>A doorway is one floor-plan cell wide; a door or gate leaf a little less.</summary>
    public const float LeafWidth = 1.86f;

    public const string DoorOpensCaption = "A DOOR OPENS";
    public const string DoorShutsCaption = "A DOOR SHUTS";
    public const string GateCaption = "AN IRON GATE SWINGS";
    public const string KnockCaption = "A DOOR KNOCKS AGAINST A BIN";
    public const string KeyTakenCaption = "KEY TAKEN";
    public const string CanLandsCaption = "A CAN CLATTERS";

    /// <summary>Half the side of the square volume around a hinge: a quarter turn leaves it where it was.</summary>
    private const float HingeReach = 1.7f;

    /// <summary>
    /// A hinged door across a doorway (yaw 0 spans west to east, hinged on the west jamb): it
    /// swings a quarter turn south when opened, by the unlock button or before the neighbour,
    /// and shuts itself a few seconds later. The frame above it stays.
    /// </summary>
    public static DoorScript Door(Scene scene, MaterialPalette palette, Transform parent, string name, Vector3 cellCenter, float yaw, DoorKit kit)
    {
        var turn = Euler.ToQuaternion(0, yaw, 0);
        var along = Vector3.Transform(Vector3.UnitX, turn);
        var door = scene.CreateObject(name, parent);
        door.Transform.Position = cellCenter - along * (LeafWidth / 2);
        door.Transform.Rotation = turn;
        door.AddComponent<KinematicBody>();
        door.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(HingeReach * 2, 3f, HingeReach * 2), Center = new Vector3(0, 1.5f, 0) });
        door.AddComponent(new AudioSource { Volume = 0.9f });
        door.AddComponent(new CaptionedSound { caption = DoorOpensCaption, clip = kit.DoorOpen });
        door.AddComponent(new CaptionedSound { caption = DoorShutsCaption, clip = kit.DoorClose });
        Part(scene, door, "Panel", new Vector3(LeafWidth / 2, 1.1f, 0), new Vector3(LeafWidth, 2.2f, 0.08f), palette.Door);
        foreach (var side in new[] { -1f, 1f })
            Part(scene, door, "Knob", new Vector3(LeafWidth - 0.18f, 1.0f, side * 0.07f), new Vector3(0.07f, 0.07f, 0.07f), palette.Brass, solid: false);

        DoorFrame(scene, palette, parent, name + "Frame", cellCenter, turn);

        return door.AddComponent(new DoorScript
        {
            btnUnlock = kit.UnlockButton,
            doorOpen = kit.DoorOpen,
            doorClose = kit.DoorClose,
            DoorState = DoorScript.doorState.Closed,
            DoorSpeed = 0.8f,
            DoorAutoCloseDelay = 4f,
        });
    }

    /// <summary>The solid frame over a doorway, above the door's leaf, turned the way the door spans.</summary>
    public static GameObject DoorFrame(Scene scene, MaterialPalette palette, Transform parent, string name, Vector3 cellCenter, Quaternion turn)
    {
        var frame = scene.CreateObject(name, parent);
        frame.IsStatic = true;
        frame.Transform.Position = cellCenter + new Vector3(0, 2.7f, 0);
        frame.Transform.Rotation = turn;
        frame.Transform.LocalScale = new Vector3(2f, 1f, 0.3f);
        frame.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = palette.DoorFrame });
        frame.AddComponent<BoxCollider>();
        return frame;
    }

    /// <summary>
    /// An iron gate across a gap in a wall (yaw 0 spans west to east, hinged on the west post). It
    /// turns about its own x axis, so that axis stands upright; the leaf under it is drawn upright.
    /// </summary>
    public static RotatorMovement Gate(Scene scene, MaterialPalette palette, Transform parent, string name, Vector3 cellCenter, float yaw, DoorKit kit)
    {
        var turn = Euler.ToQuaternion(0, yaw, 0);
        var upright = Euler.ToQuaternion(0, 0, 90);
        var back = Quaternion.Inverse(upright);
        var along = Vector3.Transform(Vector3.UnitX, turn);
        var gate = scene.CreateObject(name, parent);
        gate.Transform.Position = cellCenter - along * (LeafWidth / 2);
        gate.Transform.Rotation = turn * upright;
        gate.AddComponent<KinematicBody>();
        var size = Vector3.Abs(Vector3.Transform(new Vector3(HingeReach * 2, 3f, HingeReach * 2), back));
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = Vector3.Transform(new Vector3(0, 1.5f, 0), back) });
        gate.AddComponent(new AudioSource { Volume = 0.9f });
        gate.AddComponent(new CaptionedSound { caption = GateCaption });

        var leaf = scene.CreateObject("Leaf", gate.Transform);
        leaf.Transform.LocalRotation = back;
        var iron = palette.Iron;
        foreach (var height in new[] { 0.25f, 1.55f })
            Part(scene, leaf, "Rail", new Vector3(LeafWidth / 2, height, 0), new Vector3(LeafWidth, 0.07f, 0.07f), iron, solid: false);
        for (var i = 0; i < 7; i++)
            Part(scene, leaf, "Bar", new Vector3(0.05f + i * (LeafWidth - 0.1f) / 6, 0.9f, 0), new Vector3(0.05f, 1.8f, 0.05f), iron, solid: false);
        var blocker = scene.CreateObject("Blocker", leaf.Transform);
        blocker.Transform.LocalPosition = new Vector3(LeafWidth / 2, 1f, 0);
        blocker.AddComponent(new BoxCollider { Size = new Vector3(LeafWidth, 2f, 0.12f) });

        foreach (var side in new[] { -1f, 1f })
        {
            var post = scene.CreateObject(name + "Post", parent);
            post.IsStatic = true;
            post.Transform.Position = cellCenter + along * side * 1.02f + new Vector3(0, 1f, 0);
            post.Transform.Rotation = turn;
            post.Transform.LocalScale = new Vector3(0.16f, 2f, 0.16f);
            post.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = iron });
        }

        return gate.AddComponent(new RotatorMovement
        {
            btnUnlock = kit.UnlockButton,
            speed = 90f,
            timeForRotation = 1f,
            doorOpen = kit.Gate,
            doorClose = kit.Gate,
        });
    }

    /// <summary>A brass key on the floor, in a small warm light; walking up to it offers the interact button, whose press takes it.</summary>
    public static GameObject Key(Scene scene, MaterialPalette palette, Transform parent, string name, Vector3 position, DoorKit kit)
    {
        var key = scene.CreateObject(name, parent);
        key.Tag = "Key";
        key.Layer = Layers.IgnoreRaycast;
        key.Transform.Position = position;
        key.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.2f, 2.4f, 2.2f), Center = new Vector3(0, 1.2f, 0) });
        key.AddComponent(new InteractScript { btnInteract = kit.UnlockButton, objectToInteract = key, Gm = kit.GameManager });
        var brass = palette.Brass;
        var ring = Part(scene, key, "Ring", new Vector3(-0.16f, 0.04f, 0), new Vector3(0.16f, 0.03f, 0.16f), brass, solid: false);
        ring.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Cylinder;
        Part(scene, key, "Shaft", new Vector3(0.06f, 0.04f, 0), new Vector3(0.3f, 0.03f, 0.04f), brass, solid: false);
        Part(scene, key, "Bit", new Vector3(0.17f, 0.04f, 0.05f), new Vector3(0.06f, 0.03f, 0.08f), brass, solid: false);
        var glow = scene.CreateObject("Glint", key.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        glow.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.8f, 0.45f), Range = 3.5f, Intensity = 1.1f });
        return key;
    }

    /// <summary>A bin that knocks when a door swings into it.</summary>
    public static GameObject KnockingBin(Scene scene, MaterialPalette palette, Transform parent, Vector3 position, DoorKit kit)
    {
        var bin = scene.CreateObject("Bin", parent);
        bin.Transform.Position = position + new Vector3(0, 0.3f, 0);
        bin.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = palette.Bin });
        bin.Transform.LocalScale = new Vector3(0.42f, 0.6f, 0.42f);
        bin.AddComponent(new BoxCollider { Size = Vector3.One });
        bin.AddComponent(new RigidBody { Mass = 2f, Friction = 0.8f });
        bin.AddComponent<AudioSource>();
        bin.AddComponent(new DoorSound { doorSound = kit.Knock });
        bin.AddComponent(new CaptionedSound { caption = KnockCaption });
        return bin;
    }
}
