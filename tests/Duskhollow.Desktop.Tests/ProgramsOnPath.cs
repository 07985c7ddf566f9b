namespace Duskhollow.Desktop.Tests;

/// <summary>Finds a program the tests need (Xvfb, a C compiler) on the PATH.</summary>
internal static class ProgramsOnPath
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
