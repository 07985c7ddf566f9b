using Raylib_cs;

namespace Duskhollow.Desktop.Rendering;

/// <summary>Saves what has been drawn this frame as a PNG (an image export keeps the folder of the path).</summary>
internal static class Screenshot
{
    /// <returns>Null when saved, else why not.</returns>
    public static string? Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write {path}: {e.Message}";
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path) ? null : $"cannot write {path}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
