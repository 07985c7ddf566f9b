using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Ambience;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The school's two floors: the ground floor (north, lights a) and the floor above (south, lights
/// b), joined by two stairwell doors; the lights of the floor the player is on are the ones that
/// burn (v and w switch them). The friend's torn pages lie across both: p and q downstairs, s in
/// the east room upstairs, where the neighbour walks, and r in the west room, which shows the
/// notebook pieced together and ends the level.
/// </summary>
public sealed class Level05Story : ILevelStory
{
    public void Wire(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var palette = context.Palette;
        var gm = context.GameManager;
        var action = context.Hud.ActionButton.GameObject;

        var last = Prefabs.Destination(scene, palette, level.Group, "LastPage", level.At('r'), gm, active: false);
        last.btnInteract = action;
        var notebook = last.GetComponent<UserButtonInteraction>()!;
        notebook.showImage = true;
        notebook.imgToShow = StoryPictures.Notebook;
        notebook.canComplete = true;
        notebook.currentObject = last.GameObject;
        Page(level, context, level.At('r'));

        var next = last.GameObject;
        var n = 3;
        foreach (var place in new[] { 's', 'q', 'p' })
        {
            var step = Prefabs.Destination(scene, palette, level.Group, "Page" + n--, level.At(place), gm, active: place == 'p');
            step.btnInteract = action;
            var pick = step.GetComponent<UserButtonInteraction>()!;
            pick.canPick = true;
            pick.objectToPick = Page(level, context, level.At(place));
            pick.nextDest = next;
            next = step.GameObject;
        }

        var downstairs = Floor(level, context, "GroundFloorLights", 'a', new Color(0.95f, 0.88f, 0.7f), on: true);
        var upstairs = Floor(level, context, "UpperFloorLights", 'b', new Color(0.7f, 0.8f, 1f), on: false);
        foreach (var cell in level.Cells('v')) Switch(level, context, level.At(cell), downstairs, upstairs);
        foreach (var cell in level.Cells('w')) Switch(level, context, level.At(cell), upstairs, downstairs);
    }

    /// <summary>A torn page lying on the floor, turned a little, its corner lifted.</summary>
    private static GameObject Page(LevelBuilder level, LevelContext context, Vector3 at)
    {
        var page = context.Scene.CreateObject("TornPage", level.Geometry.Transform);
        page.Transform.Position = at + new Vector3(0.1f, 0.03f, -0.1f);
        page.Transform.Rotation = Euler.ToQuaternion(4, (at.X * 37 + at.Z * 11) % 360, 0);
        page.Transform.LocalScale = new Vector3(0.34f, 0.01f, 0.44f);
        page.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = level.Palette.TornPage });
        return page;
    }

    /// <summary>The lights of one floor, under one object so a switch turns them all.</summary>
    private static GameObject Floor(LevelBuilder level, LevelContext context, string name, char mark, Color color, bool on)
    {
        var floor = context.Scene.CreateObject(name, level.Geometry.Transform);
        foreach (var cell in level.Cells(mark))
        {
            var light = level.CeilingLight(level.At(cell, LevelBuilder.WallHeight - 0.3f), range: 10f, intensity: 1.2f);
            light.GetComponent<Light>()!.Color = color;
            light.Transform.SetParent(floor.Transform, keepWorldPosition: true);
        }
        floor.SetActive(on);
        return floor;
    }

    /// <summary>At the top or the foot of the stairs: the floor walked onto lights up, the other goes dark.</summary>
    private static void Switch(LevelBuilder level, LevelContext context, Vector3 at, GameObject toActivate, GameObject toDeactivate)
    {
        var trigger = context.Scene.CreateObject("FloorSwitch", level.Geometry.Transform);
        trigger.Layer = Layers.IgnoreRaycast;
        trigger.Transform.Position = at;
        trigger.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 3f, 1.2f), Center = new Vector3(0, 1.5f, 0) });
        trigger.AddComponent(new toggleFloorLights { floorToActivate = toActivate, floorToDeactivate = toDeactivate });
    }
}
