/*
 * Checks the bindings of a button's OnClick and a slider's OnValueChanged: that they reach the
 * right target, convert arguments to the handler's parameter type and run without allocating. Bind
 * fixes the arguments in advance, while BindValue hands over the value the event carries. The
 * tests bind methods of Counters by name, fire the event through UI.Press or by setting Value, and
 * read the fields the handlers wrote.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Engine.Tests.UI;

/// <summary>Bindings are turned into calls when they are made; a press must reach what is bound now and allocate nothing.</summary>
public class BindingCallTests
{
    /// <summary>Handlers that note what they got without allocating.</summary>
    private sealed class Counters : Component
    {
        /// <summary>
        /// Plain counts calls and the rest keep only the last argument. Writing a field allocates
        /// nothing, which a list of calls could not promise.
        /// </summary>
        public int Plain;
        public int Level;
        public bool Paused;
        public float Speed;
        public double Volume;
        public int Notch;
        public string? Shown;

        public void Press() => Plain++;
        public void SelectLevel(int level) => Level = level;
        public void Pause(bool paused) => Paused = paused;
        public void SetSpeed(float speed) => Speed = speed;
        public void SetVolume(double volume) => Volume = volume;
        public void SetNotch(int notch) => Notch = notch;
        public void Show(string name) => Shown = name;
    }

    /// <summary>
    /// UnbindTheOld removes one binding through what Bind returned; ClearAll drops the whole list
    /// without needing it.
    /// </summary>
    public enum Change { UnbindTheOld, ClearAll }

    [Theory]
    [InlineData(Change.UnbindTheOld)]
    [InlineData(Change.ClearAll)]
    public void A_press_after_rebinding_reaches_only_the_new_target_and_arguments(Change change)
    {
        var f = new UiFixture();
        var first = f.Runtime.CreateObject("First").AddComponent<Counters>();
        var second = f.Runtime.CreateObject("Second").AddComponent<Counters>();
        var button = f.Button("B", Vector2.Zero, new Vector2(10, 10));
        var old = button.OnClick.Bind(first, nameof(Counters.SelectLevel), 3);
        // Pressed once before the change, so that a call kept from the old binding would have been
        // in use and could wrongly survive.
        f.UI.Press(button);

        if (change == Change.UnbindTheOld) Assert.True(button.OnClick.Unbind(old));
        else button.OnClick.ClearBindings();
        button.OnClick.Bind(second, nameof(Counters.SelectLevel), 8);
        // Undoes the 3 left by the first press. A stale target would write here again, and a stale
        // argument would put 3 instead of 8 in second.
        first.Level = 0;
        f.UI.Press(button);

        Assert.Equal(0, first.Level);
        Assert.Equal(8, second.Level);
    }

    [Theory]
    [InlineData(2.5f, 2.5f, 2.5, 2)]
    [InlineData(3.5f, 3.5f, 3.5, 4)]
    [InlineData(-1.25f, -1.25f, -1.25, -1)]
    public void A_slider_passes_its_value_converted_to_each_handlers_parameter(float value, float asFloat, double asDouble, int asInt)
    {
        var f = new UiFixture();
        var handler = f.Runtime.CreateObject("Settings").AddComponent<Counters>();
        var slider = f.Runtime.CreateObject("Slider", f.Canvas.Transform).AddComponent<UISlider>();
        // Wide enough for the test values, negative one included, so clamping does not alter what
        // the handlers receive.
        slider.MinValue = -10f;
        slider.MaxValue = 10f;
        slider.OnValueChanged.BindValue(handler, nameof(Counters.SetSpeed));
        slider.OnValueChanged.BindValue(handler, nameof(Counters.SetVolume));
        slider.OnValueChanged.BindValue(handler, nameof(Counters.SetNotch));

        slider.Value = value;

        Assert.Equal(asFloat, handler.Speed);
        Assert.Equal(asDouble, handler.Volume);
        Assert.Equal(asInt, handler.Notch);
    }

    /// <summary>
    /// Not even the first time: what a press needs is made when its handlers are bound, and kept by
    /// the event (a process-wide pool may drop what it holds on any collection).
    /// </summary>
    [Fact]
    public void Presses_and_slider_changes_allocate_nothing()
    {
        var f = new UiFixture();
        var handler = f.Runtime.CreateObject("Handlers").AddComponent<Counters>();
        var shown = f.Runtime.CreateObject("Shown");
        var button = f.Button("B", Vector2.Zero, new Vector2(10, 10));
        button.OnClick.Bind(handler, nameof(Counters.Press));
        button.OnClick.Bind(handler, nameof(Counters.SelectLevel), 7);
        button.OnClick.Bind(handler, nameof(Counters.Pause), true);
        button.OnClick.Bind(handler, nameof(Counters.SetSpeed), 2);
        button.OnClick.Bind(handler, nameof(Counters.Show), "Level");
        button.OnClick.Bind(shown, nameof(GameObject.SetActive), true);
        var slider = f.Runtime.CreateObject("Slider", f.Canvas.Transform).AddComponent<UISlider>();
        slider.MaxValue = 10f;
        slider.OnValueChanged.BindValue(handler, nameof(Counters.SetVolume));
        slider.OnValueChanged.BindValue(handler, nameof(Counters.SetNotch));

        // Setup stays above this reading and the assertions below the second, because both may
        // allocate. The counter covers this thread only, so tests running in parallel do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.UI.Press(button);
        slider.Value = 1f;
        f.UI.Press(button);
        // Differs from the value before, since setting an equal value would raise no event and
        // measure nothing.
        slider.Value = 4f;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two presses make Plain 2; Volume and Notch hold the slider's last value, 4. This proves
        // that the measured calls really ran.
        Assert.Equal((2, 7, true, 2f, "Level", 4.0, 4), (handler.Plain, handler.Level, handler.Paused, handler.Speed, handler.Shown, handler.Volume, handler.Notch));
    }
}
