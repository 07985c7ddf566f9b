using System.Globalization;
using System.Text;

namespace Duskhollow.Engine.Storage;

/// <summary>
/// The settings file, UTF-8 text, every line ended by '\n':
/// <code>
/// duskhollow-settings	1
/// GetCoins	i	2000
/// MouseSensitivity	f	4
/// end	2
/// </code>
/// A header with the format version, one line per key (key, tab, <c>i</c> or <c>f</c>, tab, the value in
/// invariant culture; floats in their shortest round-trip form), then an end line with the number of keys.
/// A file cut short lacks its end line, or its end line's count disagrees with the lines read: it is
/// reported as truncated. Keys are sorted so that files diff cleanly. A float that is not a finite
/// number (NaN, an infinity) is a damaged entry: the rest of the file is good, and the key reads as absent.
/// </summary>
internal static class SettingsFileFormat
{
    public const string Header = "duskhollow-settings\t1";
    private const string HeaderName = "duskhollow-settings\t";
    private const string EndName = "end";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        var text = new StringBuilder(Header.Length + 32 * values.Count);
        text.Append(Header).Append('\n');
        foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append('\t');
            if (value.IsFloat) text.Append("f\t").Append(value.Float.ToString("R", CultureInfo.InvariantCulture));
            else text.Append("i\t").Append(value.Int.ToString(CultureInfo.InvariantCulture));
            text.Append('\n');
        }
        text.Append(EndName).Append('\t').Append(values.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return StrictUtf8.GetBytes(text.ToString());
    }

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says what is wrong, phrased to follow "the file".</summary>
    /// <param name="damaged">Entries left out of <paramref name="values"/>, as "key (line N)".</param>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out Dictionary<string, StoredValue> values, out string problem, out List<string> damaged)
    {
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        damaged = [];
        problem = "";
        if (bytes.IsEmpty) return Fail("is empty", out problem);

        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { return Fail("is not a settings file (not UTF-8 text)", out problem); }
        if (text.StartsWith('\uFEFF')) text = text[1..];

        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++) lines[i] = lines[i].TrimEnd('\r');

        if (lines[0] != Header)
        {
            return lines[0].StartsWith(HeaderName, StringComparison.Ordinal)
                ? Fail($"has an unknown format version '{Clip(lines[0][HeaderName.Length..])}'", out problem)
                : Fail("is not a settings file", out problem);
        }

        // Split leaves one empty element after the final newline (a missing final newline is tolerated).
        var last = lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;

        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 1; i < last; i++)
        {
            var fields = lines[i].Split('\t');
            var lineNo = i + 1;
            if (fields.Length == 2 && fields[0] == EndName)
            {
                if (!int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
                    return Fail($"has a bad end line {lineNo}", out problem);
                if (count != keys.Count)
                    return Fail($"is truncated (its end line counts {count} keys, {keys.Count} were read)", out problem);
                if (i != last - 1)
                    return Fail($"has lines after its end line {lineNo}", out problem);
                return true;
            }
            if (fields.Length != 3)
                return Fail($"has a malformed line {lineNo}", out problem);

            var key = fields[0];
            if (!SettingsKey.IsValid(key))
                return Fail($"has a key with control characters on line {lineNo}", out problem);
            if (!TryParseValue(fields[1], fields[2], out var value, out var valueProblem))
                return Fail($"has a bad value on line {lineNo} ({valueProblem})", out problem);
            if (!keys.Add(key))
                return Fail($"repeats a key on line {lineNo}", out problem);
            if (value.IsFloat && !float.IsFinite(value.Float)) damaged.Add($"{Clip(key)} (line {lineNo})");
            else values.Add(key, value);
        }
        return Fail("is truncated (no end line)", out problem);
    }

    private static bool TryParseValue(string type, string text, out StoredValue value, out string problem)
    {
        value = default;
        problem = "";
        switch (type)
        {
            case "i":
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
                {
                    value = StoredValue.Of(i);
                    return true;
                }
                problem = $"'{Clip(text)}' is not a 32-bit integer";
                return false;
            case "f":
                const NumberStyles styles = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
                if (float.TryParse(text, styles, CultureInfo.InvariantCulture, out var f))
                {
                    value = StoredValue.Of(f);
                    return true;
                }
                problem = $"'{Clip(text)}' is not a float";
                return false;
            default:
                problem = $"unknown type '{Clip(type)}'";
                return false;
        }
    }

    /// <summary>A quoted piece of a damaged file, kept short for the log line.</summary>
    private static string Clip(string text) => LogText.Printable(text.Length <= 24 ? text : text[..24] + "…");

    private static bool Fail(string message, out string problem)
    {
        problem = message;
        return false;
    }
}
