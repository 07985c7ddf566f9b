using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Interaction;
using Duskhollow.Game.Level;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The old house at night. The player comes up the front yard (S) to the garden gate (G, a),
/// finds it locked, takes the key that glints by the east hedge (K), opens the gate, crosses the
/// garden (b) to the front door (c, d), which opens through the action button, and goes in, through
/// the hall to the room at the west end (x). Story places: n the second hint, t the garden's trees.
/// </summary>
public sealed class Level01Story : ILevelStory
{
    public void Wire(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var palette = context.Palette;
        var gm = context.GameManager;
        // Before play, the arrival scene, which types the objective as it hands over.
        Cutscenes.HouseArrival.Stage(level, context);

        var final = Prefabs.Destination(scene, palette, level.Group, "InsideTheHouse", level.At('x'), gm, active: false);
        final.isFinalTask = true;

        var frontDoor = FrontDoor(level, context, level.At('d'));
        var doorStep = Prefabs.Destination(scene, palette, level.Group, "FrontDoor", level.At('c'), gm, active: false);
        doorStep.btnInteract = context.Hud.ActionButton.GameObject;
        var open = doorStep.GetComponent<UserButtonInteraction>()!;
        open.canOpen = true;
        open.currentObject = frontDoor;
        open.nextDest = final.GameObject;

        var garden = Prefabs.Destination(scene, palette, level.Group, "Garden", level.At('b'), gm, active: false);
        garden.nextTask = doorStep.GameObject;

        // The gate is locked until the key is taken: the step waits at the key.
        var gate = level.Gates[0];
        GateLock.SetVolume(gate, on: false);
        var key = level.Keys[0];
        var keyStep = Prefabs.Destination(scene, palette, level.Group, "TheKey", key.Transform.Position, gm, active: false, size: new Vector3(1.6f, 3f, 1.6f));
        keyStep.GameObject.AddComponent(new GateLock { next = garden.GameObject, key = key, gate = gate });

        var gateStep = Prefabs.Destination(scene, palette, level.Group, "GardenGate", level.At('a'), gm, active: true);
        gateStep.nextTask = keyStep.GameObject;

        TipTrigger.Message(level, context, "Message6", level.At(MapLegend.PlayerStart), 6, TipTrigger.CellVolume);
        TipTrigger.Message(level, context, "Message7", level.At('n'), 7, TipTrigger.CellVolume);
        TipTrigger.Message(level, context, "Message8", level.At('a'), 8, TipTrigger.CellVolume);

        foreach (var cell in level.Cells('t')) Tree(level, level.At(cell));
        HouseInside(level);
    }

    /// <summary>The front door: hinged on its west side, it swings into the hall when the action button opens it.</summary>
    private static GameObject FrontDoor(LevelBuilder level, LevelContext context, Vector3 doorway)
    {
        var hinge = HingedPanel.Build(level, "FrontDoorHinge", doorway + new Vector3(-Prefabs.LeafWidth / 2, 0, 0),
            "Panel", new Vector3(Prefabs.LeafWidth / 2, 1.1f, 0), new Vector3(Prefabs.LeafWidth, 2.2f, 0.1f), level.Palette.Door,
            swing: new Vector3(0, -100, 0), seconds: 1.4f);
        Prefabs.DoorFrame(context.Scene, level.Palette, level.Geometry.Transform, "FrontDoorLintel", doorway, Quaternion.Identity);
        // A lamp over the door, the landmark to head for once through the gate.
        level.CeilingLight(doorway + new Vector3(0, 2.6f, -0.8f), range: 7f, intensity: 1.4f);
        return hinge;
    }

    private static void Tree(LevelBuilder level, Vector3 at)
    {
        var bark = level.Palette.Cupboard;
        level.StaticBox("TreeTrunk", at + new Vector3(0, 1.2f, 0), new Vector3(0.4f, 2.4f, 0.4f), bark, solid: true);
        level.StaticBox("TreeTop", at + new Vector3(0, 2.9f, 0), new Vector3(1.8f, 1.4f, 1.8f), level.Palette.Hedge, solid: false);
    }

    /// <summary>Indoors, the house has its own floor boards and a ceiling.</summary>
    private static void HouseInside(LevelBuilder level)
    {
        var house = level.Palette.Theme(LevelTheme.House);
        var plan = level.Plan;
        // Rows 1 to 3 are the house.
        var west = plan.CellCenter(1, 3);
        var east = plan.CellCenter(plan.Width - 2, 1);
        var center = (west + east) / 2;
        var size = new Vector3(east.X - west.X + plan.CellSize, 0, east.Z - west.Z + plan.CellSize);
        level.StaticBox("HouseFloor", center + new Vector3(0, 0.01f, 0), new Vector3(size.X, 0.02f, size.Z), house.Floor, solid: false);
        level.StaticBox("HouseCeiling", center + new Vector3(0, LevelBuilder.WallHeight + 0.1f, 0), new Vector3(size.X + 2, 0.2f, size.Z + 2), house.Ceiling, solid: false);
    }
}
