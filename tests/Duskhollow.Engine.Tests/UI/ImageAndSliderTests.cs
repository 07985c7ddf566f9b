/*
 * Checks the limits of an image's FillAmount and the area it fills, and how a UISlider clamps,
 * rounds, reports and is dragged. Slider tests mostly start from SliderFixture, which gives a
 * slider 400 units wide with a stretched fill and two bound handlers, then change the value
 * through Value, MaxValue or a drag. What was reported is read from Sensitivity, and the fill's
 * AnchorMax.X shows the same value as a share of the range.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Engine.Tests.UI;

public class ImageAndSliderTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_between_0_and_1(float set, float expected)
    {
        var image = new UiFixture().Image("Bar", Vector2.Zero, new Vector2(100, 10));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_bar_filled_in_steps_stops_at_full()
    {
        var image = new UiFixture().Image("Bar", Vector2.Zero, new Vector2(100, 10));
        image.FillAmount = 0f;
        // The steps add up to 1.3, and each adds to the value already kept. The sum may miss 1
        // slightly after the fourth step, but the fifth goes past it and is cut to exactly 1.
        foreach (var step in new[] { 0.1f, 0.3f, 0.3f, 0.3f, 0.3f }) image.FillAmount += step;
        Assert.Equal(1f, image.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0, 0, 50, 20)]
    [InlineData(FillMethod.Horizontal, true, 150, 0, 50, 20)]
    [InlineData(FillMethod.Vertical, false, 0, 15, 200, 5)]
    [InlineData(FillMethod.Vertical, true, 0, 0, 200, 5)]
    [InlineData(FillMethod.None, false, 0, 0, 200, 20)]
    public void The_filled_part_grows_from_the_chosen_edge(FillMethod method, bool fromEnd, float x, float y, float w, float h)
    {
        var image = new UiFixture().Image("Bar", Vector2.Zero, new Vector2(200, 20));
        image.Fill = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = 0.25f;
        Assert.Equal(new UIRect(x, y, w, h), image.FilledPart(new UIRect(0, 0, 200, 20)));
    }

    private sealed class Sensitivity : Component
    {
        /// <summary>
        /// Holds the reported values in order, so that a missing, doubled or misplaced notice
        /// shows; Changes counts the calls that carry no value.
        /// </summary>
        public readonly List<float> Values = new();
        public int Changes;
        public void SetSensitivity() => Changes++;
        public void OnValue(float v) => Values.Add(v);
    }

    private static (UiFixture F, UISlider Slider, Sensitivity Handler) SliderFixture(float min, float max, bool whole)
    {
        var f = new UiFixture();
        var go = f.Runtime.CreateObject("Slider", f.Canvas.Transform);
        go.AddComponent<RectTransform>().Place(Anchors.TopLeft, new Vector2(100, 100), new Vector2(400, 20));
        go.AddComponent<UIImage>();
        // A child of the slider's own object, so a copy of the slider brings its own fill along.
        var fill = f.Runtime.CreateObject("Fill", go.Transform).AddComponent<RectTransform>().Stretch();
        var slider = go.AddComponent<UISlider>();
        slider.FillRect = fill;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        var handler = f.Runtime.CreateObject("Settings").AddComponent<Sensitivity>();
        // Bound only after the range is set: raising the minimum can already move the value, and
        // that must not appear in the handler's records. This binding passes no value, the next
        // one passes the new value.
        slider.OnValueChanged.Bind(handler, nameof(Sensitivity.SetSensitivity));
        slider.OnValueChanged.BindValue(handler, nameof(Sensitivity.OnValue));
        return (f, slider, handler);
    }

    [Theory]
    [InlineData(1f, 10f, false, 4.9f, 4.9f)]
    [InlineData(1f, 10f, false, -3f, 1f)]
    [InlineData(1f, 10f, false, 12f, 10f)]
    [InlineData(1f, 10f, false, float.NaN, 1f)]
    [InlineData(1f, 10f, true, 4.5f, 5f)]
    [InlineData(1f, 10f, true, 4.49f, 4f)]
    [InlineData(0.5f, 9.5f, true, 9.4f, 9f)]   // rounded, then kept inside the range
    [InlineData(10f, 1f, false, 0f, 1f)]      // a range given backwards still clamps
    public void Slider_values_are_clamped_and_rounded(float min, float max, bool whole, float set, float expected)
    {
        var (_, slider, _) = SliderFixture(min, max, whole);
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Value_changes_notify_once_each_with_the_new_value()
    {
        var (_, slider, handler) = SliderFixture(1, 10, whole: false);
        slider.Value = 3f;
        slider.Value = 3f;                 // unchanged: no notice
        // The value does change to 5, but neither handler hears of it, so 5 is missing from the
        // list below.
        slider.SetValueWithoutNotify(5f);
        slider.Value = 20f;                // clamped to 10

        Assert.Equal([3f, 10f], handler.Values);
        Assert.Equal(2, handler.Changes);
        // 10 is the top of the range: (10 - 1) / 9 = 1, and the fill reaches all the way across.
        Assert.Equal(1f, slider.NormalizedValue);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void Narrowing_the_range_moves_the_value_and_notifies()
    {
        var (_, slider, handler) = SliderFixture(0, 10, whole: false);
        slider.Value = 8f;
        // 8 no longer fits, so it becomes 5 and is reported like any other change, though Value
        // was not set.
        slider.MaxValue = 5f;
        Assert.Equal(5f, slider.Value);
        Assert.Equal([8f, 5f], handler.Values);
    }

    [Fact]
    public void Values_set_while_a_scene_is_built_do_not_notify()
    {
        var f = new UiFixture();
        // Stays null until the scene's builder has run, so it can only be read after the load and
        // the step below.
        Sensitivity? handler = null;
        f.Runtime.Scenes.Register(new DelegateScene("Menu", scene =>
        {
            var slider = scene.CreateObject("Slider").AddComponent<UISlider>();
            handler = scene.CreateObject("H").AddComponent<Sensitivity>();
            slider.MaxValue = 10;
            slider.OnValueChanged.BindValue(handler, nameof(Sensitivity.OnValue));
            // The handler is bound before this, so its silence comes from the scene still being
            // built and not from a missing binding. The value itself is kept, as the check for 3
            // shows.
            slider.Value = 3;
        }));
        f.Runtime.Scenes.Load("Menu");
        f.Runtime.Step(0.016f);

        Assert.Empty(handler!.Values);
        var live = f.Runtime.FindObjectOfType<UISlider>()!;
        Assert.Equal(3f, live.Value);
        live.Value = 4;
        Assert.Equal([4f], handler.Values);
    }

    [Theory]
    [InlineData(100f, 1f)]     // left edge
    [InlineData(300f, 5.5f)]   // middle
    [InlineData(1000f, 10f)]   // beyond the right edge
    [InlineData(0f, 1f)]       // beyond the left edge
    public void Dragging_puts_the_value_under_the_pointer(float x, float expected)
    {
        var (f, slider, handler) = SliderFixture(1, 10, whole: false);
        Assert.True(f.UI.DragSlider(slider, x));
        Assert.Equal(expected, slider.Value, 3);
        // Where 1 is expected the slider can already stand at its minimum, and an unchanged value
        // raises no notice, so only the other cases are checked.
        if (expected != 1f) Assert.Equal([expected], handler.Values);
    }

    [Fact]
    public void A_whole_number_slider_dragged_by_the_pointer_steps_and_a_locked_one_does_not_move()
    {
        var (f, slider, _) = SliderFixture(1, 10, whole: true);
        var host = f.Runtime.Input.Next;
        // On the slider, which spans y 100 to 120. The drag has to begin there before the pointer
        // may leave it.
        host.PointerPosition = new Vector2(110, 110);
        host.SetPointer(Platform.PointerButton.Left, true);
        f.Runtime.Step(0.016f);
        host.PointerPosition = new Vector2(322, 400);    // off the slider vertically: still dragging
        f.Runtime.Step(0.016f);
        Assert.Equal(6f, slider.Value);                   // 1 + 9 * 0.555 = 5.995
        host.SetPointer(Platform.PointerButton.Left, false);
        f.Runtime.Step(0.016f);

        slider.Interactable = false;
        // x 100 would mean the value 1. The drag reports false and the value stays at 6.
        Assert.False(f.UI.DragSlider(slider, 100f));
        Assert.Equal(6f, slider.Value);
    }

    [Fact]
    public void A_copied_slider_notifies_the_copy_of_its_target()
    {
        var (f, slider, handler) = SliderFixture(0, 10, whole: false);
        var inside = slider.GameObject.AddComponent<Sensitivity>();
        // On the slider's own object and so copied with it, unlike the fixture's handler, which
        // lives elsewhere.
        slider.OnValueChanged.BindValue(inside, nameof(Sensitivity.OnValue));
        var copy = f.Runtime.Instantiate(slider.GameObject, f.Canvas.Transform).GetComponent<UISlider>()!;
        Assert.NotSame(slider.FillRect, copy.FillRect);

        copy.Value = 7f;

        Assert.Equal([7f], copy.GetComponent<Sensitivity>()!.Values);
        Assert.Empty(inside.Values);
        Assert.Equal([7f], handler.Values);   // outside the template: the same target
        Assert.Equal(0.7f, copy.FillRect!.AnchorMax.X, 4);
        // The template's fill must not follow the copy: 7 of 10 moves only the copy's fill to 0.7.
        Assert.Equal(0f, slider.FillRect!.AnchorMax.X);
    }

    /// <summary>
    /// Turns a delegate into a scene builder, so a test can write its scene inline.
    /// </summary>
    private sealed class DelegateScene(string name, Action<Scene> build) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build(Scene scene)
        {
            // As an iterator method, Build runs nothing when called; the delegate runs once the
            // result is first stepped through, before the single value is yielded.
            build(scene);
            yield return 1f;
        }
    }
}
