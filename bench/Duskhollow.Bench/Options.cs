namespace Duskhollow.Bench;

/// <summary>The benchmarks' few options.</summary>
internal static class Options
{
    /// <summary>The level after <c>--level</c>, or the default.</summary>
    public static int Level(string[] args, int fallback) => Value(args, "--level") is { } text && int.TryParse(text, out var n) ? n : fallback;

    public static string? Value(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
