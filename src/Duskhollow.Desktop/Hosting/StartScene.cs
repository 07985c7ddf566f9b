using Duskhollow.Desktop.CommandLine;
using Duskhollow.Engine.Core;

namespace Duskhollow.Desktop.Hosting;

/// <summary>Which scene the command line starts at: <c>--scene</c>, the game scene for <c>--level</c>, else build index 0.</summary>
public static class StartScene
{
    /// <returns>The build index, or an error line naming what is missing.</returns>
    public static (int Index, string? Error) Resolve(CommandLineOptions options, SceneManager scenes)
    {
        if (options.Scene is { } name)
        {
            var index = scenes.IndexOf(name);
            return index >= 0 ? (index, null) : (-1, $"--scene: no scene named '{name}' (scenes: {string.Join(", ", scenes.BuildList.Select(b => b.Name))})");
        }
        if (options.Level is not null)
        {
            var index = scenes.IndexOf(SceneList.GameScene);
            return index >= 0 ? (index, null) : (-1, $"--level: the game scene {SceneList.GameScene} is not in this build");
        }
        return scenes.BuildList.Count > 0 ? (0, null) : (-1, "no scenes in this build");
    }
}
