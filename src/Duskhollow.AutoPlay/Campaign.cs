using System.Globalization;

namespace Duskhollow.AutoPlay;

/// <summary>
/// A built-in player's run of the whole game (<c>--autoplay</c> without <c>--level</c>): the
/// level it goes for next and each level's result line, kept for the app's life.
/// </summary>
public sealed class Campaign
{
    public const int LastLevel = 10;

    private readonly List<string> lines = new();

    /// <summary>The level the player picks next in level selection.</summary>
    public int NextLevel { get; private set; } = 1;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>The whole run's end, once it has one.</summary>
    public AutoplayResult? Result { get; private set; }

    /// <summary>Notes a level's end; true when the run goes on to the next level.</summary>
    public bool LevelEnded(AutoplayResult level, double gameSeconds)
    {
        lines.Add(level.Line);
        if (level.Completed && level.Level < LastLevel)
        {
            NextLevel = level.Level + 1;
            return true;
        }
        End(level.Completed ? null : level.Level, gameSeconds);
        return false;
    }

    /// <summary>Ends the run: failed at <paramref name="failedAt"/>, or complete when that is null.</summary>
    public AutoplayResult End(int? failedAt, double gameSeconds)
    {
        var last = failedAt is { } n
            ? "game: failed at level " + n.ToString(CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"game: complete in {gameSeconds:F1} s");
        lines.Add(last);
        Result = new AutoplayResult(failedAt ?? LastLevel, failedAt is null, gameSeconds) { Report = lines.ToArray() };
        return Result;
    }
}
