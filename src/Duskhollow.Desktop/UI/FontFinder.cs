/*
 * Picks a sans-serif .ttf by testing candidate paths in order of preference and returning the
 * first that exists. On Windows only a few names in the system's font folder are tried; elsewhere
 * the fixed list is walked first, and fc-match is started only when nothing on it exists.
 */
using System.Diagnostics;

namespace Duskhollow.Desktop.UI;

/// <summary>Finds a TrueType sans-serif font on this machine: known places first, then fontconfig.</summary>
public static class FontFinder
{
    /// <summary>
    /// The order is the preference: with both DejaVu and Noto installed, DejaVu is returned.
    /// Windows does not consult this list.
    /// </summary>
    public static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>A font file, or null when there is none (the built-in font is used then).</summary>
    public static string? Find()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (var name in new[] { "segoeui.ttf", "arial.ttf", "tahoma.ttf" })
            {
                var path = Path.Combine(fonts, name);
                if (File.Exists(path)) return path;
            }
            return null;
        }
        foreach (var path in KnownPaths)
            if (File.Exists(path)) return path;
        return FromFontconfig();
    }

    private static string? FromFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Prints the bare path of the match, so the trimmed output can be tested as a file
            // name directly.
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add("sans-serif:style=Regular:fontformat=TrueType");
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000)) return null;
            // fc-match answers with its nearest match even when the pattern can't be met, so an
            // .otf or .ttc may come back; that counts as no font.
            return output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed, which ends here
            // as null.
            return null;
        }
    }
}
