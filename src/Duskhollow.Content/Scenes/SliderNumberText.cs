using System.Globalization;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Content.Scenes;

/// <summary>Shows a slider's value as a whole number, or with one decimal when it is not whole.</summary>
public sealed class SliderNumberText : Component, ILateUpdatable
{
    public UISlider? slider;
    public UIText? text;

    public void LateUpdate()
    {
        if (slider is null || text is null) return;
        var v = slider.Value;
        var shown = v.ToString(v == MathF.Floor(v) ? "0" : "0.0", CultureInfo.InvariantCulture);
        if (text.Text != shown) text.Text = shown;
    }
}
