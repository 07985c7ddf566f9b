using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Ambience;
using Duskhollow.Game.Interaction;
using Duskhollow.Game.Level;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The school at night, back to the classroom. Down the corridor under failing lights (f) to the
/// classroom door (a); the torch lies on the teacher's table (t, message 2 on the way in at m);
/// lines scratched on the dark west wall (l, message 3 and the pulsing weapon button) show only
/// in its beam; then the cupboard (u, opened from c) swings open onto a passage down to the
/// secret place (x, lit red at r).
/// </summary>
public sealed class Level03Story : ILevelStory
{
    public void Wire(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var palette = context.Palette;
        var gm = context.GameManager;
        var action = context.Hud.ActionButton.GameObject;
        var hand = context.Player.Weapon.GetComponent<FirstPersonWeapon>()!;
        var beam = context.Player.Camera.GetComponent<Torch>()!;

        var secret = Prefabs.Destination(scene, palette, level.Group, "SecretPlace", level.At('x'), gm, active: false);
        secret.isFinalTask = true;

        var cupboardDoor = Cupboard(level, context, level.At('u'));
        var cupboard = Prefabs.Destination(scene, palette, level.Group, "Cupboard", level.At('c'), gm, active: false);
        cupboard.btnInteract = action;
        var open = cupboard.GetComponent<UserButtonInteraction>()!;
        open.canOpen = true;
        open.currentObject = cupboardDoor;
        open.nextDest = secret.GameObject;

        var linesAt = level.At('l');
        var lines = Lines(level, scene, linesAt + new Vector3(-0.98f, 0, 0));
        var wall = Prefabs.Destination(scene, palette, level.Group, "TheLines", linesAt, gm, active: false);
        wall.GameObject.AddComponent(new TorchStep { next = cupboard.GameObject, hand = hand, beam = beam, lines = lines });

        var tableTorch = Table(level, context, level.At('t'));
        var table = Prefabs.Destination(scene, palette, level.Group, "TheTorch", level.At('t') + new Vector3(0, 0, -1.2f), gm, active: false);
        table.btnInteract = action;
        var pick = table.GetComponent<UserButtonInteraction>()!;
        pick.canPick = true;
        pick.objectToPick = tableTorch;
        pick.nextDest = wall.GameObject;
        level.Group.AddComponent(new TorchOnTable { tableTorch = tableTorch, hand = hand, beam = beam, weaponButton = context.Hud.WeaponChangeButton.GameObject });

        var door = Prefabs.Destination(scene, palette, level.Group, "ClassroomDoor", level.At('a'), gm, active: true);
        door.nextTask = table.GameObject;

        TipTrigger.Message(level, context, "Message2", level.At('m'), 2, TipTrigger.CellVolume);
        TipTrigger.Message(level, context, "Message3", linesAt, 3, TipTrigger.CellVolume, canDestroy: false);
        foreach (var cell in level.Cells('f'))
        {
            var light = level.CeilingLight(level.At(cell, LevelBuilder.WallHeight - 0.3f), range: 8f, intensity: 1.1f);
            light.AddComponent(new distortedLight { distortColor = new Color(0.12f, 0.11f, 0.09f), blinkFrequency = 0.7f });
        }
        var red = level.CeilingLight(level.At('r', LevelBuilder.WallHeight - 0.4f), range: 9f, intensity: 1.3f);
        red.GetComponent<Light>()!.Color = new Color(0.9f, 0.15f, 0.1f);
        red.AddComponent(new lerpedLight { distortColor = new Color(0.35f, 0.05f, 0.04f), blinkFrequency = 0.5f });
    }

    /// <summary>The teacher's table with the torch lying on it under a small lamp; returns the torch.</summary>
    private static GameObject Table(LevelBuilder level, LevelContext context, Vector3 at)
    {
        var desk = level.Palette.Desk;
        level.StaticBox("TableTop", at + new Vector3(0, 0.78f, 0), new Vector3(1.8f, 0.06f, 0.9f), desk, solid: true);
        level.StaticBox("TableLegs", at + new Vector3(0, 0.38f, 0), new Vector3(1.7f, 0.74f, 0.8f), desk, solid: true);
        var torch = context.Scene.CreateObject("TableTorch", level.Geometry.Transform);
        torch.Transform.Position = at + new Vector3(0.2f, 0.85f, -0.1f);
        torch.Transform.Rotation = Euler.ToQuaternion(0, 70, 90);
        torch.Transform.LocalScale = new Vector3(0.09f, 0.14f, 0.09f);
        torch.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = level.Palette.Iron });
        var lamp = context.Scene.CreateObject("TableLamp", torch.Transform.Parent);
        lamp.Transform.Position = at + new Vector3(-0.6f, 1.5f, 0);
        lamp.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.85f, 0.6f), Range = 4.5f, Intensity = 1.2f });
        return torch;
    }

    /// <summary>Dark red scratches on the wall, hidden until the torch finds them.</summary>
    private static GameObject Lines(LevelBuilder level, Scene scene, Vector3 wallFace)
    {
        var lines = scene.CreateObject("Lines", level.Geometry.Transform);
        var random = new Random(3);
        for (var i = 0; i < 7; i++)
        {
            var mark = scene.CreateObject("Scratch", lines.Transform);
            mark.Transform.Position = wallFace + new Vector3(0.03f, 0.9f + (float)random.NextDouble() * 1.2f, -0.9f + i * 0.3f);
            mark.Transform.Rotation = Euler.ToQuaternion(25f + (float)random.NextDouble() * 40f, 0, 0);
            mark.Transform.LocalScale = new Vector3(0.02f, 0.7f, 0.04f);
            mark.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = level.Palette.Scratches });
        }
        lines.SetActive(false);
        return lines;
    }

    /// <summary>The cupboard against the classroom's south wall; its door, whose swing the action button starts, closes the passage behind.</summary>
    private static GameObject Cupboard(LevelBuilder level, LevelContext context, Vector3 doorway)
    {
        var wood = level.Palette.Cupboard;
        var front = doorway.Z + 1.5f;
        level.StaticBox("CupboardSideW", new Vector3(doorway.X - 1.0f, 1.15f, front - 0.35f), new Vector3(0.1f, 2.3f, 0.8f), wood, solid: true);
        level.StaticBox("CupboardSideE", new Vector3(doorway.X + 1.0f, 1.15f, front - 0.35f), new Vector3(0.1f, 2.3f, 0.8f), wood, solid: true);
        level.StaticBox("CupboardTop", new Vector3(doorway.X, 2.33f, front - 0.35f), new Vector3(2.1f, 0.08f, 0.8f), wood, solid: false);
        level.StaticBox("CupboardLintel", doorway + new Vector3(0, 2.75f, 0), new Vector3(2f, 0.9f, 2f), level.Theme.Wall, solid: true);
        // Into the passage, away from whoever opened it.
        return HingedPanel.Build(level, "CupboardDoor", new Vector3(doorway.X - 0.95f, 0, front),
            "Panel", new Vector3(0.95f, 1.12f, 0), new Vector3(1.9f, 2.24f, 0.08f), wood, swing: new Vector3(0, 95, 0), seconds: 1.6f);
    }
}
