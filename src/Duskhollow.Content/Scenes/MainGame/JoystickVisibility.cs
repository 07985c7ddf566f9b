using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.UI;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>
/// Shows the on-screen stick only while a pointer or a finger could drive it: not while the
/// pointer is held for looking or the gamepad is in use. It stays active all the same, so the
/// keys that stand for it keep walking.
/// </summary>
public sealed class JoystickVisibility : Component, ILateUpdatable
{
    public UICanvasGroup? group;
    public OnScreenJoystick? stick;

    public void LateUpdate()
    {
        if (group is null) return;
        var driven = stick is not null && stick.Value != System.Numerics.Vector2.Zero;
        var shown = driven || (!Input.PointerCaptured && Input.Device != InputDevice.Gamepad);
        group.Alpha = shown ? 1f : 0f;
        group.BlocksRaycasts = shown;
    }
}
