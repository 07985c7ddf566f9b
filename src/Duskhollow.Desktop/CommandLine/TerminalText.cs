using System.Globalization;
using System.Text;

namespace Duskhollow.Desktop.CommandLine;

/// <summary>
/// Text from outside (arguments, names, messages) made safe to print: control characters, invisible
/// formatting characters (such as direction overrides) and broken surrogates are shown as escapes, so
/// nothing reaches the terminal as a command and a line stays one line.
/// </summary>
public static class TerminalText
{
    /// <summary>In single quotes, every character that does not print shown as an escape.</summary>
    public static string Quote(string text) => "'" + Escape(text, keepLineBreaks: false) + "'";

    /// <param name="keepLineBreaks">Keep '\n' and tabs (a stack trace's lines); every other such character is escaped.</param>
    public static string Escape(string text, bool keepLineBreaks)
    {
        StringBuilder? safe = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (Prints(text, i, keepLineBreaks))
            {
                safe?.Append(c);
                if (!char.IsHighSurrogate(c)) continue;
                i++;
                safe?.Append(text[i]);
                continue;
            }
            safe ??= new StringBuilder(text.Length + 16).Append(text, 0, i);
            safe.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                '\u001b' => @"\e",
                < '\u0100' => @"\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture),
                _ => @"\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return safe?.ToString() ?? text;
    }

    private static bool Prints(string text, int i, bool keepLineBreaks)
    {
        var c = text[i];
        if (keepLineBreaks && c is '\n' or '\t') return true;
        if (char.IsHighSurrogate(c)) return i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
        if (char.IsLowSurrogate(c)) return false;
        return CharUnicodeInfo.GetUnicodeCategory(c) is not (UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
    }
}
