using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Game.Tests.Level;

public class SensitivityTests
{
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
            if (stored is { } v) s.Set(StoredKeys.MouseSensitivity, v);
        });
        Assert.Equal(expected, look.sensitivity);
        Assert.Equal(expected, slider.Value);
        // Showing the stored value is not a change: nothing is written back.
        Assert.Equal(stored is not null, f.Store.HasKey(StoredKeys.MouseSensitivity));
    }

    [Fact]
    public void The_look_plays_at_the_stored_sensitivity_before_the_pause_panel_ever_opens()
    {
        var f = new GameFixture(storedLevel: 2, prepare: s => s.Set(StoredKeys.MouseSensitivity, 7f));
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
        slider.Value = moved;
        Assert.Equal(expected, look.sensitivity);
        Assert.Equal(expected, f.Store.Get(StoredKeys.MouseSensitivity));
    }

    [Fact]
    public void Dragging_the_real_slider_stores_the_value_under_the_pointer()
    {
        var (f, slider, look) = Paused();
        var layout = f.Runtime.UI.GetLayout(slider.GameObject)!.Value;
        var width = layout.Size.X;
        // 5.5 ninths along a slider from 1 to 10.
        Assert.True(f.Runtime.UI.DragSlider(slider, layout.Center.X - width / 2 + width * (5.5f / 9f)));
        Assert.Equal(6.5f, slider.Value, 2);
        Assert.Equal(6f, look.sensitivity);
        Assert.Equal(6f, f.Store.Get(StoredKeys.MouseSensitivity));
    }

    [Theory]
    [InlineData(3e38f, 10f)]
    [InlineData(11f, 10f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(-4f, 1f)]
    public void A_stored_sensitivity_out_of_range_is_used_within_it_and_the_view_survives_a_mouse_move(float stored, float used)
    {
        var f = new GameFixture(storedLevel: 2, prepare: s => s.SetFloat("MouseSensitivity", stored));
        f.StartPlay();
        var camera = f.ObjectAnywhere("Main Camera");

        f.Runtime.Input.Next.AddLook(400, 300);
        f.Frames(2);

        var turn = camera.Transform.Rotation;
        Assert.True(float.IsFinite(turn.X) && float.IsFinite(turn.Y) && float.IsFinite(turn.Z) && float.IsFinite(turn.W), $"the view turned to {turn}");
        Assert.Equal(used, camera.GetComponent<MouseLook>()!.EffectiveSensitivity);
        Assert.True(f.Press("BtnPause"));
        f.Frames(1);
        Assert.Equal(used, f.ObjectAnywhere("SensitivitySlider").GetComponent<UISlider>()!.Value);
        Assert.Equal(stored, f.Store.GetFloat("MouseSensitivity"));
    }
}
