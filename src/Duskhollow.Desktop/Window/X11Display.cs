using System.Runtime.InteropServices;

namespace Duskhollow.Desktop.Window;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers. Raylib crashes the process when its
/// window cannot reach the display, so the host asks first.
/// </summary>
internal static partial class X11Display
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <returns>True when the display answers, or when this cannot be told (no X library: let the window try).</returns>
    public static bool Answers(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }
}
