using System.Runtime.InteropServices;

namespace Duskhollow.Desktop.Window;

/// <summary>
/// A connection to the X server named by DISPLAY, opened to ask whether it answers. Raylib
/// crashes the process when its window cannot reach the display, so the host asks first.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private IntPtr handle;

    private X11Display(IntPtr handle) => this.handle = handle;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    /// <summary>The size of the display's default screen in pixels; null when it can't be told.</summary>
    public (int Width, int Height)? ScreenSize()
    {
        if (handle == IntPtr.Zero) return null;
        var screen = XDefaultScreen(handle);
        var (width, height) = (XDisplayWidth(handle, screen), XDisplayHeight(handle, screen));
        return width > 0 && height > 0 ? (width, height) : null;
    }

    /// <summary>
    /// The connection, or null when the display does not answer. With no X library nothing can be
    /// told, and an empty connection lets the window try. Keep it open until the window is: an X
    /// server whose last client leaves resets itself, and a window opened during the reset fails.
    /// </summary>
    public static X11Display? Connect(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            return handle == IntPtr.Zero ? null : new X11Display(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new X11Display(IntPtr.Zero);
        }
    }

    public void Dispose()
    {
        if (handle == IntPtr.Zero) return;
        XCloseDisplay(handle);
        handle = IntPtr.Zero;
    }
}
