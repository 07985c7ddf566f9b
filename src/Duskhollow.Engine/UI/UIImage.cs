using Duskhollow.Engine.Rendering;

namespace Duskhollow.Engine.UI;

/// <summary>How much of an image shows as its fill amount goes from 0 to 1.</summary>
public enum FillMethod
{
    /// <summary>The whole image shows whatever the fill amount.</summary>
    None,
    /// <summary>Grows from the left edge (from the right when filling from the end).</summary>
    Horizontal,
    /// <summary>Grows from the bottom edge (from the top when filling from the end).</summary>
    Vertical,
    /// <summary>A clockwise sweep from twelve o'clock (counterclockwise when filling from the end).</summary>
    Radial,
}

/// <summary>A coloured rectangle, optionally showing a picture from the runtime's picture library.</summary>
public sealed class UIImage : UIGraphic
{
    private float fillAmount = 1f;

    /// <summary>A picture id registered in <c>runtime.Pictures</c>, or null for a plain colour.</summary>
    [PictureId] public string? Picture;

    public FillMethod Fill = FillMethod.None;
    public bool FillFromEnd;

    /// <summary>0 to 1; values outside are clamped (a bar that is filled step by step never overflows).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows; the whole rectangle otherwise.</summary>
    public UIRect FilledPart(UIRect rect) => Fill switch
    {
        FillMethod.Horizontal => FillFromEnd
            ? new UIRect(rect.Right - rect.Width * fillAmount, rect.Y, rect.Width * fillAmount, rect.Height)
            : new UIRect(rect.X, rect.Y, rect.Width * fillAmount, rect.Height),
        FillMethod.Vertical => FillFromEnd
            ? new UIRect(rect.X, rect.Y, rect.Width, rect.Height * fillAmount)
            : new UIRect(rect.X, rect.Bottom - rect.Height * fillAmount, rect.Width, rect.Height * fillAmount),
        _ => rect,
    };
}
