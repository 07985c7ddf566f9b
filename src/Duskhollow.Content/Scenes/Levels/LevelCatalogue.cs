using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes.Levels;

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

    /// <summary>The level's own wiring, for the levels whose story is built.</summary>
    public static ILevelStory? StoryOf(int level) => level switch
    {
        1 => new Level01Story(),
        2 => new Level02Story(),
        4 => new Level04Story(),
        8 => new Level08Story(),
        9 => new Level09Story(),
        10 => new Level10Story(),
        _ => null,
    };

    public static BuiltLevel Build(LevelContext context, int level)
    {
        var plan = LevelMaps.Load(level);
        var builder = new LevelBuilder(context.Scene, level, plan, ThemeOf(level));
        builder.PlaceStartPoints(playerYaw: 90f, neighbourYaw: 270f);
        var waypoints = builder.PlaceWaypoints();
        var story = StoryOf(level);
        story?.Wire(builder, context);
        builder.BuildShell();
        builder.Group.AddComponent(new LevelLayout { Plan = plan, Grid = LevelLayout.BuildGrid(plan), Number = level });
        return new BuiltLevel(builder.Group, waypoints, story);
    }
}

/// <summary>A level group, its neighbour's patrol and its story wiring.</summary>
public sealed record BuiltLevel(GameObject Group, Transform? Waypoints, ILevelStory? Story);

