using System.Globalization;

namespace Duskhollow.Desktop.Hosting;

/// <summary>
/// Counts warnings and errors seen before, so that a script failing every frame writes its trace once
/// and then a count (at the 10th, 100th, 1000th… time and at the end), not a trace per frame.
/// </summary>
internal sealed class RepeatedLines
{
    // Past this many different lines, new ones are let through uncounted.
    private const int MaxTracked = 512;
    private const int MaxSummaryChars = 160;

    private readonly Dictionary<string, Seen> seen = new(StringComparer.Ordinal);

    private sealed class Seen
    {
        public int Count = 1;
        public int Reported = 1;
    }

    /// <summary>The line to write instead of <paramref name="line"/>: itself the first time, a count now and then, else null.</summary>
    public string? Next(string line)
    {
        if (!seen.TryGetValue(line, out var entry))
        {
            if (seen.Count < MaxTracked) seen.Add(line, new Seen());
            return line;
        }
        entry.Count++;
        if (!IsPowerOfTen(entry.Count)) return null;
        entry.Reported = entry.Count;
        return Summary(line, entry.Count, "so far");
    }

    /// <summary>The counts not yet written, for the end of the run.</summary>
    public IEnumerable<string> Unreported() =>
        seen.Where(pair => pair.Value.Count > pair.Value.Reported).Select(pair => Summary(pair.Key, pair.Value.Count, "in all"));

    private static string Summary(string line, int count, string when)
    {
        var first = line.Split('\n', 2)[0];
        if (first.Length > MaxSummaryChars) first = first[..MaxSummaryChars] + "…";
        var colon = first.IndexOf(": ", StringComparison.Ordinal);
        var (level, text) = colon > 0 ? (first[..colon], first[(colon + 2)..]) : ("warning", first);
        return $"{level}: repeated {count.ToString(CultureInfo.InvariantCulture)} times {when}: {text}";
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }
}
