using System.Text;

namespace Duskhollow.Desktop.UI;

/// <summary>The width of NUL-terminated UTF-8 text at a letter height.</summary>
internal delegate float Utf8Measure(ReadOnlySpan<byte> nulTerminated, float fontSize);

/// <summary>
/// A text broken into lines that fit a width, each line kept as the NUL-terminated UTF-8 that
/// Raylib draws. Made once per change of the text, its size or its width, into buffers it keeps,
/// so that neither drawing nor a text typed letter by letter allocates once they are big enough.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<LineBuffer> lines = new();
    private byte[] utf8 = new byte[64];
    private byte[] candidate = new byte[64];
    private char[] text = new char[64];
    private int textLength;
    private int count;

    public ReadOnlySpan<char> Text => text.AsSpan(0, textLength);
    public float FontSize { get; private set; }
    public float MaxWidth { get; private set; }
    public bool Wrap { get; private set; }

    public int LineCount => count;

    /// <summary>The line's UTF-8 with its closing NUL.</summary>
    public ReadOnlySpan<byte> Line(int i) => lines[i].Utf8.AsSpan(0, lines[i].Length + 1);

    public float LineWidth(int i) => lines[i].Width;

    public bool Matches(ReadOnlySpan<char> shown, float fontSize, float maxWidth, bool wrap) =>
        shown.SequenceEqual(Text) && fontSize == FontSize && wrap == Wrap && (!wrap || maxWidth == MaxWidth);

    /// <summary>Breaks at spaces (a word wider than the line keeps a line of its own) and at line ends.</summary>
    public void Build(ReadOnlySpan<char> shown, float fontSize, float maxWidth, bool wrap, Utf8Measure measure)
    {
        if (text.Length < shown.Length) text = new char[Math.Max(shown.Length, text.Length * 2)];
        shown.CopyTo(text);
        textLength = shown.Length;
        FontSize = fontSize;
        MaxWidth = maxWidth;
        Wrap = wrap;
        count = 0;
        var length = Encode(shown);
        var bytes = utf8.AsSpan(0, length);
        var start = 0;
        while (true)
        {
            var end = bytes[start..].IndexOf((byte)'\n');
            var paragraph = end < 0 ? bytes[start..] : bytes.Slice(start, end);
            if (!wrap || maxWidth <= 0) Add(paragraph, measure);
            else WrapParagraph(paragraph, measure);
            if (end < 0) break;
            start += end + 1;
        }
    }

    private void WrapParagraph(ReadOnlySpan<byte> paragraph, Utf8Measure measure)
    {
        // The line is paragraph[lineStart..lineEnd]; words are separated by single spaces, so a
        // line and the next word together are the paragraph's bytes from the line's start.
        int lineStart = 0, lineEnd = 0, wordStart = 0;
        while (true)
        {
            var space = paragraph[wordStart..].IndexOf((byte)' ');
            var wordEnd = space < 0 ? paragraph.Length : wordStart + space;
            if (lineEnd == lineStart) lineStart = wordStart;
            else if (Measure(paragraph[lineStart..wordEnd], measure) > MaxWidth)
            {
                Add(paragraph[lineStart..lineEnd], measure);
                lineStart = wordStart;
            }
            lineEnd = wordEnd;
            if (space < 0) break;
            wordStart = wordEnd + 1;
        }
        Add(paragraph[lineStart..lineEnd], measure);
    }

    private float Measure(ReadOnlySpan<byte> text, Utf8Measure measure)
    {
        Grow(ref candidate, text.Length + 1);
        text.CopyTo(candidate);
        candidate[text.Length] = 0;
        return measure(candidate.AsSpan(0, text.Length + 1), FontSize);
    }

    private void Add(ReadOnlySpan<byte> text, Utf8Measure measure)
    {
        if (count == lines.Count) lines.Add(new LineBuffer());
        var line = lines[count++];
        Grow(ref line.Utf8, text.Length + 1);
        text.CopyTo(line.Utf8);
        line.Utf8[text.Length] = 0;
        line.Length = text.Length;
        line.Width = text.Length == 0 ? 0f : measure(line.Utf8.AsSpan(0, text.Length + 1), FontSize);
    }

    /// <summary>The text as UTF-8 in the kept buffer, with Windows line ends made plain.</summary>
    private int Encode(ReadOnlySpan<char> text)
    {
        Grow(ref utf8, Encoding.UTF8.GetMaxByteCount(text.Length));
        var length = Encoding.UTF8.GetBytes(text, utf8);
        var kept = 0;
        for (var i = 0; i < length; i++)
            if (utf8[i] != '\r' || i + 1 >= length || utf8[i + 1] != '\n') utf8[kept++] = utf8[i];
        return kept;
    }

    private static void Grow(ref byte[] buffer, int size)
    {
        if (buffer.Length < size) buffer = new byte[Math.Max(size, buffer.Length * 2)];
    }

    private sealed class LineBuffer
    {
        public byte[] Utf8 = new byte[32];
        public int Length;
        public float Width;
    }
}
