/*
 * Holds the command line's help as one compile-time constant; it parses nothing, so editing an
 * option here does not change what the program accepts.
 */
namespace Duskhollow.Desktop.CommandLine;

/// <summary>The text of <c>--help</c>.</summary>
public static class Usage
{
    /// <summary>
    /// A raw string drops its closing quotes' indentation from each line, so "usage:" prints at the
    /// left margin and the options keep two spaces. Closing quotes set further right than the text
    /// would not compile.
    /// </summary>
    public const string Text = """
        usage: duskhollow [options]

          --data-dir DIR       where stored settings and the log live (default: the user's data folder)
          --level N            start the game directly on level N (1-10), stored progress unchanged
          --scene NAME         start at a named scene
          --windowed           start in a window
          --fullscreen         start full screen (F11 or Alt+Enter toggles)
          --size WxH           the window's size, e.g. 1280x720
          --render-scale S     draw the 3D view at S (0.5-1.0) of the window's size
          --mute               no sound
          --headless           no window: fixed 1/60 s steps as fast as possible
          --autoplay [idle]    with --level: the built-in player plays the level (idle: stands still)
          --frames N           run N frames, then exit
          --screenshot FILE    with --frames: save the window to FILE (.png) before exiting
          --record FILE        write each frame's input (and what the run started from) to FILE
          --replay FILE        play a recording back, headless or in the window
          --audio-capture FILE write the run's mixed sound to FILE (.wav), with or without a sound card
          --help               this text
        """;
}
