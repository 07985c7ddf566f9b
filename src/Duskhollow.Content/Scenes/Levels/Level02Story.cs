using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Engine.Physics;
using Duskhollow.Game.Interaction;
using Duskhollow.Game.Level;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The school at night. From the west end of the north corridor to her locker (l), on to the
/// crossing (j) where the teacher's round first shows ("Run and Hide!!!."), past it to the lit
/// noticeboard (n) by the red staff-room door, round the east corridor (e, f) and back along the
/// south corridor over her round a second time (g) to the glowing classroom door (k) and the
/// friend's desk (c), where the watch and book lie. Her round runs north-south from the staff room
/// down the middle corridor to the storeroom, across both corridors, with lockers beside it.
/// </summary>
public sealed class Level02Story : ILevelStory
{
    private const string LockerTip = "Her locker is open and her bag is still in it. She never goes home without it.";
    private const string NoteTip = "A note pinned on the board, in the teacher's hand: \"Angelina, see me in the classroom after the last bell.\"";
    private const string WatchTip = "Someone walks these halls: the red dot on the map. Keep out of her sight, and get into a locker (HIDE) if she comes.";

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

        // The walk-in steps, last first; each one's glow shows from the step before it.
        GameObject next = desk.GameObject;
        foreach (var (name, mark) in new[]
        {
            ("ClassroomDoor", 'k'), ("SecondCrossing", 'g'), ("SouthCorridor", 'f'), ("EastCorridor", 'e'),
            ("Noticeboard", 'n'), ("Crossing", 'j'), ("HerLocker", 'l'),
        })
        {
            var step = Prefabs.Destination(scene, palette, level.Group, name, level.At(mark), gm, active: mark == 'l');
            step.nextTask = next;
            next = step.GameObject;
        }

        TipTrigger.Place(level, context, "WatchTip", level.At(MapLegend.PlayerStart) + new Vector3(2f, 0, -1f), WatchTip, new Vector3(1.6f, 3f, 4.4f), time: 5f);
        TipTrigger.Place(level, context, "LockerTip", level.At('l'), LockerTip, new Vector3(2.4f, 3f, 2.4f));
        TipTrigger.Place(level, context, "NoteTip", level.At('n'), NoteTip, new Vector3(2.4f, 3f, 2.4f), time: 7f);
        Warning(level, context, level.At('j'));

        HerLocker(level, level.At('l'));
        Noticeboard(level, level.At('n'));
        Classroom(level, level.Cells('c')[0]);
        Cutscenes.SchoolOpening.Stage(level, context);
        Doors(level, context);
        foreach (var cell in level.Cells('t')) Table(level, level.At(cell));
        foreach (var cell in level.Cells('w')) Stall(level, level.At(cell));
        foreach (var cell in level.Cells('u')) StairStep(level, cell);
    }

    /// <summary>
    /// The classroom door glows; the staff-room door on her round is painted red; a bin behind the
    /// toilets', the art room's and the library's doors knocks when it swings open.
    /// </summary>
    private static void Doors(LevelBuilder level, LevelContext context)
    {
        var plan = level.Plan;
        var classroomDoor = Doorway(plan, Room(plan, level.Cells('c')[0]), "the classroom");
        var staffRoom = level.Cells(MapLegend.NeighbourStart)[0];
        var redDoor = Doorway(plan, Room(plan, staffRoom), "the staff room");
        var red = new Material("prop.door.red", new Color(0.5f, 0.06f, 0.05f)) { Picture = Pictures.Planks, Tiling = new(1f, 1f) };
        foreach (var door in level.Doors)
        {
            var mark = door.GetComponent<MapMark>()!;
            var cell = (mark.X, mark.Y);
            var panel = door.Transform.Find("Panel")!.GameObject;
            if (cell == classroomDoor)
                panel.AddComponent(new DoorHint { level = level.Number, GM = context.GameManager, doorSimple = level.Palette.Door, doorGlow = level.Palette.DoorGlow });
            else if (cell == redDoor)
                panel.GetComponent<MeshRenderer>()!.Material = red;
            else
            {
                // In the swing, a little past halfway open, clear of the doorway itself.
                var inSwing = door.Transform.TransformPoint(new Vector3(0.8f, 0, -1.5f));
                Prefabs.KnockingBin(context.Scene, level.Palette, level.Geometry.Transform, new Vector3(inSwing.X, 0, inSwing.Z), context.Doors);
            }
        }
    }

    /// <summary>"Run and Hide!!!." across the corridor, where her round first comes into view.</summary>
    private static void Warning(LevelBuilder level, LevelContext context, Vector3 at)
    {
        var warning = level.Place("RunAndHide", at);
        warning.Layer = Layers.IgnoreRaycast;
        warning.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 3f, 4.4f), Center = new Vector3(0, 1.5f, 1f) });
        warning.AddComponent(new UserIndication { description = context.Hud.MessagePanel, counter = 1 });
    }

    /// <summary>A bank of lockers on the corridor's north wall behind her place, hers in the middle with its door hanging open.</summary>
    private static void HerLocker(LevelBuilder level, Vector3 place)
    {
        var wall = place + new Vector3(0, 0, level.Plan.CellSize * 1.5f);
        var locker = level.Palette.Locker;
        for (var i = -2; i <= 2; i++)
        {
            var at = wall + new Vector3(i * 0.62f, 0, -0.25f);
            Box(level, "BankLocker", at + new Vector3(0, 1f, 0), 0, new Vector3(0.58f, 2f, 0.5f), locker);
            if (i != 0) Box(level, "BankLockerVent", at + new Vector3(0, 1.6f, -0.26f), 0, new Vector3(0.4f, 0.2f, 0.02f), level.Palette.Iron, solid: false);
        }
        // Hers: the door swung out, a bag on its floor.
        var hers = wall + new Vector3(0, 0, -0.25f);
        Box(level, "HerLockerDoor", hers + new Vector3(-0.5f, 1f, -0.5f), 70f, new Vector3(0.56f, 1.9f, 0.03f), locker, solid: false);
        Box(level, "HerBag", hers + new Vector3(0, 0.2f, -0.3f), 10f, new Vector3(0.4f, 0.3f, 0.2f), level.Palette.BookCover, solid: false);
    }

    /// <summary>The noticeboard on the corridor wall by the staff room: cork, pinned sheets, the note to her in the middle.</summary>
    private static void Noticeboard(LevelBuilder level, Vector3 place)
    {
        var wall = place + new Vector3(0, 1.55f, level.Plan.CellSize * 1.5f);
        Box(level, "Noticeboard", wall + new Vector3(0, 0, -0.03f), 0, new Vector3(2.2f, 1.2f, 0.05f), level.Palette.Desk, solid: false);
        var sheets = new[] { (-0.75f, 0.25f), (-0.3f, -0.2f), (0.45f, 0.3f), (0.8f, -0.25f), (-0.8f, -0.3f) };
        foreach (var (x, y) in sheets)
            Box(level, "PinnedSheet", wall + new Vector3(x, y, -0.065f), 0, new Vector3(0.3f, 0.4f, 0.01f), level.Palette.Paper, solid: false);
        Box(level, "NoteToHer", wall + new Vector3(0.1f, 0.05f, -0.07f), 0, new Vector3(0.26f, 0.2f, 0.01f), level.Palette.TornPage, solid: false);
    }

    /// <summary>
    /// The classroom round the friend's desk: the blackboard on the wall across from the door, the
    /// teacher's desk before it, rows of desks with their chairs facing it, and aisles between the
    /// columns. The friend's place (c) lies in an aisle, beside the friend's desk in the front row,
    /// so nothing stands on it and it can be seen down the aisle from the back of the room.
    /// </summary>
    private static void Classroom(LevelBuilder level, (int X, int Y) place)
    {
        var plan = level.Plan;
        var room = Room(plan, place);
        var door = Doorway(plan, room, "the classroom");
        // The board's wall is across the room from the door; "ahead" points at it, "across" along it.
        var toDoor = plan.CellCenter(door.X, door.Y) - plan.CellCenter(place.X, place.Y);
        var ahead = MathF.Abs(toDoor.Z) >= MathF.Abs(toDoor.X) ? new Vector3(0, 0, -MathF.Sign(toDoor.Z)) : new Vector3(-MathF.Sign(toDoor.X), 0, 0);
        var across = new Vector3(ahead.Z, 0, -ahead.X);
        var (min, max) = Bounds(plan, room);
        var center = (min + max) / 2;
        var halfDepth = MathF.Abs(Vector3.Dot(max - min, ahead)) / 2;
        var halfWidth = MathF.Abs(Vector3.Dot(max - min, across)) / 2;
        var front = center + ahead * halfDepth;
        var spot = plan.CellCenter(place.X, place.Y);
        var palette = level.Palette;

        var yaw = MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI;
        Box(level, "BoardFrame", front - ahead * 0.03f + new Vector3(0, 1.5f, 0), yaw, new Vector3(4.4f, 1.45f, 0.06f), palette.Desk);
        Box(level, "Blackboard", front - ahead * 0.065f + new Vector3(0, 1.5f, 0), yaw, new Vector3(4.2f, 1.25f, 0.03f), palette.Blackboard);
        Box(level, "ChalkTray", front - ahead * 0.1f + new Vector3(0, 0.86f, 0), yaw, new Vector3(4.2f, 0.04f, 0.1f), palette.Desk);

        var teacher = front - ahead * 1.6f + across * MathF.Min(2f, halfWidth - 1.5f);
        Box(level, "TeachersDesk", teacher + new Vector3(0, 0.4f, 0), yaw, new Vector3(1.7f, 0.8f, 0.8f), palette.Desk);
        Chair(level, teacher + ahead * 0.75f, yaw + 180f);

        // Columns a desk's pitch apart with the friend's place in the middle of an aisle; rows from it back toward the door.
        const float pitch = 2.9f, rowPitch = 2f;
        var offset = Vector3.Dot(spot - center, across);
        for (var row = 0; row < 3; row++)
        {
            var rowAt = spot - ahead * (row * rowPitch);
            if (Vector3.Dot(center + ahead * halfDepth - rowAt, ahead) < 3f) continue;
            if (Vector3.Dot(rowAt - (center - ahead * halfDepth), ahead) < 2.6f) break;
            for (var side = -1; side <= 1; side += 2)
                for (var column = 0; ; column++)
                {
                    var a = offset + side * (pitch / 2 + column * pitch);
                    if (MathF.Abs(a) > halfWidth - 1.3f) break;
                    var at = rowAt + across * (a - offset);
                    StudentDesk(level, at, yaw);
                    if (row == 0 && side == 1 && column == 0) FriendsThings(level, at, yaw, across);
                }
        }
    }

    /// <summary>The cells of the room the cell lies in: floor reached without going through a doorway.</summary>
    private static HashSet<(int X, int Y)> Room(FloorPlan plan, (int X, int Y) start)
    {
        var room = new HashSet<(int X, int Y)> { start };
        var queue = new Queue<(int X, int Y)>(room);
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            foreach (var next in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                if (plan.IsFloor(next.Item1, next.Item2) && plan[next.Item1, next.Item2] != MapLegend.Door && room.Add(next)) queue.Enqueue(next);
        }
        return room;
    }

    /// <summary>The first door found beside the room; <paramref name="what"/> names the room when there is none.</summary>
    private static (int X, int Y) Doorway(FloorPlan plan, HashSet<(int X, int Y)> room, string what)
    {
        foreach (var (x, y) in room)
            foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                if (plan[nx, ny] == MapLegend.Door) return (nx, ny);
        throw new FormatException($"level 2: {what} has no doorway");
    }

    /// <summary>The room's floor in the world, corner to corner.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(FloorPlan plan, HashSet<(int X, int Y)> room)
    {
        var half = new Vector3(plan.CellSize / 2, 0, plan.CellSize / 2);
        var min = new Vector3(float.MaxValue, 0, float.MaxValue);
        var max = new Vector3(float.MinValue, 0, float.MinValue);
        foreach (var (x, y) in room)
        {
            var c = plan.CellCenter(x, y);
            min = Vector3.Min(min, c - half);
            max = Vector3.Max(max, c + half);
        }
        return (min, max);
    }

    /// <summary>A pupil's desk facing the board, its chair behind it.</summary>
    private static void StudentDesk(LevelBuilder level, Vector3 at, float yaw)
    {
        var facing = Euler.ToQuaternion(0, yaw, 0);
        Box(level, "DeskTop", at + new Vector3(0, 0.74f, 0), yaw, new Vector3(1.1f, 0.05f, 0.6f), level.Palette.Desk);
        Box(level, "DeskBody", at + new Vector3(0, 0.36f, 0), yaw, new Vector3(1f, 0.7f, 0.5f), level.Palette.Desk);
        Chair(level, at - Vector3.Transform(Vector3.UnitZ, facing) * 0.62f, yaw);
    }

    private static void Chair(LevelBuilder level, Vector3 at, float yaw)
    {
        var back = Vector3.Transform(-Vector3.UnitZ, Euler.ToQuaternion(0, yaw, 0));
        Box(level, "ChairSeat", at + new Vector3(0, 0.23f, 0), yaw, new Vector3(0.42f, 0.46f, 0.42f), level.Palette.Chair);
        Box(level, "ChairBack", at + back * 0.19f + new Vector3(0, 0.7f, 0), yaw, new Vector3(0.42f, 0.48f, 0.04f), level.Palette.Chair);
    }

    /// <summary>On the friend's desk, at the aisle's edge: the watch and the open book.</summary>
    private static void FriendsThings(LevelBuilder level, Vector3 desk, float yaw, Vector3 across)
    {
        var top = desk + new Vector3(0, 0.765f, 0);
        var toAisle = -across;
        var palette = level.Palette;
        var book = top + toAisle * 0.12f;
        Box(level, "BookCover", book + new Vector3(0, 0.005f, 0), yaw + 8f, new Vector3(0.46f, 0.012f, 0.32f), palette.BookCover, solid: false);
        Box(level, "BookPageL", book + new Vector3(0, 0.016f, 0) - across * 0.11f, yaw + 8f, new Vector3(0.21f, 0.012f, 0.3f), palette.Paper, solid: false);
        Box(level, "BookPageR", book + new Vector3(0, 0.016f, 0) + across * 0.11f, yaw + 8f, new Vector3(0.21f, 0.012f, 0.3f), palette.Paper, solid: false);
        var watch = top + toAisle * 0.4f + new Vector3(0, 0.008f, 0);
        Box(level, "WatchStrap", watch, yaw - 25f, new Vector3(0.035f, 0.008f, 0.24f), palette.WatchStrap, solid: false);
        var face = level.StaticBox("WatchFace", watch + new Vector3(0, 0.008f, 0), new Vector3(0.05f, 0.008f, 0.05f), palette.WatchFace, solid: false);
        face.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Cylinder;
    }

    /// <summary>A table with a chair either side.</summary>
    private static void Table(LevelBuilder level, Vector3 at)
    {
        Box(level, "TableTop", at + new Vector3(0, 0.74f, 0), 0, new Vector3(1.6f, 0.05f, 0.9f), level.Palette.Desk);
        Box(level, "TableBody", at + new Vector3(0, 0.36f, 0), 0, new Vector3(1.4f, 0.7f, 0.7f), level.Palette.Desk);
        Chair(level, at + new Vector3(0, 0, -0.75f), 0);
        Chair(level, at + new Vector3(0, 0, 0.75f), 180f);
    }

    /// <summary>A toilet stall against the north wall: two side panels and a bowl between.</summary>
    private static void Stall(LevelBuilder level, Vector3 at)
    {
        foreach (var side in new[] { -0.9f, 0.9f })
            Box(level, "StallPanel", at + new Vector3(side, 1f, 0.2f), 0, new Vector3(0.05f, 1.8f, 1.5f), level.Palette.Locker);
        Box(level, "Bowl", at + new Vector3(0, 0.22f, 0.6f), 0, new Vector3(0.45f, 0.44f, 0.6f), level.Palette.Paper);
    }

    /// <summary>A flight of stairs going up to the east: each marked cell one step higher than the one west of it.</summary>
    private static void StairStep(LevelBuilder level, (int X, int Y) cell)
    {
        var height = 0.3f;
        for (var x = cell.X - 1; level.Plan[x, cell.Y] == 'u'; x--) height += 0.3f;
        Box(level, "StairStep", level.At(cell) + new Vector3(0, height / 2, 0), 0, new Vector3(level.Plan.CellSize, height, level.Plan.CellSize), level.Palette.Headstone);
    }

    private static void Box(LevelBuilder level, string name, Vector3 center, float yaw, Vector3 size, Material material, bool solid = true) =>
        level.StaticBox(name, center, size, material, solid).Transform.LocalRotation = Euler.ToQuaternion(0, yaw, 0);
}
