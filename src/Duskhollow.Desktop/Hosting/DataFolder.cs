namespace Duskhollow.Desktop.Hosting;

/// <summary>Where stored settings and the log live: <c>--data-dir</c>, else the user's data folder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "duskhollow";

    /// <summary>The folder to use, made absolute; it is not created here.</summary>
    public static string Resolve(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        // XDG data home on Linux, Application Support on macOS, Local AppData on Windows.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(home, AppFolderName);
    }
}
