/*
 * Checks how the stored mouse sensitivity reaches the camera's MouseLook and the pause panel's
 * slider, and how a slider move gets back to the store. Most tests go through Paused, which starts
 * play on level 2 and opens the pause panel; the others build the fixture themselves because they
 * need the state before that panel opens. The look and the store hold whole numbers after a move,
 * while the slider keeps the exact position it was given.
 */
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;
using Duskhollow.Game.Settings;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Game.Tests.Level;

public class SensitivityTests
{
    /// <summary>
    /// The prepare action fills the store while the fixture is being built, so a value set there is
    /// present before the scene starts. Without it the key is absent and the default of 3 applies.
    /// </summary>
    private static (GameFixture F, UISlider Slider, MouseLook Look) Paused(Action<SettingsStore>? prepare = null)
    {
        var f = new GameFixture(storedLevel: 2, prepare: prepare);
        f.StartPlay();
        // The slider lives on the pause panel: its first frame is the first time the panel opens.
        Assert.True(f.Press("BtnPause"));
        f.Frames(1);
        return (f, f.ObjectAnywhere("SensitivitySlider").GetComponent<UISlider>()!, f.ObjectAnywhere("Main Camera").GetComponent<MouseLook>()!);
    }

    [Theory]
    [InlineData(null, 3f)]
    [InlineData(7f, 7f)]
    [InlineData(2f, 2f)]
    public void The_stored_sensitivity_goes_to_the_look_and_the_slider(float? stored, float expected)
    {
        var (f, slider, look) = Paused(s =>
        {
            // A null row leaves the key unset, which is what lets the last assertion tell showing
            // a default from saving it.
            if (stored is { } v) s.Set(PlayerSettings.MouseSensitivityKey, v);
        });
        Assert.Equal(expected, look.sensitivity);
        Assert.Equal(expected, slider.Value);
        // Showing the stored value is not a change: nothing is written back.
        Assert.Equal(stored is not null, f.Store.HasKey(PlayerSettings.MouseSensitivityKey));
    }

    [Fact]
    public void The_look_plays_at_the_stored_sensitivity_before_the_pause_panel_ever_opens()
    {
        var f = new GameFixture(storedLevel: 2, prepare: s => s.Set(PlayerSettings.MouseSensitivityKey, 7f));
        f.StartPlay();
        Assert.Equal(7f, f.ObjectAnywhere("Main Camera").GetComponent<MouseLook>()!.sensitivity);
    }

    [Theory]
    [InlineData(4.9f, 4f)]
    [InlineData(7.0f, 7f)]
    [InlineData(1.0f, 1f)]
    [InlineData(9.99f, 9f)]
    [InlineData(10f, 10f)]
    public void Moving_the_slider_sets_and_stores_the_whole_number_below(float moved, float expected)
    {
        var (f, slider, look) = Paused();
        // Assigning Value takes the same path as a player's move: 9.99 gives 9 in both the look
        // and the store, so the fraction is cut off, not rounded.
        slider.Value = moved;
        Assert.Equal(expected, look.sensitivity);
        Assert.Equal(expected, f.Store.Get(PlayerSettings.MouseSensitivityKey));
    }

    [Fact]
    public void Dragging_the_real_slider_stores_the_value_under_the_pointer()
    {
        var (f, slider, look) = Paused();
        var ui = f.Runtime.UI;
        var layout = ui.GetLayout(slider.GameObject)!.Value;
        // The knob's centre stops one inset short of each end of the track, so the usable travel
        // is the width less two insets and starts one inset in from the left edge.
        var travel = layout.Size.X - 2 * slider.HandleInset;
        var left = layout.Center.X - layout.Size.X / 2 + slider.HandleInset;
        // 11.5 nineteenths along the knob's travel on a slider from 1 to 20.
        Assert.True(ui.DragSlider(slider, left + travel * (11.5f / 19f)));
        // The slider reads 1 + 11.5 = 12.5, and the look and the store take the whole number
        // below, 12.
        Assert.Equal(12.5f, slider.Value, 2);
        Assert.Equal(12f, look.sensitivity);
        Assert.Equal(12f, f.Store.Get(PlayerSettings.MouseSensitivityKey));
    }

    [Fact]
    public void At_the_top_the_knob_stays_on_the_track_and_a_drag_there_still_takes_the_top()
    {
        var (f, slider, look) = Paused();
        var ui = f.Runtime.UI;
        var track = ui.GetLayout(slider.GameObject)!.Value;
        // One unit inside the track's right edge, a press that must still count as the full 20.
        Assert.True(ui.DragSlider(slider, track.Center.X + track.Size.X / 2 - 1));
        Assert.Equal(20f, look.sensitivity);
        var knob = ui.GetLayout(f.ObjectAnywhere("Handle"))!.Value;
        // The knob's right edge may not pass the track's right end; the 0.01 allows for float
        // rounding.
        Assert.InRange(knob.Center.X + knob.Size.X / 2, track.Center.X, track.Center.X + track.Size.X / 2 + 0.01f);
        // The number beside the slider says it.
        f.Frames(1);
        Assert.Equal("20", f.ObjectAnywhere("SensitivityValue").GetComponent<UIText>()!.Text);
    }

    [Theory]
    [InlineData(3e38f, 20f)]
    [InlineData(25f, 20f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(-4f, 1f)]
    public void A_stored_sensitivity_out_of_range_is_used_within_it_and_the_view_survives_a_mouse_move(float stored, float used)
    {
        // The raw float goes in under the literal key, so the store really holds the out-of-range
        // number when play starts.
        var f = new GameFixture(storedLevel: 2, prepare: s => s.SetFloat("MouseSensitivity", stored));
        f.StartPlay();
        var camera = f.ObjectAnywhere("Main Camera");

        // With 3e38, close to the largest float, multiplying by a movement of 400 would overflow
        // to infinity and spoil the rotation unless the sensitivity is limited first.
        f.Runtime.Input.Next.AddLook(400, 300);
        f.Frames(2);

        var turn = camera.Transform.Rotation;
        Assert.True(float.IsFinite(turn.X) && float.IsFinite(turn.Y) && float.IsFinite(turn.Z) && float.IsFinite(turn.W), $"the view turned to {turn}");
        Assert.Equal(used, camera.GetComponent<MouseLook>()!.EffectiveSensitivity);
        Assert.True(f.Press("BtnPause"));
        f.Frames(1);
        Assert.Equal(used, f.ObjectAnywhere("SensitivitySlider").GetComponent<UISlider>()!.Value);
        // The limit applies on use only: the stored number stays as it was, even after the slider
        // has shown the limited one.
        Assert.Equal(stored, f.Store.GetFloat("MouseSensitivity"));
    }
}
