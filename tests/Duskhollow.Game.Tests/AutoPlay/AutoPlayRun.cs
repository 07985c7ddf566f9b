using Duskhollow.Launch;
using Duskhollow.Engine.Platform;
using Duskhollow.Game.Antagonists;
using Duskhollow.AutoPlay;

namespace Duskhollow.Game.Tests.AutoPlay;

/// <summary>The game scene started as <c>--level N --autoplay</c> would start it, from a fresh store.</summary>
internal sealed class AutoPlayRun
{
    /// <summary>Game time a run may take before the test gives up on it.</summary>
    public const float GameTimeCap = 360f;

    /// <param name="prepare">Fills the store first (a player who has been here before); fresh when null.</param>
    /// <param name="randomSeed">The run's random seed; the fixture's own when null.</param>
    public AutoPlayRun(int level, AutoplayMode mode, Action<Engine.Storage.SettingsStore>? prepare = null, int? randomSeed = null)
    {
        Game = new GameFixture(prepare: prepare, launch: new LaunchOptions { Level = level, Autoplay = mode, Headless = true, RandomSeed = randomSeed }, skipOpening: false);
        Player = Game.Object("AutoPlayer").GetComponent<AutoPlayer>()!;
    }

    public GameFixture Game { get; }
    public AutoPlayer Player { get; }
    public NeighbourController Neighbour => Game.ObjectAnywhere("Neighbour").GetComponent<NeighbourController>()!;

    /// <summary>Steps until OK has been pressed on the objective.</summary>
    public void UntilPlaying()
    {
        // The scene before the level first (26 s before the school, 37 s before the house), then the objective.
        for (var i = 0; i < 60 * 60 && Player.State is AutoPlayerState.WatchingScene or AutoPlayerState.ReadingObjective; i++)
            Game.Runtime.Step(GameFixture.Frame);
        Assert.True(Player.State is not (AutoPlayerState.WatchingScene or AutoPlayerState.ReadingObjective), "OK was never pressed: " + Player.Describe());
    }

    /// <summary>Steps until OK has been pressed, then holds the player still this many seconds of game time before he sets off.</summary>
    public void SetOffAfter(float seconds)
    {
        UntilPlaying();
        Player.Enabled = false;
        Game.Seconds(seconds);
        Player.Enabled = true;
    }

    public void AssertNotCaught() => Assert.False(Neighbour.Caught, "caught: " + Player.Describe());

    /// <summary>Steps until the run has a result, looking at every frame; fails with the player's last state when the cap runs out.</summary>
    public AutoplayResult UntilResult(Action? eachFrame = null)
    {
        var start = Game.Runtime.Time.GameSeconds;
        while (Player.Result is null)
        {
            Assert.True(Game.Runtime.Time.GameSeconds - start < GameTimeCap,
                $"no result after {GameTimeCap} s of game time: {Player.Describe()}");
            Game.Runtime.Step(GameFixture.Frame);
            eachFrame?.Invoke();
        }
        return Player.Result;
    }
}
