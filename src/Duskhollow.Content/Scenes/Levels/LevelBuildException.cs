namespace Duskhollow.Content.Scenes.Levels;

/// <summary>A level whose group could not be built; the cause is the inner exception.</summary>
public sealed class LevelBuildException(int level, Exception cause)
    : Exception($"level {level} could not be built: {cause.Message}", cause)
{
    public int Level { get; } = level;
}
