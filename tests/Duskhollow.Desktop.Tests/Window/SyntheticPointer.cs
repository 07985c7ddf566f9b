/*
 * Drives the mouse on an X display through Xlib and the XTest extension, so that the program under
 * test receives clicks by way of the X server. The constructor opens one connection, which the
 * other methods share and Dispose closes. A caller finds the window first, adds its corner to a
 * place inside it, and passes the sum to MoveTo or Click, which take screen coordinates.
 */
using System.Runtime.InteropServices;

namespace Duskhollow.Desktop.Tests.Window;

/// <summary>Moves and clicks the X pointer (XTest), as a player's mouse would, over a window found by its title.</summary>
public sealed partial class SyntheticPointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    private readonly nint display;

    public SyntheticPointer(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == 0) throw new InvalidOperationException($"cannot open X display {displayName}");
    }

    /// <summary>The top-left corner of the window's drawing area on the screen, or null when no window has that title.</summary>
    public (int X, int Y)? FindWindow(string title)
    {
        var root = XDefaultRootWindow(display);
        var window = Find(root, title, depth: 0);
        if (window == 0) return null;
        // Turns the window's own (0, 0) into root coordinates, which also holds when the window
        // sits inside a window manager's frame.
        XTranslateCoordinates(display, window, root, 0, 0, out var x, out var y, out _);
        return (x, y);
    }

    /// <summary>
    /// Searches depth first and returns the first window whose title matches exactly, or 0.
    /// </summary>
    private nint Find(nint window, string title, int depth)
    {
        if (XFetchName(display, window, out var name) != 0 && name != 0)
        {
            // The name is copied into a managed string before Xlib's memory is released.
            var text = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (text == title) return window;
        }
        // Windows down to depth 5 have their names read, but those at depth 5 are not searched
        // further.
        if (depth > 4 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Window ids are C longs, as wide as a pointer on Linux, hence the step of
                // IntPtr.Size.
                var found = Find(Marshal.ReadIntPtr(children, i * IntPtr.Size), title, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            // Runs on the early return as well, so the child list is released when a match is
            // found.
            if (children != 0) XFree(children);
        }
    }

    public void MoveTo(int x, int y)
    {
        // Screen -1 means the one the pointer is on. The flush sends the request now instead of
        // leaving it in Xlib's buffer.
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    public void Click(int x, int y)
    {
        MoveTo(x, y);
        // The pauses let the program see the pointer arrive before the press, and the press before
        // the release. At 60 frames a second, 80 ms is nearly five frames.
        Thread.Sleep(150);
        XTestFakeButtonEvent(display, 1, 1, 0);
        XFlush(display);
        Thread.Sleep(80);
        XTestFakeButtonEvent(display, 1, 0, 0);
        XFlush(display);
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XTranslateCoordinates(nint display, nint source, nint destination, int x, int y, out int destX, out int destY, out nint child);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int press, ulong delay);
}
