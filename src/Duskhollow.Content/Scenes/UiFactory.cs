/*
 * Makes UI objects out of smaller ones: Element gives a bare child with a rectangle, Panel and Box
 * add an image to it, and Button and Slider are built on Box. Canvas makes the root they hang
 * from. Methods that return a component rather than an object still give access to the object
 * through its GameObject property. Colours shared by the screens are kept here, and callers may
 * override them through parameters.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;

namespace Duskhollow.Content.Scenes;

/// <summary>Makes the UI pieces every screen uses, in one look.</summary>
public static class UiFactory
{
    /// <summary>
    /// Slightly see-through; a caller that must hide what lies beneath sets the alpha to 1 itself,
    /// as the settings card does.
    /// </summary>
    public static readonly Color PanelColor = new(0.03f, 0.03f, 0.05f, 0.86f);
    public static readonly Color ButtonColor = new(0.22f, 0.07f, 0.07f, 0.95f);
    public static readonly Color TextColor = new(0.92f, 0.9f, 0.85f);

    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = scene.CreateObject(name);
        go.Layer = Layers.UI;
        go.AddComponent<RectTransform>();
        go.AddComponent(new Canvas { SortOrder = sortOrder });
        return go;
    }

    /// <summary>
    /// Sets the UI layer on each child as well as on the canvas, and adds the RectTransform that
    /// Rect looks up.
    /// </summary>
    public static GameObject Element(GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        go.Layer = Layers.UI;
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>
    /// The "!" only quiets the compiler: on an object without a RectTransform this returns null,
    /// and the caller fails when it uses the result.
    /// </summary>
    public static RectTransform Rect(this GameObject go) => go.GetComponent<RectTransform>()!;

    /// <summary>
    /// Covers the whole parent. With active false it can still be given children, and they stay
    /// hidden until it is switched on.
    /// </summary>
    public static GameObject Panel(GameObject parent, string name, Color color, bool active = true)
    {
        var go = Element(parent, name);
        go.Rect().Stretch();
        go.AddComponent(new UIImage { Color = color });
        go.SetActive(active);
        return go;
    }

    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? picture = null)
    {
        var go = Element(parent, name);
        go.Rect().Place(anchor, position, size);
        go.AddComponent(new UIImage { Color = color, Picture = picture });
        return go;
    }

    /// <summary>
    /// The colour is nullable because a default argument must be a compile-time constant, which
    /// TextColor is not; null picks TextColor.
    /// </summary>
    public static UIText Text(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var go = Element(parent, name);
        go.Rect().Place(anchor, position, size);
        return go.AddComponent(new UIText { Text = text, FontSize = fontSize, Alignment = alignment, Color = color ?? TextColor });
    }

    /// <summary>A text filling its parent, inset by a margin.</summary>
    public static UIText FillText(GameObject parent, string name, string text, float fontSize, float margin = 16f,
        TextAlignment alignment = TextAlignment.Center)
    {
        var go = Element(parent, name);
        go.Rect().Stretch(margin, margin, margin, margin);
        return go.AddComponent(new UIText { Text = text, FontSize = fontSize, Alignment = alignment, Color = TextColor });
    }

    public static UIButton Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, float fontSize = 26f)
    {
        var go = Box(parent, name, anchor, position, size, color ?? ButtonColor);
        // The box's own image serves as the button's target graphic, so the button needs no second
        // image.
        var button = go.AddComponent(new UIButton { TargetGraphic = go.GetComponent<UIImage>() });
        if (label.Length > 0) FillText(go, "Text", label, fontSize, 4f);
        return button;
    }

    /// <summary>
    /// A slider whose knob travels inside the track (inset by half its width), so that at either end
    /// it is drawn over the track and can be grabbed there.
    /// </summary>
    public static UISlider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max)
    {
        // The box is the track and carries the slider itself. For a track 300 by 20 the knob is 28
        // across, and its centre travels over 272, from 14 to 286.
        var go = Box(parent, name, anchor, position, size, new Color(0.15f, 0.15f, 0.18f, 0.95f));
        var fill = Element(go, "Fill");
        fill.Rect().Stretch();
        // Fill and handle take no raycasts, so a press on either lands on the track, where the
        // slider component is.
        fill.AddComponent(new UIImage { Color = new Color(0.55f, 0.12f, 0.1f), Fill = FillMethod.Horizontal, RaycastTarget = false });
        var knob = size.Y + 8;
        var travel = Element(go, "HandleArea");
        travel.Rect().Stretch(knob / 2, 0, knob / 2, 0);
        var handle = Box(travel, "Handle", Anchors.Left, Vector2.Zero, new Vector2(knob, knob), TextColor);
        // Box placed the handle by its left edge; a centred pivot puts the middle of the knob at
        // the slider's position instead.
        handle.Rect().Pivot = Anchors.Center;
        handle.GetComponent<UIImage>()!.RaycastTarget = false;
        // HandleInset must equal the side margins given to the handle area above, or the pointer
        // and the drawn knob would disagree.
        var slider = go.AddComponent(new UISlider { FillRect = fill.Rect(), HandleRect = handle.Rect(), HandleInset = knob / 2 });
        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>The slider's value as a number at its right end.</summary>
    public static UIText SliderNumber(UISlider slider, string name)
    {
        // Starts empty and is filled by SliderNumberText in LateUpdate. Being a child of the
        // slider, it moves and hides with it.
        var number = Text(slider.GameObject, name, "", 22, Anchors.Right, new Vector2(56, 0), new Vector2(80, 30));
        number.GameObject.AddComponent(new SliderNumberText { slider = slider, text = number });
        return number;
    }
}
