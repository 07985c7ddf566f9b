using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Kits.Analytics;

/// <summary>The analytics log in the data folder, kept across runs so the player can read every event sent.</summary>
public static class AnalyticsLogFile
{
    public const string FileName = "analytics.log";

    /// <summary>Opens the log for appending; null (and one warning) when the folder cannot take it.</summary>
    public static TextWriter? Open(string? dataFolder, ILog log)
    {
        if (dataFolder is null) return null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            // Never written through a link or into a pipe put in its place.
            var stream = RegularFile.OpenAppend(Path.Combine(dataFolder, FileName));
            return new StreamWriter(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"analytics: no event log in the data folder: {e.Message}");
            return null;
        }
    }
}
