using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// The old house. The level manager types no objective on level 1: the level-one scene does.
/// Until that scene is in the game, the group types it when it comes up, so level 1 can start.
/// </summary>
public sealed class Level01Story : ILevelStory
{
    public void Wire(LevelBuilder level, LevelContext context)
    {
        level.Group.AddComponent(new LevelOneObjective
        {
            typer = context.GameManager.GetComponent<AnimateText>(),
            objectiveText = context.Hud.ObjectiveText,
        });
    }
}

/// <summary>Types level 1's objective in real time when the level-one group comes up.</summary>
public sealed class LevelOneObjective : Component
{
    [Required] public AnimateText? typer;
    [Required] public UIText? objectiveText;

    protected override void Start()
    {
        if (typer is not null && objectiveText is not null) typer.DoTypeLetters(ScriptManager.ObjectiveTexts[0], objectiveText, true);
    }
}
