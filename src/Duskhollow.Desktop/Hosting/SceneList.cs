using Duskhollow.Desktop.Demo;
using Duskhollow.Engine.Core;

namespace Duskhollow.Desktop.Hosting;

/// <summary>The build list: the game's scenes in their order, then the feature demo.</summary>
public static class SceneList
{
    public const string GameScene = "MainGame";

    public static void Register(SceneManager scenes)
    {
        // The game's scenes come first (index 0 the splash) once they exist.
        scenes.Register(new DemoScene());
    }
}
