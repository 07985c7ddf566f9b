using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Game.Level;

/// <summary>The look-sensitivity slider: applies and stores whole-number sensitivities.</summary>
public sealed class SensitivityHandler : Component
{
    private UISlider? sensitivitySlider;
    [Required] public MouseLook? mouseLook;

    protected override void Start()
    {
        sensitivitySlider = GetComponent<UISlider>();
        // A hand-edited file can hold any number: it is used within the look's range.
        var stored = MouseLook.ClampSensitivity(Runtime.Settings.Get(StoredKeys.MouseSensitivity));
        if (mouseLook is not null) mouseLook.sensitivity = stored;
        sensitivitySlider?.SetValueWithoutNotify(stored);
    }

    public void SetSensitivity()
    {
        sensitivitySlider ??= GetComponent<UISlider>();
        if (sensitivitySlider is null) return;
        var v = MathF.Floor(sensitivitySlider.Value);
        if (mouseLook is not null) mouseLook.sensitivity = v;
        Runtime.Settings.Set(StoredKeys.MouseSensitivity, v);
    }
}
