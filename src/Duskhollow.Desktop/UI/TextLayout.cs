using System.Text;

namespace Duskhollow.Desktop.UI;

/// <summary>
/// A text broken into lines that fit a width, each line kept as the NUL-terminated UTF-8 that
/// Raylib draws. Made once per change of the text, its size or its width, so drawing allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(byte[] Utf8, float Width)> lines = new();

    public string Text { get; private set; } = "";
    public float FontSize { get; private set; }
    public float MaxWidth { get; private set; }
    public bool Wrap { get; private set; }

    public int LineCount => lines.Count;
    public byte[] Line(int i) => lines[i].Utf8;
    public float LineWidth(int i) => lines[i].Width;

    public bool Matches(string text, float fontSize, float maxWidth, bool wrap) =>
        text == Text && fontSize == FontSize && wrap == Wrap && (!wrap || maxWidth == MaxWidth);

    /// <param name="measure">The width of a piece of text at <paramref name="fontSize"/>.</param>
    public void Build(string text, float fontSize, float maxWidth, bool wrap, Func<string, float> measure)
    {
        Text = text;
        FontSize = fontSize;
        MaxWidth = maxWidth;
        Wrap = wrap;
        lines.Clear();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || maxWidth <= 0)
            {
                Add(paragraph, measure);
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    Add(line.ToString(), measure);
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            Add(line.ToString(), measure);
        }
    }

    private void Add(string line, Func<string, float> measure)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        lines.Add((bytes, line.Length == 0 ? 0f : measure(line)));
    }
}
