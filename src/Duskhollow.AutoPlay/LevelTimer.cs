using Duskhollow.Engine.Core;
using Duskhollow.Game.Level;

namespace Duskhollow.AutoPlay;

/// <summary>
/// The clock and the result of a built-in player's run: play runs from the press of the
/// objective's OK to the first frame in which the level manager says the level is over. The
/// result is kept in the app's values and the app is asked to quit (in a watched window it is not). The player and the report of
/// a replayed run (<see cref="LevelReport"/>) share it, so both give the same line.
/// </summary>
internal sealed class LevelTimer
{
    private readonly GameRuntime runtime;
    private readonly ScriptManager manager;
    private readonly float startedAt;
    private double? playStart;
    private double? endedAfter;

    /// <summary>Made in the first frame of the run (its <c>Start</c>), when the give-up time starts.</summary>
    public LevelTimer(GameRuntime runtime, ScriptManager manager)
    {
        this.runtime = runtime;
        this.manager = manager;
        startedAt = runtime.Time.UnscaledTime;
    }

    public bool Playing => playStart is not null;

    /// <summary>Game seconds since OK was pressed, or from OK to the level's end once it has ended.</summary>
    public double PlaySeconds => endedAfter ?? (playStart is { } start ? runtime.Time.GameSeconds - start : 0);

    public AutoplayResult? Result { get; private set; }

    public bool LevelOver => manager.levelcomplete || manager.levelfailed;

    /// <summary>More than this many real seconds since the run's first frame.</summary>
    public bool RunLongerThan(float seconds) => runtime.Time.UnscaledTime - startedAt > seconds;

    /// <summary>OK was pressed in this frame.</summary>
    public void StartPlay() => playStart ??= runtime.Time.GameSeconds;

    /// <summary>Stops the clock once the level is over; true (with how it ended) when its result screen shows.</summary>
    public bool ResultShows(out bool completed)
    {
        endedAfter ??= PlaySeconds;
        completed = manager.levelcomplete && !manager.levelfailed;
        var screen = completed ? manager.levelCompleteContainer : manager.levelFailedContainer;
        return screen is null || screen.ActiveInHierarchy;
    }

    /// <summary>Stops the clock and gives the level's result.</summary>
    public AutoplayResult End(bool completed)
    {
        endedAfter ??= PlaySeconds;
        Result = new AutoplayResult(manager.level, completed, endedAfter.Value);
        return Result;
    }

    /// <summary>Keeps a run's end in the app's values and asks the app to quit, unless a watcher is to choose what follows.</summary>
    public void Keep(AutoplayResult result)
    {
        runtime.App.Set(result);
        if (runtime.App.Get<ResultStaysOnScreen>() is null) runtime.Platform.Quit();
    }

    /// <summary>Stops the clock, keeps the result and asks the app to quit.</summary>
    public AutoplayResult Finish(bool completed)
    {
        var result = End(completed);
        Keep(result);
        return result;
    }
}
