using System.Globalization;

namespace Duskhollow.AutoPlay;

/// <summary>
/// The end of an autoplay run. The game stores it with <c>runtime.App.Set(...)</c> and asks the
/// platform to quit; the host prints <see cref="Line"/> and exits 0 only when the level was completed.
/// </summary>
public sealed record AutoplayResult(int Level, bool Completed, double GameSeconds)
{
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: {(Completed ? "complete" : "failed")} in {GameSeconds:F1} s");

    /// <summary>What the host prints: a whole game's run sets one line per level and its last line; else <see cref="Line"/>.</summary>
    public IReadOnlyList<string>? Report { get; init; }

    public IReadOnlyList<string> PrintedLines => Report ?? new[] { Line };
}
