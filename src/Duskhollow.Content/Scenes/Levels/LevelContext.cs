using Duskhollow.Engine.Core;
using Duskhollow.Game.Interaction;
using Duskhollow.Content.Scenes.MainGame;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>What a level's wiring may reach in the game scene.</summary>
/// <param name="Palette">This build's materials.</param>
/// <param name="StoryTeller">Types the story description from an object that stays active while its panel comes and goes.</param>
/// <param name="Doors">What doors, gates and keys share: the unlock button and their sounds.</param>
public sealed record LevelContext(Scene Scene, GameObject GameManager, Hud Hud, PlayerRig Player, SoundCatalogue Sounds,
    MaterialPalette Palette, UserButtonInteraction StoryTeller, DoorKit Doors);

/// <summary>A level's own story: its destinations, messages and props, placed on its floor plan.</summary>
public interface ILevelStory
{
    void Wire(LevelBuilder level, LevelContext context);
}
