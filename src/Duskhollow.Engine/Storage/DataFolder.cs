namespace Duskhollow.Engine.Storage;

/// <summary>Where the game keeps its stored settings and local logs unless told otherwise.</summary>
public static class DataFolder
{
    public const string AppFolderName = "duskhollow";

    /// <summary>The user's data folder for the game, or null when the system names no home folder.</summary>
    public static string? UserDefault() => UserDefault(Environment.GetEnvironmentVariable);

    public static string? UserDefault(Func<string, string?> environment)
    {
        string? root;
        if (OperatingSystem.IsWindows())
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS())
            root = HomeFolder(environment) is { } home ? Path.Combine(home, "Library", "Application Support") : null;
        else
            root = XdgDataHome(environment);
        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, AppFolderName);
    }

    /// <summary>XDG_DATA_HOME when it is set to an absolute path (relative ones are ignored), else ~/.local/share.</summary>
    public static string? XdgDataHome(Func<string, string?> environment)
    {
        var configured = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(configured) && Path.IsPathFullyQualified(configured)) return configured;
        return HomeFolder(environment) is { } home ? Path.Combine(home, ".local", "share") : null;
    }

    private static string? HomeFolder(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : home;
    }
}
