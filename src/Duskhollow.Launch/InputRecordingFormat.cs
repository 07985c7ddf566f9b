/*
 * Writes a run's launch options, stored settings, frames and result as lines of text, and reads
 * such text back into an InputRecording. The writers return single lines without a newline and
 * keep no state, so their caller has to put them out in the order the reader accepts: header,
 * launch, stored settings, frames, an optional result, end. TryRead walks the lines once and stops
 * at the first problem, with helpers that each check one kind of line. A recording comes out only
 * after an end line whose frame count agrees with the frames read.
 */
using System.Globalization;
using System.Text;
using Duskhollow.AutoPlay;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Game.Level;

namespace Duskhollow.Launch;

/// <summary>
/// The text of an input recording, UTF-8, fields split by tabs, every line ended by '\n':
/// <code>
/// duskhollow-input	1
/// launch	level=2	autoplay=Play	headless	seed=1234
/// stored	MouseSensitivity	f	4
/// frame	0.016666668
/// frame	0.016666668	captured	MoveY=1	LookX=12.5	taps=1180,620
/// result	2	complete	19.2
/// end	2
/// </code>
/// A header with the format version; the launch options (<c>level=N</c>, <c>scene=NAME</c>,
/// <c>autoplay=Play|Idle</c>, <c>headless</c>, and always <c>seed=N</c>); the stored settings the
/// run started from, as the settings file writes them; one line per frame with the frame time and
/// the host's input (<see cref="HostInputText"/>); the built-in player's result if the run had one
/// (level, <c>complete</c> or <c>failed</c>, game seconds); and an end line with the number of
/// frames, so a file cut short is known. Numbers are invariant, floats in round-trip form.
/// </summary>
public static class InputRecordingFormat
{
    public const string Header = "duskhollow-input\t1";
    /// <summary>
    /// The header up to its version number, so that TryRead can tell another version from a foreign
    /// file: a first line of "duskhollow-input", a tab and "2" is reported as unknown format
    /// version '2'.
    /// </summary>
    private const string HeaderName = "duskhollow-input\t";
    private const string Launch = "launch", Stored = "stored", Frame = "frame", Result = "result", End = "end";

    // Writing ------------------------------------------------------------------------------------

    internal static string LaunchLine(LaunchOptions launch)
    {
        var line = new StringBuilder(Launch);
        if (launch.Level is { } level) line.Append("\tlevel=").Append(Int(level));
        if (launch.Scene is { } scene) line.Append("\tscene=").Append(scene);
        // Off is written by leaving the field out, and ReadLaunch accepts only Play and Idle here.
        if (launch.Autoplay != AutoplayMode.Off) line.Append("\tautoplay=").Append(launch.Autoplay);
        if (launch.Headless) line.Append("\theadless");
        // The seed has to be settled before the line is written: ReadLaunch refuses a line without
        // one, since a replay could not draw the same random numbers.
        line.Append("\tseed=").Append(Int(launch.RandomSeed ?? throw new ArgumentException("The launch options hold no random seed.", nameof(launch))));
        return line.ToString();
    }

    /// <summary>
    /// Ordinal key order makes equal settings give the same lines whatever order the dictionary
    /// yields them in. The reader itself takes the keys in any order.
    /// </summary>
    internal static IEnumerable<string> StoredLines(IReadOnlyDictionary<string, StoredValue> values) =>
        values.OrderBy(pair => pair.Key, StringComparer.Ordinal)
            .Select(pair => $"{Stored}\t{pair.Key}\t{(pair.Value.IsFloat ? "f" : "i")}\t{pair.Value}");

    /// <param name="input">The host's input as the step is about to take it, in <see cref="HostInputText"/> form.</param>
    internal static string FrameLine(float frameTime, string input) =>
        input.Length == 0 ? $"{Frame}\t{Float(frameTime)}" : $"{Frame}\t{Float(frameTime)}\t{input}";

    /// <summary>
    /// ReadResult knows just these two words, so a change to either has to be made in both places.
    /// </summary>
    internal static string ResultLine(AutoplayResult result) =>
        $"{Result}\t{Int(result.Level)}\t{(result.Completed ? "complete" : "failed")}\t{result.GameSeconds.ToString("R", CultureInfo.InvariantCulture)}";

    /// <summary>
    /// TryRead compares this number with the frame lines it has read, which is how lost frames
    /// show.
    /// </summary>
    internal static string EndLine(int frames) => $"{End}\t{Int(frames)}";

    // Reading ------------------------------------------------------------------------------------

    /// <summary>Reads a whole recording; on failure <paramref name="problem"/> is one line saying where and what is wrong.</summary>
    public static bool TryRead(string text, out InputRecording? recording, out string problem)
    {
        // Stays null on every failing path; it is set only when the end line has passed all its
        // checks.
        recording = null;
        problem = "";
        // A byte order mark left in the text would make the comparison with the header fail.
        if (text.StartsWith('\uFEFF')) text = text[1..];
        if (text.Length == 0) return Fail("is empty", out problem);
        var lines = text.Split('\n');
        // Lets a file whose line ends were turned into "\r\n" read the same; otherwise the '\r'
        // would stick to the last field of each line.
        for (var i = 0; i < lines.Length; i++) lines[i] = lines[i].TrimEnd('\r');
        if (lines[0] != Header)
            return lines[0].StartsWith(HeaderName, StringComparison.Ordinal)
                ? Fail($"has an unknown format version '{Clip(lines[0][HeaderName.Length..])}'", out problem)
                : Fail("is not an input recording", out problem);
        // Split leaves one empty element after the final newline.
        var last = lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        // The header alone, "header\n", splits into two elements, of which the empty one is
        // dropped: last is 1 and there is no launch line to read.
        if (last < 2) return Fail("is truncated (no launch line)", out problem);

        if (ReadLaunch(lines[1], out var launch) is { } launchProblem) return Fail($"line 2: {launchProblem}", out problem);
        var stored = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var frames = new List<RecordedFrame>();
        // One scratch object takes the input of each frame and is then ignored. The parse is there
        // to refuse bad input text now, with its line number, because InputReplayer.Apply reads
        // the same text again in the middle of a run.
        var input = new HostInput();
        AutoplayResult? result = null;
        for (var i = 2; i < last; i++)
        {
            // Only the first tab splits, so the rest keeps its own tabs: "frame\t0.02\tMoveY=1"
            // gives "frame" and "0.02\tMoveY=1".
            var fields = lines[i].Split('\t', 2);
            var rest = fields.Length > 1 ? fields[1] : "";
            var at = $"line {i + 1}";
            switch (fields[0])
            {
                // The guards on these cases enforce the order of the lines. A known word whose
                // guard fails drops through to the "out of place" case below.
                case Stored when frames.Count == 0 && result is null:
                    if (ReadStored(rest, out var key, out var value) is { } storedProblem) return Fail($"{at}: {storedProblem}", out problem);
                    if (!stored.TryAdd(key, value)) return Fail($"{at}: the stored key '{Clip(key)}' is given twice", out problem);
                    break;
                case Frame when result is null:
                    var (frameTime, inputText) = SplitFrame(rest);
                    // Zero is a valid frame time; negative numbers, NaN and infinities are
                    // refused.
                    if (!TryFloat(frameTime, out var dt) || dt < 0) return Fail($"{at}: the frame time is not a number of seconds: '{Clip(frameTime)}'", out problem);
                    if (!HostInputText.TryRead(inputText, input, out var inputProblem)) return Fail($"{at}: {inputProblem}", out problem);
                    frames.Add(new RecordedFrame(dt, inputText));
                    break;
                case Result when result is null:
                    if (ReadResult(rest) is not { } read) return Fail($"{at}: a result is level, complete or failed, and seconds: '{Clip(rest)}'", out problem);
                    result = read;
                    break;
                case End:
                    // NumberStyles.None admits digits only, so a sign or a space makes the end
                    // line bad.
                    if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var count))
                        return Fail($"{at}: a bad end line", out problem);
                    if (count != frames.Count)
                        return Fail($"is truncated (its end line counts {count} frames, {frames.Count} were read)", out problem);
                    // Only one empty element after the final newline was dropped, so even a single
                    // blank line after the end line is refused here.
                    if (i != last - 1) return Fail($"has lines after its end line {i + 1}", out problem);
                    if (frames.Count == 0) return Fail("holds no frames", out problem);
                    recording = new InputRecording(launch, stored, frames, result);
                    return true;
                // Reached only when a guard above has failed, for example by a stored line after
                // the first frame or a second result.
                case Stored or Frame or Result:
                    return Fail($"{at}: a {fields[0]} line out of place", out problem);
                default:
                    return Fail($"{at}: not a line of a recording: '{Clip(lines[i])}'", out problem);
            }
        }
        return Fail("is truncated (no end line)", out problem);
    }

    /// <returns>What is wrong with the line, or null.</returns>
    private static string? ReadLaunch(string line, out LaunchOptions launch)
    {
        launch = new LaunchOptions();
        var fields = line.Split('\t');
        if (fields[0] != Launch) return "the launch line is missing";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in fields.Skip(1))
        {
            // The first '=' splits, so a value may hold more of them: "scene=a=b" is the scene
            // "a=b". A field without '=' is a bare flag.
            var eq = field.IndexOf('=', StringComparison.Ordinal);
            var (name, value) = eq < 0 ? (field, "") : (field[..eq], field[(eq + 1)..]);
            if (!seen.Add(name)) return $"'{Clip(name)}' is given twice";
            switch (name)
            {
                // A value that fails its guard ends in the default case, so "level=0" and
                // "level=x" are both reported as bad launch fields.
                case "level" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level is >= 1 and <= ScriptManager.LevelCount:
                    launch = launch with { Level = level };
                    break;
                case "scene" when value.Length > 0:
                    launch = launch with { Scene = value };
                    break;
                case "autoplay" when value is nameof(AutoplayMode.Play) or nameof(AutoplayMode.Idle):
                    launch = launch with { Autoplay = Enum.Parse<AutoplayMode>(value) };
                    break;
                // The flag takes no value: "headless=" has an '=' and is refused.
                case "headless" when eq < 0:
                    launch = launch with { Headless = true };
                    break;
                case "seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed):
                    launch = launch with { RandomSeed = seed };
                    break;
                default:
                    return $"a bad launch field '{Clip(field)}'";
            }
        }
        if (launch.RandomSeed is null) return "the launch line has no seed";
        return null;
    }

    /// <summary>
    /// Returns what is wrong, or null when key and value are both good. The caller must not use
    /// them otherwise.
    /// </summary>
    private static string? ReadStored(string rest, out string key, out StoredValue value)
    {
        key = "";
        value = default;
        var fields = rest.Split('\t');
        if (fields.Length != 3) return "a stored line is key, type and value";
        key = fields[0];
        if (!SettingsKey.IsValid(key)) return "a stored key with control characters";
        switch (fields[1])
        {
            // The type letter decides how the number is read, so 'i' with "1.5" is an error and is
            // not rounded.
            case "i" when int.TryParse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i):
                value = StoredValue.Of(i);
                return null;
            case "f" when float.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                value = StoredValue.Of(f);
                return null;
            default:
                return $"the stored value of '{Clip(key)}' is not an 'i' integer or an 'f' float: '{Clip(fields[1])} {Clip(fields[2])}'";
        }
    }

    /// <summary>
    /// Null stands for any fault in the line; the caller words the message.
    /// </summary>
    private static AutoplayResult? ReadResult(string rest)
    {
        var fields = rest.Split('\t');
        if (fields.Length != 3
            || !int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            || fields[1] is not ("complete" or "failed")
            || !double.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || seconds < 0)
            return null;
        return new AutoplayResult(level, fields[1] == "complete", seconds);
    }

    /// <summary>
    /// Without a tab the frame had no input, which is how FrameLine writes an empty input text.
    /// </summary>
    private static (string FrameTime, string Input) SplitFrame(string rest)
    {
        var tab = rest.IndexOf('\t', StringComparison.Ordinal);
        return tab < 0 ? (rest, "") : (rest[..tab], rest[(tab + 1)..]);
    }

    /// <summary>
    /// Parsing alone is not enough: "NaN" parses, and a number too large for a float, such as 1e99,
    /// becomes infinity.
    /// </summary>
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// The round-trip form gives back the same float when parsed, so a replay steps by exactly the
    /// recorded times.
    /// </summary>
    private static string Float(float value) => value.ToString("R", CultureInfo.InvariantCulture);
    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps quoted file text short in messages: up to 24 characters stay whole, longer text is cut
    /// there and gets an ellipsis.
    /// </summary>
    private static string Clip(string text) => LogText.Printable(text.Length <= 24 ? text : text[..24] + "…");

    /// <summary>
    /// Returns false in every case, so that a caller can set the message and leave in one
    /// statement.
    /// </summary>
    private static bool Fail(string message, out string problem)
    {
        problem = message;
        return false;
    }
}
