using System.Text;

namespace Duskhollow.Desktop.UI;

/// <summary>The width of NUL-terminated UTF-8 text at a letter height.</summary>
internal delegate float Utf8Measure(ReadOnlySpan<byte> nulTerminated, float fontSize);

/// <summary>
/// A text broken into lines that fit a width, kept as the NUL-terminated UTF-8 that Raylib draws:
/// the text's own bytes, with the space or line end at each break made a NUL, so a line is a
/// slice of them. Made once per change of the text, its size or its width, into buffers it
/// keeps; <see cref="Reserve"/> makes them big enough beforehand, so that neither drawing nor a
/// text typed letter by letter allocates.
/// </summary>
internal sealed class TextLayout
{
    private byte[] utf8 = [];
    private char[] text = [];
    private LineSpan[] lines = [];
    private int textLength;
    private int count;

    private struct LineSpan
    {
        public int Start;
        public int Length;
        public float Width;
    }

    public ReadOnlySpan<char> Text => text.AsSpan(0, textLength);
    public float FontSize { get; private set; }
    public float MaxWidth { get; private set; }
    public bool Wrap { get; private set; }

    public int LineCount => count;

    /// <summary>The line's UTF-8 with its closing NUL.</summary>
    public ReadOnlySpan<byte> Line(int i) => utf8.AsSpan(lines[i].Start, lines[i].Length + 1);

    public float LineWidth(int i) => lines[i].Width;

    /// <summary>Room for a text of this many letters in as many lines, made now rather than when it first shows.</summary>
    public void Reserve(int letters, int lineCount)
    {
        if (text.Length < letters) Array.Resize(ref text, letters);
        // Room for the text's bytes and the NUL after its last line.
        var bytes = Encoding.UTF8.GetMaxByteCount(letters) + 1;
        if (utf8.Length < bytes) Array.Resize(ref utf8, bytes);
        if (lines.Length < lineCount) Array.Resize(ref lines, lineCount);
    }

    public bool Matches(ReadOnlySpan<char> shown, float fontSize, float maxWidth, bool wrap) =>
        shown.SequenceEqual(Text) && fontSize == FontSize && wrap == Wrap && (!wrap || maxWidth == MaxWidth);

    /// <summary>Breaks at spaces (a word wider than the line keeps a line of its own) and at line ends.</summary>
    public void Build(ReadOnlySpan<char> shown, float fontSize, float maxWidth, bool wrap, Utf8Measure measure)
    {
        if (text.Length < shown.Length) Reserve(Math.Max(shown.Length, text.Length * 2), lines.Length);
        shown.CopyTo(text);
        textLength = shown.Length;
        FontSize = fontSize;
        MaxWidth = maxWidth;
        Wrap = wrap;
        count = 0;
        var length = Encode(shown);
        var start = 0;
        while (true)
        {
            var end = utf8.AsSpan(start, length - start).IndexOf((byte)'\n');
            var paragraphEnd = end < 0 ? length : start + end;
            if (!wrap || maxWidth <= 0) Add(start, paragraphEnd, measure);
            else WrapParagraph(start, paragraphEnd, measure);
            if (end < 0) break;
            start = paragraphEnd + 1;
        }
    }

    /// <summary>The paragraph is utf8[from..to]; words are separated by single spaces, so a line and the next word together are the paragraph's bytes from the line's start.</summary>
    private void WrapParagraph(int from, int to, Utf8Measure measure)
    {
        int lineStart = from, lineEnd = from, wordStart = from;
        while (true)
        {
            var space = utf8.AsSpan(wordStart, to - wordStart).IndexOf((byte)' ');
            var wordEnd = space < 0 ? to : wordStart + space;
            if (lineEnd == lineStart) lineStart = wordStart;
            else if (MeasureUpTo(lineStart, wordEnd, measure) > MaxWidth)
            {
                Add(lineStart, lineEnd, measure);
                lineStart = wordStart;
            }
            lineEnd = wordEnd;
            if (space < 0) break;
            wordStart = wordEnd + 1;
        }
        Add(lineStart, lineEnd, measure);
    }

    /// <summary>Measures utf8[start..end] by closing it with a NUL for a moment.</summary>
    private float MeasureUpTo(int start, int end, Utf8Measure measure)
    {
        var kept = utf8[end];
        utf8[end] = 0;
        var width = measure(utf8.AsSpan(start, end - start + 1), FontSize);
        utf8[end] = kept;
        return width;
    }

    /// <summary>Ends a line at utf8[end] (the break's space or line end, or the text's end), which becomes its NUL.</summary>
    private void Add(int start, int end, Utf8Measure measure)
    {
        if (count == lines.Length) Array.Resize(ref lines, Math.Max(4, lines.Length * 2));
        utf8[end] = 0;
        lines[count++] = new LineSpan
        {
            Start = start,
            Length = end - start,
            Width = end == start ? 0f : measure(utf8.AsSpan(start, end - start + 1), FontSize),
        };
    }

    /// <summary>The text as UTF-8 in the kept buffer, with Windows line ends made plain and a NUL after it.</summary>
    private int Encode(ReadOnlySpan<char> shown)
    {
        var room = Encoding.UTF8.GetMaxByteCount(shown.Length) + 1;
        if (utf8.Length < room) Array.Resize(ref utf8, Math.Max(room, utf8.Length * 2));
        var length = Encoding.UTF8.GetBytes(shown, utf8);
        var kept = 0;
        for (var i = 0; i < length; i++)
            if (utf8[i] != '\r' || i + 1 >= length || utf8[i + 1] != '\n') utf8[kept++] = utf8[i];
        utf8[kept] = 0;
        return kept;
    }
}
