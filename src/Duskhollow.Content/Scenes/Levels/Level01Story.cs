namespace Duskhollow.Content.Scenes.Levels;

/// <summary>The old house. The level-one scene plays first and types the objective as it hands over.</summary>
public sealed class Level01Story : ILevelStory
{
    public void Wire(LevelBuilder level, LevelContext context)
    {
        Cutscenes.HouseArrival.Stage(level, context);
    }
}
