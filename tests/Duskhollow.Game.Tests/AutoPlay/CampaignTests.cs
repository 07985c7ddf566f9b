/*
 * Checks how levels are strung together into one game. The first test feeds invented level results
 * to a Campaign and reads its verdict and printed lines. The second launches the real game
 * headless on in-memory settings, steps it until the whole run has a result, and compares the
 * stored coins and choices with what was printed.
 */
using Duskhollow.AutoPlay;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Launch;

namespace Duskhollow.Game.Tests.AutoPlay;

public class CampaignTests
{
    [Fact]
    public void A_level_completed_goes_on_to_the_next_and_the_tenth_or_a_failure_ends_the_run()
    {
        var campaign = new Campaign();
        // True means another level follows; the second argument is the game's running time, kept
        // apart from the level's own seconds.
        Assert.True(campaign.LevelEnded(new AutoplayResult(1, true, 20), 30));
        Assert.Equal(2, campaign.NextLevel);
        Assert.False(campaign.LevelEnded(new AutoplayResult(2, false, 12.5), 60));
        Assert.Equal(new[] { "level 1: complete in 20.0 s", "level 2: failed in 12.5 s", "game: failed at level 2" }, campaign.Result!.PrintedLines);
        Assert.False(campaign.Result.Completed);

        var whole = new Campaign();
        for (var n = 1; n < 10; n++) Assert.True(whole.LevelEnded(new AutoplayResult(n, true, 10), n * 20));
        Assert.False(whole.LevelEnded(new AutoplayResult(10, true, 10), 250));
        // The total is the 250 passed with the last level, not the 100 that the ten levels'
        // seconds add up to.
        Assert.Equal("game: complete in 250.0 s", whole.Result!.PrintedLines[^1]);
        // Ten level lines and the closing game line.
        Assert.Equal(11, whole.Result.PrintedLines.Count);
        Assert.True(whole.Result.Completed);
    }

    [Fact]
    public void The_whole_game_run_answers_the_consent_buys_what_it_can_afford_and_plays_from_level_1()
    {
        var disk = new MemorySettingsBackend();
        var store = new SettingsStore(disk);
        store.SetInt("GetCoins", 1200);
        var log = new MemoryLog();
        var run = GameLauncher.Start(new RunSetup
        {
            Settings = store, Log = log, Platform = new HeadlessPlatform(),
            Launch = new LaunchOptions { Autoplay = AutoplayMode.Play, RandomSeed = 3 },
        });
        var levelSeen = 0;
        // Gives up after 54,000 frames, leaving Result null for the assertion below.
        for (var frame = 0; frame < 60 * 60 * 15 && run.Result is null; frame++)
        {
            run.Step(HeadlessLoop.FrameTime);
            // Zero means not yet seen, so only the first level entered is kept.
            if (run.Runtime.Scenes.ActiveSceneName == "MainGame" && levelSeen == 0) levelSeen = run.Runtime.Settings.GetInt("level");
        }

        Assert.NotNull(run.Result);
        Assert.Equal((1, 1), (store.GetInt("showConsent"), store.GetInt("setConsent")));
        var lines = run.Result!.PrintedLines;
        // The cheapest character the coins paid for, and the one the player goes out as; each level finished paid 1000.
        var finished = lines.Count(l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains(": complete", StringComparison.Ordinal));
        // Of the 1200 coins 200 remain after the purchase; with three levels finished the store
        // must hold 3200.
        Assert.Equal((1, 200 + 1000 * finished, 1), (store.GetInt("char1"), store.GetInt("GetCoins"), store.GetInt("SelectedChar")));
        Assert.Equal(1, levelSeen);
        Assert.StartsWith("level 1: ", lines[0]);
        Assert.Matches(@"^game: (complete in \d+\.\d s|failed at level \d+)$", lines[^1]);
        Assert.Equal(run.Result.Completed, lines[^1].StartsWith("game: complete", StringComparison.Ordinal));
    }
}
