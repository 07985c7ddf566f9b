using Duskhollow.Engine.UI;

namespace Duskhollow.Desktop.UI;

/// <summary>
/// The layout of each text of the scene, made with room to spare while the scene comes in, so
/// that a caption or panel first shown in play, or given a longer line, draws without allocating.
/// A text made during play takes one of the spare layouts made with the others.
/// </summary>
internal sealed class TextLayouts
{
    /// <summary>Room every layout gets: more than the game's longest caption or panel line, in a few lines.</summary>
    public const int ReservedLetters = 160, ReservedLines = 4;

    /// <summary>Layouts kept back for texts that appear during play.</summary>
    public const int Spares = 16;

    private readonly Dictionary<UIText, TextLayout> byText = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<TextLayout> spare = new();

    public int Count => byText.Count;

    /// <summary>Forgets the last scene's texts and makes a layout for each of these.</summary>
    public void Prepare(IReadOnlyList<UIText> texts)
    {
        byText.Clear();
        // Room for the texts made during play too: adding them never grows the table.
        byText.EnsureCapacity(texts.Count + Spares);
        for (var i = 0; i < texts.Count; i++) byText[texts[i]] = Reserved(texts[i].Text.Length);
        while (spare.Count < Spares) spare.Push(Reserved(0));
    }

    public TextLayout For(UIText text)
    {
        if (byText.TryGetValue(text, out var layout)) return layout;
        layout = spare.Count > 0 ? spare.Pop() : Reserved(0);
        byText.Add(text, layout);
        return layout;
    }

    private static TextLayout Reserved(int letters)
    {
        var layout = new TextLayout();
        layout.Reserve(Math.Max(letters, ReservedLetters), ReservedLines);
        return layout;
    }
}
