/*
 * Carries the look sensitivity between the settings store, the slider and the camera's look: Start
 * pushes the stored value out to both, and SetSensitivity takes the slider's position back to the
 * look and the store.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Settings;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Game.Level;

/// <summary>The look-sensitivity slider: applies and stores whole-number sensitivities; a stored value outside the range reads clamped.</summary>
public sealed class SensitivityHandler : Component
{
    private UISlider? sensitivitySlider;
    [Required] public MouseLook? mouseLook;

    protected override void Start()
    {
        sensitivitySlider = GetComponent<UISlider>();
        var stored = PlayerSettings.MouseSensitivity.Read(Runtime.Settings);
        if (mouseLook is not null) mouseLook.sensitivity = stored;
        // Set without notifying, so that loading the value does not come back as a change made by
        // the player.
        sensitivitySlider?.SetValueWithoutNotify(stored);
    }

    public void SetSensitivity()
    {
        sensitivitySlider ??= GetComponent<UISlider>();
        if (sensitivitySlider is null) return;
        // Floor drops the fraction: a slider at 3.9 is applied and stored as 3.
        var v = MathF.Floor(sensitivitySlider.Value);
        if (mouseLook is not null) mouseLook.sensitivity = v;
        Runtime.Settings.Set(PlayerSettings.MouseSensitivityKey, v);
    }
}
