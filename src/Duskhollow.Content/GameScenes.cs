using Duskhollow.Engine.Core;
using Duskhollow.Kits.Analytics;
using Duskhollow.Content.Scenes;
using Duskhollow.Content.Scenes.MainGame;

namespace Duskhollow.Content;

/// <summary>The game's scenes and the app-wide services they expect.</summary>
public static class GameScenes
{
    public const string Title = "Title";
    public const string MainMenu = "MainMenu";
    public const string LevelSelect = "LevelSelect";
    public const string MainGame = MainGameScene.SceneName;

    /// <summary>The build list: index 0 the title (until the splash exists), 1 the main menu, then level selection and the game.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(new PlaceholderScene(Title, "Find her before the night is over.", dailyReward: true));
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
