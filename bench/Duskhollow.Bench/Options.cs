namespace Duskhollow.Bench;

/// <summary>The benchmarks' few options.</summary>
internal static class Options
{
    /// <summary>The level after <c>--level</c>, or the default.</summary>
    public static int Level(string[] args, int fallback) => Value(args, "--level") is { } text && int.TryParse(text, out var n) ? n : fallback;

    /// <summary>
    /// The program to time: the one after <c>--program</c>; else the copy a player runs, once
    /// <c>dotnet run -c Release --project src/Duskhollow.Desktop</c> has made it; else the build
    /// beside the benchmarks, which compiles its code as it runs.
    /// </summary>
    public static string Program(string[] args)
    {
        if (Value(args, "--program") is { } path) return Path.GetFullPath(path);
        if (RepositoryRoot() is { } root && Path.Combine(root, "src", "Duskhollow.Desktop", "bin", "Release", "precompiled", "duskhollow") is var players && File.Exists(players))
            return players;
        Console.Error.WriteLine("no precompiled copy yet (dotnet run -c Release --project src/Duskhollow.Desktop makes it): timing the build beside the benchmarks");
        return Path.Combine(AppContext.BaseDirectory, "duskhollow");
    }

    /// <summary>The folder of the solution these benchmarks were built in, or null when they run elsewhere.</summary>
    public static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Duskhollow.slnx"))) return dir.FullName;
        return null;
    }

    public static string? Value(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
