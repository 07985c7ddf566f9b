using Duskhollow.Content;
using Duskhollow.Engine.Core;

namespace Duskhollow.Launch;

/// <summary>Which scene a run starts at: the named scene, the game scene for a chosen level, else build index 0.</summary>
public static class StartScene
{
    /// <returns>The build index, or an error line naming what is missing.</returns>
    public static (int Index, string? Error) Resolve(LaunchOptions launch, SceneManager scenes) =>
        Resolve(launch, scenes.BuildList.Select(b => b.Name).ToList());

    /// <param name="names">The build list's scene names, in order.</param>
    public static (int Index, string? Error) Resolve(LaunchOptions launch, IReadOnlyList<string> names)
    {
        if (launch.Scene is { } name)
        {
            var index = IndexOf(names, name);
            return index >= 0 ? (index, null) : (-1, $"--scene: no scene named '{name}' (scenes: {string.Join(", ", names)})");
        }
        if (launch.Level is not null)
        {
            var index = IndexOf(names, GameScenes.MainGame);
            return index >= 0 ? (index, null) : (-1, $"--level: the game scene {GameScenes.MainGame} is not in this build");
        }
        return names.Count > 0 ? (0, null) : (-1, "no scenes in this build");
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
