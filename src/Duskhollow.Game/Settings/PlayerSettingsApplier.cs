using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Game.Settings;

/// <summary>
/// Keeps the player's rig as the settings say: look speeds and inversion, sprint and crouch
/// modes, head bob, field of view. Read from the store every frame, so a change on the settings
/// screen holds at once, and a value the store should not hold is clamped before it is used.
/// </summary>
public sealed class PlayerSettingsApplier : Component, IUpdatable
{
    public MouseLook? mouseLook;
    public FirstPersonInput? input;
    public HeadBob?[] headBobs = Array.Empty<HeadBob?>();
    public Camera? view;

    protected override void Start() => Apply();

    public void Update() => Apply();

    public void Apply()
    {
        var store = Runtime.Settings;
        if (mouseLook is not null)
        {
            mouseLook.sensitivity = PlayerSettings.MouseSensitivity.Read(store);
            mouseLook.stickDegreesPerSecond = PlayerSettings.StickDegreesPerSecond(PlayerSettings.GamepadSensitivity.Read(store));
            mouseLook.invertY = PlayerSettings.InvertY.IsOn(store);
        }
        if (input is not null)
        {
            input.sprintToggle = PlayerSettings.SprintToggle.IsOn(store);
            input.crouchToggle = PlayerSettings.CrouchToggle.IsOn(store);
        }
        var bob = PlayerSettings.HeadBob.IsOn(store);
        foreach (var b in headBobs)
            if (b is not null && b.Enabled != bob) b.Enabled = bob;
        if (view is not null) view.FieldOfView = PlayerSettings.FieldOfView.Read(store);
    }
}
