namespace Duskhollow.Engine.UI;

/// <summary>One graphic to draw, in draw order, with where it lies and its inherited alpha.</summary>
public readonly record struct UIDrawItem(UIGraphic Graphic, Canvas Canvas, UIElementLayout Layout, float Alpha, bool BlocksRaycasts);
