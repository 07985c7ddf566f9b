namespace Duskhollow.Desktop.Tests.Window;

/// <summary>The real program started on an X display.</summary>
public sealed class GameProcess(string display, string[] args, string? program = null)
    : ProgramProcess([], null, args, start =>
    {
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
    }, program)
{
    public GameProcess(string display, params string[] args) : this(display, args, null)
    {
    }

    /// <summary>Both streams: the log goes to standard error.</summary>
    public string Output => Everything;
}
