using Duskhollow.Engine.Core;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>
/// Holds the mouse pointer for looking while the game is played (the in-game controls are up and
/// time runs), and lets it go for panels, pauses and results.
/// </summary>
public sealed class PointerCapture : Component, ILateUpdatable
{
    [Required] public GameObject? gameUIContainer;

    public void LateUpdate() =>
        Runtime.Platform.CapturePointer(gameUIContainer is { ActiveInHierarchy: true } && Time.TimeScale > 0);

    protected override void OnDisable() => Runtime.Platform.CapturePointer(false);
}
