using System.Text.RegularExpressions;
using Duskhollow.Desktop.Tests.Window;

namespace Duskhollow.Desktop.Tests.Publishing;

public sealed partial class NativeCopyTests(NativeCopyTests.Published published) : IClassFixture<NativeCopyTests.Published>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dh-native-run-" + Guid.NewGuid().ToString("N"));

    /// <summary>Made once for the class, and only when a test of it runs.</summary>
    public sealed class Published : IDisposable
    {
        private readonly Lazy<NativeCopy> copy = new(() => new NativeCopy());
        public NativeCopy Copy => copy.Value;

        public void Dispose()
        {
            if (copy.IsValueCreated) copy.Value.Dispose();
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private sealed class Run(string program, params string[] args) : ProgramProcess([], null, args, null, program);

    [NativeFact]
    public void The_native_copy_plays_the_whole_game_from_a_fresh_store()
    {
        var copy = published.Copy;
        Assert.True(copy.IsNative, "the publish made an assembly for a runtime, not native code");
        using var game = new Run(copy.Program, "--headless", "--autoplay", "--data-dir", folder);

        Assert.True(game.WaitForExit(Patience) == 0, game.Everything);
        var levels = LevelLine().Matches(game.StandardOutput).Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.Equal(Enumerable.Range(1, 10), levels);
        Assert.Contains("game: complete in", game.StandardOutput);
        // A member that reflection needs and the compiler dropped is logged as an error and play goes on.
        Assert.DoesNotContain("error:", game.StandardError);
    }

    [NativeFact(Window = true)]
    public void The_native_copy_draws_a_level_in_its_window_without_garbage_each_frame()
    {
        using var x = new XServer();
        var shot = Path.Combine(folder, "level2.png");
        string[] args = ["--level", "2", "--autoplay", "--frames", "1500", "--size", "640x360", "--mute", "--screenshot", shot, "--data-dir", folder];
        using var game = new GameProcess(x.Display, args, published.Copy.Program);

        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        Assert.Contains("window: first frame", game.Output);
        Assert.DoesNotContain("error:", game.Output);
        Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot is missing or next to empty");
        // What the level's events and the built-in player's start leave over 25 s of play; a path
        // that allocates every frame (a sort that makes a delegate per call did) is far above it.
        var perFrame = long.Parse(AllocatedLine().Match(game.Output).Groups[1].Value);
        Assert.True(perFrame < 200, $"{perFrame} B allocated a frame in the native copy's window");
    }

    [GeneratedRegex(@"^level (\d+): complete in", RegexOptions.Multiline)]
    private static partial Regex LevelLine();

    [GeneratedRegex(@"^window: \d+ frames in [0-9.]+ s, (\d+) B allocated a frame", RegexOptions.Multiline)]
    private static partial Regex AllocatedLine();
}
