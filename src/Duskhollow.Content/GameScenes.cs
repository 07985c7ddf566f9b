using Duskhollow.Engine.Core;
using Duskhollow.Game.Ads;
using Duskhollow.Kits.Ads;
using Duskhollow.Kits.Analytics;
using Duskhollow.Content.Scenes;
using Duskhollow.Content.Scenes.Frontend;
using Duskhollow.Content.Scenes.MainGame;

namespace Duskhollow.Content;

/// <summary>The game's scenes and the app-wide services they expect.</summary>
public static class GameScenes
{
    public const string Splash = SplashScene.SceneName;
    public const string MainMenu = MainMenuScene.SceneName;
    public const string LevelSelect = LevelSelectScene.SceneName;
    public const string MainGame = MainGameScene.SceneName;

    /// <summary>The build list: index 0 the consent dialog and the splash, 1 the main menu, then level selection and the game.</summary>
    public static void Register(SceneManager scenes)
    {
        foreach (var builder in Builders()) scenes.Register(builder);
    }

    /// <summary>The build list's builders, in order; making them builds nothing.</summary>
    public static IReadOnlyList<ISceneBuilder> Builders() => [new SplashScene(), new MainMenuScene(), new LevelSelectScene(), new MainGameScene { OnlyLevelPlayed = true }];

    /// <summary>
    /// The services every run has: analytics (a local log, written only with the player's
    /// consent), the house-ad stand-in for the ad service, and the sounds, silent unless the host made real ones.
    /// </summary>
    /// <param name="analyticsLog">Where analytics lines go (the data folder's log); null keeps them for the session.</param>
    public static void Configure(GameRuntime runtime, SoundCatalogue? sounds = null, TextWriter? analyticsLog = null)
    {
        if (runtime.App.Get<AnalyticsService>() is null)
            runtime.App.Set(new AnalyticsService(runtime.Log, () => ConsentScript.getuserconsent(runtime), analyticsLog));
        if (runtime.App.Get<AdMediationService>() is null)
            runtime.App.Set(new AdMediationService(runtime.Log, () => HouseAdsSwitch.IsOn(runtime)));
        runtime.App.Set(sounds ?? SoundCatalogue.Of(runtime));
    }
}
