using Duskhollow.Engine.Core;
using Duskhollow.Game.Kits.Analytics;
using Duskhollow.Game.Scenes;
using Duskhollow.Game.Scenes.MainGame;

namespace Duskhollow.Game;

/// <summary>The game's scenes and the app-wide services they expect.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";
    public const string LevelSelect = "LevelSelect";

    /// <summary>Adds the game's scenes to the build list, after whatever the host put first.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(new PlaceholderScene(MainMenu));
        scenes.Register(new PlaceholderScene(LevelSelect));
        scenes.Register(new MainGameScene());
    }

    /// <summary>The services every run has: analytics (local) and the sounds, silent unless the host made real ones.</summary>
    public static void Configure(GameRuntime runtime, SoundCatalogue? sounds = null)
    {
        if (runtime.App.Get<AnalyticsService>() is null) runtime.App.Set(new AnalyticsService(runtime.Log));
        runtime.App.Set(sounds ?? SoundCatalogue.Of(runtime));
    }
}
