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

    public string Text = "";

    /// <summary>Letter height in reference units.</summary>
    public float FontSize = 28f;

    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; otherwise lines run over.</summary>
    public bool Wrap = true;
}
