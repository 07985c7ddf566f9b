using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Game.Frontend;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>
/// The logo screen's animation: the title fades and grows in, the corner items come in at
/// <see cref="tweenAt"/>, and the animation ends at <see cref="length"/> (real seconds). A key
/// or a click skips to its end.
/// </summary>
public sealed class LogoReel : Component, IUpdatable
{
    public LogoAnim? logo;
    public Engine.UI.UICanvasGroup? titleGroup;
    public float tweenAt = 1.4f;
    public float length = 2.6f;
    private float elapsed;
    private bool tweened;
    private bool ended;

    public void Update()
    {
        if (ended || logo is null) return;
        elapsed += Time.UnscaledDeltaTime;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Space) || Input.GetPointerDown(PointerButton.Left))
            elapsed = MathF.Max(elapsed, length);
        if (titleGroup is not null) titleGroup.Alpha = Math.Clamp(elapsed / 1.0f, 0f, 1f);
        Transform.LocalScale = new System.Numerics.Vector3(0.85f + 0.15f * Math.Clamp(elapsed / length, 0f, 1f));
        if (!tweened && elapsed >= tweenAt)
        {
            tweened = true;
            logo.ActiveTween();
        }
        if (elapsed < length) return;
        ended = true;
        logo.OnAnimEnd();
    }
}
