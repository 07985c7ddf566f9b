using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>A level as the game scene builds it: its data and, when its story is built, a maker of its wiring.</summary>
public sealed record LevelDefinition(LevelData Data, Func<ILevelStory>? Story = null);

/// <summary>The ten levels as the game ships them, and how a level group is built from one.</summary>
public static class LevelCatalogue
{
    /// <summary>The shipped map of the level and its story.</summary>
    public static LevelDefinition Shipped(int level) => new(LevelMaps.Load(level), StoryOf(level));

    /// <summary>The level's own wiring, for the levels whose story is built.</summary>
    private static Func<ILevelStory>? StoryOf(int level) => level switch
    {
        1 => () => new Level01Story(),
        2 => () => new Level02Story(),
        3 => () => new Level03Story(),
        4 => () => new Level04Story(),
        5 => () => new Level05Story(),
        6 => () => new Level06Story(),
        7 => () => new Level07Story(),
        8 => () => new Level08Story(),
        9 => () => new Level09Story(),
        10 => () => new Level10Story(),
        _ => null,
    };

    public static BuiltLevel Build(LevelContext context, LevelDefinition level)
    {
        var builder = new LevelBuilder(context, level.Data);
        builder.PlaceStartPoints();
        var waypoints = builder.PlaceWaypoints();
        builder.BuildMarkedPieces();
        var story = level.Story?.Invoke();
        story?.Wire(builder, context);
        builder.BuildShell();
        builder.Group.AddComponent(new LevelLayout
        {
            Level = level.Data,
            Grid = LevelLayout.BuildGrid(level.Data.Plan, LevelSolids.Of(builder.Group)),
            StoryPlacesUsed = builder.PlacesLookedUp.ToHashSet(),
        });
        return new BuiltLevel(builder.Group, waypoints, story);
    }
}

/// <summary>A level group, its neighbour's patrol and its story wiring.</summary>
public sealed record BuiltLevel(GameObject Group, Transform? Waypoints, ILevelStory? Story);
