/*
 * Checks where UI elements end up for a given window shape, which of them a point hits, and in
 * what order they are drawn. Elements are built on a UiFixture and then read through
 * ReferenceRect, HitTest, PressAt and BuildDrawList, without stepping the runtime. Positions are
 * in reference units of a 1280 by 720 area, with y growing downward; window pixels have to pass
 * through UIScreenMapping or WindowToReference first. Sizes and points are picked so that the
 * expected numbers can be worked out by hand.
 */
using System.Numerics;
using Duskhollow.Engine.UI;

namespace Duskhollow.Engine.Tests.UI;

public class LayoutAndHitTests
{
    /// <summary>
    /// Builds one element for each kind of anchoring. The top-right offset (-20, 20) points inward:
    /// at 1280 wide the left edge is 1280 - 20 - 100 = 1160 and the top is 20.
    /// </summary>
    private static (RectTransform TopRight, RectTransform Stretched, RectTransform Centered) ThreeElements(UiFixture f)
    {
        var topRight = f.Runtime.CreateObject("Coins", f.Canvas.Transform).AddComponent<RectTransform>()
            .Place(Anchors.TopRight, new Vector2(-20, 20), new Vector2(100, 50));
        var stretched = f.Runtime.CreateObject("Fade", f.Canvas.Transform).AddComponent<RectTransform>()
            .Stretch(10, 10, 10, 10);
        var centered = f.Runtime.CreateObject("Dialog", f.Canvas.Transform).AddComponent<RectTransform>()
            .Place(Anchors.Center, Vector2.Zero, new Vector2(200, 100));
        return (topRight, stretched, centered);
    }

    [Theory]
    // 16:9 at any size is the reference area itself.
    [InlineData(1280, 720, 1160, 20, 10, 10, 1260, 700)]
    [InlineData(1920, 1080, 1160, 20, 10, 10, 1260, 700)]
    // Wider: the canvas grows sideways, the right-anchored element follows the window's edge.
    [InlineData(1600, 720, 1320, 20, -150, 10, 1580, 700)]
    // Taller: the canvas grows up and down.
    [InlineData(1280, 1024, 1160, -132, 10, -142, 1260, 1004)]
    public void Anchored_rectangles_follow_the_window_shape(int w, int h, float trX, float trY, float stX, float stY, float stW, float stH)
    {
        var f = new UiFixture(new Vector2(w, h));
        var (topRight, stretched, centered) = ThreeElements(f);

        // At 1600 by 720 the scale stays 1 and the 320 spare units split evenly, so the canvas
        // runs from -160 to 1440 and this element starts at 1440 - 20 - 100 = 1320.
        Assert.Equal(new UIRect(trX, trY, 100, 50), topRight.ReferenceRect);
        Assert.Equal(new UIRect(stX, stY, stW, stH), stretched.ReferenceRect);
        // The same for each window shape, because spare room is added equally on both sides of the
        // reference area and its centre stays at (640, 360).
        Assert.Equal(new UIRect(540, 310, 200, 100), centered.ReferenceRect);
    }

    [Theory]
    [InlineData(1280, 720, 1, 0, 0)]
    [InlineData(1920, 1080, 1.5, 0, 0)]
    [InlineData(2560, 1080, 1.5, 320, 0)]
    [InlineData(800, 800, 0.625, 0, 175)]
    public void Window_pixels_and_reference_units_convert_both_ways(int w, int h, float scale, float offsetX, float offsetY)
    {
        // The scale is the smaller of width / 1280 and height / 720, and the offset centres what
        // is left. For 2560 by 1080 that is min(2, 1.5) = 1.5, which uses 1920 pixels and leaves
        // 320 on each side.
        var mapping = UIScreenMapping.For(new Vector2(w, h));

        Assert.Equal(scale, mapping.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), mapping.Offset);
        Assert.Equal(new Vector2(offsetX, offsetY), mapping.ReferenceToWindow(Vector2.Zero));
        var p = new Vector2(321, 123);
        var back = mapping.WindowToReference(mapping.ReferenceToWindow(p));
        // Compared by distance, since scaling up and back down in floats need not return the exact
        // point.
        Assert.True(Vector2.Distance(p, back) < 1e-3f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 300)]
    [InlineData(float.NaN, 720)]
    public void A_window_without_a_size_maps_one_to_one(float w, float h)
    {
        var mapping = UIScreenMapping.For(new Vector2(w, h));
        // Zero, negative and NaN sizes give no usable scale, so the mapping falls back to 1 and
        // the plain reference area instead of passing NaN or a division by zero on to the layout.
        Assert.Equal(1f, mapping.Scale);
        Assert.Equal(new UIRect(0, 0, 1280, 720), mapping.RootRect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 720)]
    public void A_click_in_window_pixels_lands_on_the_anchored_button(int w, int h)
    {
        var f = new UiFixture(new Vector2(w, h));
        var go = f.Runtime.CreateObject("Pause", f.Canvas.Transform);
        // Spans 10 to 70 units in from the right edge and 10 to 70 down. Both windows have scale
        // 1, so 40 pixels in is the middle of the button and 100 pixels in misses it by 30.
        go.AddComponent<RectTransform>().Place(Anchors.TopRight, new Vector2(-10, 10), new Vector2(60, 60));
        go.AddComponent<UIImage>();
        var button = go.AddComponent<UIButton>();
        var presses = 0;
        button.OnClick.AddListener(() => presses++);

        // 40 pixels in from the window's top-right corner, whatever its width.
        Assert.True(f.UI.PressAt(f.UI.WindowToReference(new Vector2(w - 40, 40))));
        Assert.False(f.UI.PressAt(f.UI.WindowToReference(new Vector2(w - 100, 40))));
        // The missed press must not have reached the listener, so the count stays at one.
        Assert.Equal(1, presses);
    }

    [Fact]
    public void The_topmost_of_overlapping_elements_is_hit_and_see_through_ones_are_skipped()
    {
        var f = new UiFixture();
        var back = f.Image("Back", Vector2.Zero, new Vector2(200, 200));
        // Back covers 0 to 200 and Front 100 to 300 on both axes, so they share the square from
        // 100 to 200. The point (250, 50) is right of Back and above Front, and hits neither.
        var front = f.Image("Front", new Vector2(100, 100), new Vector2(200, 200));
        var overlap = new Vector2(150, 150);

        Assert.Same(back, f.UI.HitTest(new Vector2(50, 50)).Graphic);
        Assert.Same(front, f.UI.HitTest(overlap).Graphic);
        Assert.Same(front, f.UI.HitTest(new Vector2(250, 250)).Graphic);
        Assert.False(f.UI.HitTest(new Vector2(250, 50)).IsHit);

        // Four separate ways to let the pointer through follow. Each of the first three is undone
        // before the next, so that every check depends on one switch alone.
        front.RaycastTarget = false;
        Assert.Same(back, f.UI.HitTest(overlap).Graphic);
        front.RaycastTarget = true;

        front.GameObject.SetActive(false);
        Assert.Same(back, f.UI.HitTest(overlap).Graphic);
        front.GameObject.SetActive(true);

        front.Enabled = false;
        Assert.Same(back, f.UI.HitTest(overlap).Graphic);
        front.Enabled = true;

        front.GameObject.AddComponent<UICanvasGroup>().BlocksRaycasts = false;
        Assert.Same(back, f.UI.HitTest(overlap).Graphic);
    }

    [Theory]
    [InlineData(-1, "Menu")]
    [InlineData(0, "Popup")]   // equal orders: the later canvas is on top
    [InlineData(3, "Popup")]
    public void Canvases_stack_by_sort_order(int popupOrder, string expected)
    {
        var f = new UiFixture();
        // Sits on the fixture's own canvas, which has order 0, so a popup order of -1 puts the
        // popup beneath it.
        f.Image("Menu", Vector2.Zero, new Vector2(400, 400));
        var popupCanvas = f.CreateCanvas("PopupCanvas", popupOrder);
        f.Image("Popup", Vector2.Zero, new Vector2(400, 400), popupCanvas.GameObject);

        Assert.Equal(expected, f.UI.HitTest(new Vector2(100, 100)).Graphic!.Name);
    }

    [Fact]
    public void Draw_order_is_depth_first_within_a_canvas_and_canvases_by_sort_order()
    {
        var f = new UiFixture();
        var panel = f.Image("Panel", Vector2.Zero, new Vector2(500, 500));
        var row = f.Image("Row", Vector2.Zero, new Vector2(500, 100), panel.GameObject);
        f.Image("Cell", Vector2.Zero, new Vector2(50, 50), row.GameObject);
        f.Image("Footer", new Vector2(0, 400), new Vector2(500, 100), panel.GameObject);
        f.Image("Hidden", Vector2.Zero, new Vector2(10, 10), panel.GameObject).GameObject.SetActive(false);
        f.Image("Last", Vector2.Zero, new Vector2(10, 10));
        var under = f.CreateCanvas("Under", -5);
        f.Image("Backdrop", Vector2.Zero, new Vector2(10, 10), under.GameObject);
        // This canvas hangs under Panel, so Map is drawn at its place in Panel's subtree: after
        // Footer, yet before Last, although Last was created earlier.
        var nested = f.Runtime.CreateObject("MinimapCanvas", panel.Transform).AddComponent<Canvas>();
        f.Image("Map", Vector2.Zero, new Vector2(10, 10), nested.GameObject);

        // Builds the list anew on each call, so the second check sees the canvas that was disabled
        // in between.
        string[] Names() => f.UI.BuildDrawList().Select(d => d.Graphic.Name).ToArray();

        Assert.Equal(["Backdrop", "Panel", "Row", "Cell", "Footer", "Map", "Last"], Names());
        // Switching off a nested canvas takes its own children out of the list and leaves the rest
        // in the same order.
        nested.Enabled = false;
        Assert.Equal(["Backdrop", "Panel", "Row", "Cell", "Footer", "Last"], Names());
    }

    [Fact]
    public void A_label_over_a_button_lets_the_click_reach_the_button()
    {
        var f = new UiFixture();
        var button = f.Button("Play", new Vector2(100, 100), new Vector2(200, 80));
        var label = f.Runtime.CreateObject("Label", button.Transform);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<UIText>().Text = "PLAY";

        // The middle of the button, which the stretched label covers completely. The text does not
        // take the pointer here, so the hit goes through to the button's own image.
        var hit = f.UI.HitTest(new Vector2(200, 140));
        Assert.Same(button, hit.Button);

        // A label that takes the pointer still belongs to the button above it.
        label.GetComponent<UIText>()!.RaycastTarget = true;
        hit = f.UI.HitTest(new Vector2(200, 140));
        Assert.Equal("Label", hit.Graphic!.Name);
        Assert.Same(button, hit.Button);
    }

    [Fact]
    public void Scale_and_rotation_of_parents_move_what_is_hit()
    {
        var f = new UiFixture();
        // Centred on (640, 360), the unscaled panel covers x from 540 to 740 and y from 260 to
        // 460; the points below are chosen around those edges.
        var panel = f.Runtime.CreateObject("Panel", f.Canvas.Transform).AddComponent<RectTransform>()
            .Place(Anchors.Center, Vector2.Zero, new Vector2(200, 200));
        var inner = f.Image("Inner", Vector2.Zero, new Vector2(200, 200), panel.GameObject);
        var center = new Vector2(640, 360);

        panel.Transform.LocalScale = Vector3.Zero;    // a closed pop-up
        Assert.False(f.UI.HitTest(center).IsHit);

        panel.Transform.LocalScale = new Vector3(2, 2, 1);   // grows about its centre
        Assert.Equal(new UIRect(440, 160, 400, 400), inner.GetComponent<RectTransform>()!.ReferenceRect);
        // Inside the doubled square, which starts at (440, 160), but outside the unscaled one, so
        // the hit proves that the parent's scale counts.
        Assert.Same(inner, f.UI.HitTest(new Vector2(450, 170)).Graphic);

        panel.Transform.LocalScale = Vector3.One;
        // Turned by 45 degrees, the square reaches 100 * sqrt(2), about 141.4, from its centre
        // along each axis. A point is inside while its x and y distances add up to less than that:
        // 95 + 95 is outside, 135 + 0 is inside.
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        // Inside the unturned square's corner but outside the turned diamond.
        Assert.False(f.UI.HitTest(new Vector2(545, 265)).IsHit);
        // Beyond the unturned square's edge but inside the diamond's point.
        Assert.Same(inner, f.UI.HitTest(new Vector2(640 + 135, 360)).Graphic);
        var layout = f.UI.GetLayout(inner.GameObject)!.Value;
        Assert.Equal(45f, layout.Rotation, 3);
        // Bounds is the upright box around the turned square, so its width is the diagonal, about
        // 282.84, and not the side of 200.
        Assert.Equal(200 * MathF.Sqrt(2), layout.Bounds.Width, 2);
    }

    [Fact]
    public void An_object_without_a_canvas_has_no_layout_and_is_not_drawn()
    {
        var f = new UiFixture();
        var loose = f.Runtime.CreateObject("Loose");
        var rt = loose.AddComponent<RectTransform>();
        loose.AddComponent<UIImage>();

        // Without a canvas above it there is no root to anchor to, so the rectangle is null rather
        // than empty.
        Assert.Null(rt.ReferenceRect);
        Assert.DoesNotContain(f.UI.BuildDrawList(), d => d.Graphic.GameObject == loose);
    }
}
