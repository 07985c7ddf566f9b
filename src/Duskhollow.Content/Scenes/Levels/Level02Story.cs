using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The school at night: down the corridor to the classroom, where the friend's watch and book
/// lie on a desk. Marks: a, b walk-in steps; c the desk; H lockers to hide in.
/// </summary>
public sealed class Level02Story : ILevelStory
{
    public void Wire(LevelBuilder level, LevelContext context)
    {
        var scene = context.Scene;
        var gm = context.GameManager;
        var action = context.Hud.ActionButton.GameObject;

        var desk = Prefabs.Destination(scene, level.Group, "Desk", level.At('c'), gm, active: false);
        var deskSettings = desk.GetComponent<UserButtonInteraction>()!;
        desk.btnInteract = action;
        deskSettings.showImage = true;
        deskSettings.imgToShow = StoryPictures.WatchAndBook;
        deskSettings.currentObject = desk.GameObject;

        // After the picture, the note: a button that types the description and ends the level.
        var read = context.Hud.NewContextButton("BtnReadNote", "READ");
        var readSpot = Prefabs.Destination(scene, level.Group, "ReadTheNote", level.At('c'), gm, active: false);
        readSpot.nextTask = read.GameObject;
        deskSettings.nextDest = readSpot.GameObject;
        var teller = context.Hud.Canvas.Transform.Find("StoryTeller")!.GameObject.GetComponent<UserButtonInteraction>()!;
        read.OnClick.Bind(teller, nameof(UserButtonInteraction.ShowDescription));
        read.OnClick.Bind(read.GameObject, nameof(GameObject.SetActive), false);

        var corridorEnd = Prefabs.Destination(scene, level.Group, "CorridorEnd", level.At('b'), gm, active: false);
        corridorEnd.nextTask = desk.GameObject;
        var corridor = Prefabs.Destination(scene, level.Group, "Corridor", level.At('a'), gm, active: true);
        corridor.nextTask = corridorEnd.GameObject;

        LevelHidingSpots.Build(level, context);
        Classroom(level, level.At('c'));
    }

    private static readonly Material Wood = new("prop.desk", new Color(0.42f, 0.28f, 0.16f));
    private static readonly Material Board = new("prop.board", new Color(0.08f, 0.16f, 0.1f));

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
        level.StaticBox("Blackboard", friendsDesk + new Vector3(0, 1.7f, 6.9f), new Vector3(5f, 1.4f, 0.1f), Board, solid: false);
    }

    private static void Desk(LevelBuilder level, Vector3 at)
    {
        level.StaticBox("DeskTop", at + new Vector3(0, 0.74f, 0.6f), new Vector3(1.3f, 0.06f, 0.7f), Wood, solid: true);
        level.StaticBox("DeskLegs", at + new Vector3(0, 0.36f, 0.6f), new Vector3(1.2f, 0.7f, 0.6f), Wood, solid: true);
    }
}
