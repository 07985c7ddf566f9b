using Duskhollow.Engine.Core;
using Duskhollow.Content.Scenes.MainGame;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>What a level's wiring may reach in the game scene.</summary>
public sealed record LevelContext(Scene Scene, GameObject GameManager, Hud Hud, PlayerRig Player, SoundCatalogue Sounds);

/// <summary>A level's own story: its destinations, hiding spots, messages and props, placed on its floor plan.</summary>
public interface ILevelStory
{
    void Wire(LevelBuilder level, LevelContext context);
}
