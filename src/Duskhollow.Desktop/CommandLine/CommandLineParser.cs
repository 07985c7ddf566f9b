/*
 * Turns the argument list into a CommandLineOptions record, or into a one-line error when
 * something is refused. Parse walks the arguments once, left to right, splitting off an inline
 * value, refusing repeats, and handing options that carry a value to ApplyValue, which checks it
 * and stores it in a new copy of the record. Rules that span several options wait for
 * CheckCombination after the loop, so the order on the command line doesn't matter to them. The
 * first problem found ends the parse, and the options gathered so far are dropped.
 */
using Duskhollow.AutoPlay;
using System.Globalization;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.CommandLine;

/// <summary>Either the options or the one-line reason they were refused.</summary>
public sealed record ParseResult(CommandLineOptions? Options, string? Error)
{
    /// <summary>
    /// Rests on Options alone: Fail passes null for it, and the success paths pass a null Error.
    /// </summary>
    public bool Ok => Options is not null;
}

/// <summary>Reads <c>duskhollow [options]</c>; <c>--name value</c> and <c>--name=value</c> both work.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Width and height have separate minimums, so 320x240 is accepted but 240x320 is not.
    /// </summary>
    private const int MinWidth = 320, MinHeight = 240;

    // An 8K screen's worth of pixels, either way up: larger windows fit no display, and their frame
    // buffers alone would take gigabytes. The window also refuses a size larger than its display.
    private const int MaxSide = 7680, MaxPixels = 7680 * 4320;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        // Holds names after the value is cut off and -h is rewritten, so "-h --help" or "--level=2
        // --level 3" counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) && arg != "-h")
                return Fail($"unexpected argument {TerminalText.Quote(arg)}");

            var name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so "--scene=a=b" gives the value "a=b". An empty inline
            // value, as in "--scene=", is "" and not null, which keeps the next argument from
            // being taken as the value.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            if (name == "-h") name = "--help";
            if (!seen.Add(name) && IsKnown(name)) return Fail($"{name} is given twice");
            // Tested on every pass because either option may come second.
            if (seen.Contains("--windowed") && seen.Contains("--fullscreen"))
                return Fail("--windowed and --fullscreen cannot be used together");

            string? error = null;
            switch (name)
            {
                case "--help": error = NoValue(name, inlineValue); options = options with { Help = true }; break;
                case "--windowed": error = NoValue(name, inlineValue); options = options with { WindowMode = WindowMode.Windowed }; break;
                case "--fullscreen": error = NoValue(name, inlineValue); options = options with { WindowMode = WindowMode.Fullscreen }; break;
                case "--mute": error = NoValue(name, inlineValue); options = options with { Mute = true }; break;
                case "--headless": error = NoValue(name, inlineValue); options = options with { Headless = true }; break;
                case "--autoplay":
                    var mode = inlineValue;
                    // The value is optional, so the next argument is consumed only when it is
                    // exactly "idle". In "--autoplay play" the word "play" is left for the next
                    // pass, which refuses it as an unexpected argument.
                    if (mode is null && i + 1 < args.Count && args[i + 1] == "idle") mode = args[++i];
                    if (mode is null) options = options with { Autoplay = AutoplayMode.Play };
                    else if (mode == "idle") options = options with { Autoplay = AutoplayMode.Idle };
                    else error = $"--autoplay takes no value or 'idle', not {TerminalText.Quote(mode)}";
                    break;
                case "--data-dir":
                case "--level":
                case "--scene":
                case "--size":
                case "--frames":
                case "--screenshot":
                case "--render-scale":
                case "--record":
                case "--replay":
                case "--audio-capture":
                    var value = inlineValue;
                    if (value is null)
                    {
                        // A following argument that starts with "--" is read as the next option,
                        // not as a value; such a value has to be written inline, as in
                        // "--data-dir=--odd". A single dash is let through, so "--level -1"
                        // reaches the range check and gets its message.
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                            return Fail($"{name} needs a value");
                        value = args[++i];
                    }
                    error = ApplyValue(name, value, ref options);
                    break;
                default:
                    // Quoted because this name is the user's own text; the other messages print
                    // the name bare, since it has already matched a known option.
                    return Fail($"unknown option {TerminalText.Quote(name)}");
            }
            if (error is not null) return Fail(error);
        }
        // Help skips the combination rules, so "--help --level 2 --scene x" still succeeds, though
        // a bad value such as "--help --level 99" has already failed in the loop.
        return options.Help ? new ParseResult(options, null) : CheckCombination(options);
    }

    /// <summary>
    /// A new option must be listed here as well as in Parse's switch; without it, a repeat would
    /// pass and the later value would win.
    /// </summary>
    private static bool IsKnown(string name) => name is "--help" or "--windowed" or "--fullscreen" or "--mute"
        or "--headless" or "--autoplay" or "--data-dir" or "--level" or "--scene" or "--size" or "--frames"
        or "--screenshot" or "--render-scale" or "--record" or "--replay" or "--audio-capture";

    private static string? NoValue(string name, string? inlineValue) =>
        inlineValue is null ? null : $"{name} takes no value";

    /// <summary>
    /// Returns null on success or the error text; options is replaced only once the value has
    /// passed its check.
    /// </summary>
    private static string? ApplyValue(string name, string value, ref CommandLineOptions options)
    {
        switch (name)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value)) return "--data-dir needs a folder";
                options = options with { DataDir = value };
                return null;
            case "--level":
                if (!TryInt(value, out var level) || level < CommandLineOptions.FirstLevel || level > CommandLineOptions.LastLevel)
                    return $"--level expects a level from {CommandLineOptions.FirstLevel} to {CommandLineOptions.LastLevel}, not {TerminalText.Quote(value)}";
                options = options with { Level = level };
                return null;
            case "--scene":
                if (string.IsNullOrWhiteSpace(value)) return "--scene needs a scene name";
                options = options with { Scene = value };
                return null;
            case "--size":
                if (!TryParseSize(value, out var size))
                    return $"--size expects WIDTHxHEIGHT from {MinWidth}x{MinHeight} up to {MaxSide} a side and no more pixels than {MaxSide}x{MaxPixels / MaxSide}, not {TerminalText.Quote(value)}";
                options = options with { Size = size };
                return null;
            case "--frames":
                if (!TryInt(value, out var frames) || frames < 1) return $"--frames expects a whole number of at least 1, not {TerminalText.Quote(value)}";
                options = options with { Frames = frames };
                return null;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return $"--screenshot expects a file name ending in .png, not {TerminalText.Quote(value)}";
                options = options with { Screenshot = value };
                return null;
            case "--render-scale":
                // The range test is negated as a whole so that "NaN", which parses as a float, is
                // refused: each comparison with it is false.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale)
                    || !(scale >= CommandLineOptions.MinRenderScale && scale <= CommandLineOptions.MaxRenderScale))
                    return $"--render-scale expects a number from 0.5 to 1.0, not {TerminalText.Quote(value)}";
                options = options with { RenderScale = scale };
                return null;
            case "--record":
            case "--replay":
                if (string.IsNullOrWhiteSpace(value)) return $"{name} needs a file name";
                options = name == "--record" ? options with { Record = value } : options with { Replay = value };
                return null;
            case "--audio-capture":
                if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                    return $"--audio-capture expects a file name ending in .wav, not {TerminalText.Quote(value)}";
                options = options with { AudioCapture = value };
                return null;
            default:
                // Reached only if Parse sends a value option that has no case above.
                throw new ArgumentOutOfRangeException(nameof(name), name, "not an option with a value");
        }
    }

    private static ParseResult CheckCombination(CommandLineOptions o)
    {
        if (o.Level is not null && o.Scene is not null) return Fail("--level and --scene cannot be used together");
        if (o.Screenshot is not null && o.Frames is null) return Fail("--screenshot needs --frames N");
        if (o.Screenshot is not null && o.Headless) return Fail("--screenshot needs a window, not --headless");
        if (o.Record is not null && o.Replay is not null) return Fail("--record and --replay cannot be used together");
        // Any use of --autoplay conflicts here, as both of its forms set a mode other than Off.
        if (o.Replay is not null && (o.Level is not null || o.Scene is not null || o.Autoplay != AutoplayMode.Off))
            return Fail("--replay takes the level, scene and built-in player from the recording: no --level, --scene or --autoplay");
        return new ParseResult(o, null);
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so signs, spaces and separators fail. A number too
    /// large for an int also returns false and gets the option's usual message.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static bool TryParseSize(string text, out WindowSize size)
    {
        size = default;
        var x = text.IndexOfAny(['x', 'X']);
        // Refuses a missing separator or an empty width; "1280x" and "1280x720x2" fail in TryInt,
        // on "" and "720x2".
        if (x <= 0 || !TryInt(text[..x], out var w) || !TryInt(text[(x + 1)..], out var h)) return false;
        // The pixel limit is tighter than the side limits together: 7680x4320 and 4320x7680 pass,
        // while 7680x7680 does not.
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide || (long)w * h > MaxPixels) return false;
        size = new WindowSize(w, h);
        return true;
    }

    private static ParseResult Fail(string error) => new(null, error);
}
