using Duskhollow.Content;
using Duskhollow.Engine.Core;

namespace Duskhollow.Launch;

/// <summary>Which scene a run starts at: the named scene, the game scene for a chosen level, else build index 0.</summary>
public static class StartScene
{
    /// <returns>The build index, or an error line naming what is missing.</returns>
    public static (int Index, string? Error) Resolve(LaunchOptions launch, SceneManager scenes)
    {
        if (launch.Scene is { } name)
        {
            var index = scenes.IndexOf(name);
            return index >= 0 ? (index, null) : (-1, $"--scene: no scene named '{name}' (scenes: {string.Join(", ", scenes.BuildList.Select(b => b.Name))})");
        }
        if (launch.Level is not null)
        {
            var index = scenes.IndexOf(GameScenes.MainGame);
            return index >= 0 ? (index, null) : (-1, $"--level: the game scene {GameScenes.MainGame} is not in this build");
        }
        return scenes.BuildList.Count > 0 ? (0, null) : (-1, "no scenes in this build");
    }
}
