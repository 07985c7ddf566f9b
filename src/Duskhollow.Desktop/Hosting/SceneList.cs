using Duskhollow.Desktop.Demo;
using Duskhollow.Engine.Core;
using Duskhollow.Game;
using Duskhollow.Game.Scenes.MainGame;

namespace Duskhollow.Desktop.Hosting;

/// <summary>The build list: index 0 first (the feature demo until the game has its splash), then the game's scenes.</summary>
public static class SceneList
{
    public const string GameScene = MainGameScene.SceneName;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(new DemoScene());
        GameScenes.Register(scenes);
    }
}
