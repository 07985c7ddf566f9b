namespace Duskhollow.Engine.UI;

/// <summary>
/// One graphic to draw, in draw order, with where it lies. <see cref="Alpha"/> is the product of
/// the canvas groups above it (fades); the host multiplies the graphic's own colour alpha by it.
/// </summary>
public readonly record struct UIDrawItem(UIGraphic Graphic, Canvas Canvas, UIElementLayout Layout, float Alpha, bool BlocksRaycasts);
