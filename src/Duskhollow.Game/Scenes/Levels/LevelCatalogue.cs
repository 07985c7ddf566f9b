using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Scenes.Levels;

/// <summary>Builds the group of each of the ten levels from its floor plan and place.</summary>
public static class LevelCatalogue
{
    /// <summary>The place each level is set in.</summary>
    public static LevelTheme ThemeOf(int level) => level switch
    {
        1 => LevelTheme.House(),
        2 or 3 or 4 or 5 or 9 => LevelTheme.School(),
        _ => LevelTheme.Village(),
    };

    public static BuiltLevel Build(Scene scene, int level)
    {
        var plan = LevelMaps.Load(level);
        var builder = new LevelBuilder(scene, level, plan, ThemeOf(level));
        builder.PlaceStartPoints(playerYaw: 90f, neighbourYaw: 270f);
        var waypoints = builder.PlaceWaypoints();
        builder.BuildShell();
        builder.Group.AddComponent(new LevelLayout { Plan = plan, Grid = LevelLayout.BuildGrid(plan), Number = level });
        return new BuiltLevel(builder.Group, waypoints);
    }
}

/// <summary>A level group and its neighbour's patrol.</summary>
public sealed record BuiltLevel(GameObject Group, Transform? Waypoints);

