using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>Lockers to hide in wherever a level's plan marks H, each with its own hide button.</summary>
public static class LevelHidingSpots
{
    public const char Mark = 'H';

    public static void Build(LevelBuilder level, LevelContext context)
    {
        var controls = new GameObject?[] { context.Hud.Joystick };
        var n = 0;
        foreach (var cell in level.Plan.Find(Mark))
        {
            var button = context.Hud.NewHideButton("BtnHide" + ++n);
            Prefabs.HidingSpot(context.Scene, level.Geometry.Transform, "Locker" + n, level.At(cell), FacingIntoRoom(level, cell), button,
                context.Player.Player.Transform, controls);
        }
    }

    /// <summary>Lockers stand against a wall and open toward the floor beside them.</summary>
    private static float FacingIntoRoom(LevelBuilder level, (int X, int Y) cell)
    {
        var plan = level.Plan;
        if (plan.IsWall(cell.X, cell.Y - 1)) return 180f;
        if (plan.IsWall(cell.X, cell.Y + 1)) return 0f;
        if (plan.IsWall(cell.X - 1, cell.Y)) return 90f;
        return 270f;
    }
}
