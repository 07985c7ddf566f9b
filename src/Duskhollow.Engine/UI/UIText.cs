namespace Duskhollow.Engine.UI;

public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A line or block of text drawn in its rectangle. Labels let the pointer through unless told otherwise.</summary>
public sealed class UIText : UIGraphic
{
    public UIText() => RaycastTarget = false;

    private string text = "";

    // While a text is typed letter by letter, only its first letters show; the prefix as a string
    // is made only when someone asks for it, so typing allocates nothing.
    private int typedLength = -1;
    private string? typedPrefix;

    /// <summary>The text shown; setting it shows the whole of it.</summary>
    public string Text
    {
        get
        {
            if (typedLength < 0) return text;
            return typedPrefix ??= text[..typedLength];
        }
        set
        {
            text = value ?? "";
            typedLength = -1;
            typedPrefix = null;
        }
    }

    /// <summary>The letters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Shown => typedLength < 0 ? text : text.AsSpan(0, typedLength);

    /// <summary>Shows the first <paramref name="letters"/> letters of <paramref name="whole"/>.</summary>
    public void ShowFirstLetters(string whole, int letters)
    {
        ArgumentNullException.ThrowIfNull(whole);
        var shown = Math.Clamp(letters, 0, whole.Length);
        if (shown == whole.Length)
        {
            Text = whole;
            return;
        }
        if (ReferenceEquals(whole, text) && shown == typedLength) return;
        text = whole;
        typedLength = shown;
        typedPrefix = null;
    }

    /// <summary>Letter height in reference units.</summary>
    public float FontSize = 28f;

    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; otherwise lines run over.</summary>
    public bool Wrap = true;
}
