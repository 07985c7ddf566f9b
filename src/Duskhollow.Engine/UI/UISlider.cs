using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right).
/// Set the range before the value. Every change of <see cref="Value"/> runs
/// <see cref="OnValueChanged"/>, except changes made while its scene is still being built and
/// those made through <see cref="SetValueWithoutNotify"/>.
/// </summary>
public sealed class UISlider : Component
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public bool Interactable = true;

    /// <summary>Values are rounded to whole numbers (half away from zero).</summary>
    public bool WholeNumbers;

    public UIValueEvent OnValueChanged = new();

    /// <summary>Stretched from the left to the value's fraction of the slider.</summary>
    public RectTransform? FillRect;

    /// <summary>Moved to the value's fraction of the slider.</summary>
    public RectTransform? HandleRect;

    /// <summary>How far in from each end the handle's centre stops (reference units): a drag there gives the end value.</summary>
    public float HandleInset;

    public float MinValue
    {
        get => minValue;
        set { minValue = Finite(value); Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = Finite(value); Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>The value <paramref name="requested"/> becomes: clamped to the range, rounded for whole numbers.</summary>
    public float Constrain(float requested)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var v = float.IsNaN(requested) ? lo : Math.Clamp(requested, lo, hi);
        if (!WholeNumbers) return v;
        v = MathF.Round(v, MidpointRounding.AwayFromZero);
        // Keep a rounded value inside the range when the range holds a whole number at all.
        var (wholeLo, wholeHi) = (MathF.Ceiling(lo), MathF.Floor(hi));
        return wholeLo <= wholeHi ? Math.Clamp(v, wholeLo, wholeHi) : v;
    }

    private void Set(float requested, bool notify)
    {
        var v = Constrain(requested);
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify && GameObject is not null && GameObject.Scene.IsLive)
            OnValueChanged.Invoke(this, "value change", v);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = FillRect.AnchorMin with { X = 0f };
            FillRect.AnchorMax = FillRect.AnchorMax with { X = t };
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = t };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = t };
        }
    }

    protected internal override void Awake() => UpdateVisuals();

    protected internal override void OnCopied(ObjectCopyMap map) => OnValueChanged = OnValueChanged.CopyFor(map);

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
