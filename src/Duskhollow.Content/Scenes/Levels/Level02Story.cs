using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The school at night: down the corridor to the classroom, where the friend's watch and book
/// lie on a desk. Story places: a, b walk-in steps down the corridor; c the friend's desk.
/// </summary>
public sealed class Level02Story : ILevelStory
{
    public void Wire(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var palette = context.Palette;
        var gm = context.GameManager;
        var action = context.Hud.ActionButton.GameObject;

        var desk = Prefabs.Destination(scene, palette, level.Group, "Desk", level.At('c'), gm, active: false);
        var deskSettings = desk.GetComponent<UserButtonInteraction>()!;
        desk.btnInteract = action;
        deskSettings.showImage = true;
        deskSettings.imgToShow = StoryPictures.WatchAndBook;
        deskSettings.currentObject = desk.GameObject;

        // After the picture, the note: a button that types the description and ends the level.
        var read = context.Hud.NewContextButton("BtnReadNote", "READ");
        var readSpot = Prefabs.Destination(scene, palette, level.Group, "ReadTheNote", level.At('c'), gm, active: false);
        readSpot.nextTask = read.GameObject;
        deskSettings.nextDest = readSpot.GameObject;
        read.OnClick.Bind(context.StoryTeller, nameof(UserButtonInteraction.ShowDescription));
        read.OnClick.Bind(read.GameObject, nameof(GameObject.SetActive), false);

        var corridorEnd = Prefabs.Destination(scene, palette, level.Group, "CorridorEnd", level.At('b'), gm, active: false);
        corridorEnd.nextTask = desk.GameObject;
        var corridor = Prefabs.Destination(scene, palette, level.Group, "Corridor", level.At('a'), gm, active: true);
        corridor.nextTask = corridorEnd.GameObject;

        Classroom(level, level.At('c'));
    }

    /// <summary>Rows of desks, the teacher's desk and a blackboard.</summary>
    private static void Classroom(LevelBuilder level, Vector3 friendsDesk)
    {
        for (var row = -1; row <= 1; row++)
            for (var col = -1; col <= 1; col++)
            {
                if (row == 0 && col == 0) continue;
                Desk(level, friendsDesk + new Vector3(col * 3.2f, 0, row * 2.6f));
            }
        Desk(level, friendsDesk);
        level.StaticBox("Blackboard", friendsDesk + new Vector3(0, 1.7f, 6.9f), new Vector3(5f, 1.4f, 0.1f), level.Palette.Blackboard, solid: false);
    }

    private static void Desk(LevelBuilder level, Vector3 at)
    {
        level.StaticBox("DeskTop", at + new Vector3(0, 0.74f, 0.6f), new Vector3(1.3f, 0.06f, 0.7f), level.Palette.Desk, solid: true);
        level.StaticBox("DeskLegs", at + new Vector3(0, 0.36f, 0.6f), new Vector3(1.2f, 0.7f, 0.6f), level.Palette.Desk, solid: true);
    }
}
