using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Engine.UI;

/// <summary>
/// A pressable UI element. Presses go through <see cref="UISystem.Press"/>, which both the host
/// (pointer, keys) and tests use. The host tints <see cref="TintedGraphic"/> by <see cref="CurrentTint"/>.
/// </summary>
public sealed class UIButton : Component
{
    /// <summary>When false the button shows as disabled and presses do nothing.</summary>
    public bool Interactable = true;

    /// <summary>Handlers run on each press: scene bindings (with their arguments) first, then listeners.</summary>
    public UIEvent OnClick = new();

    /// <summary>The graphic tinted for hover, press and disabled states; when unset, the button's own graphic.</summary>
    public UIGraphic? TargetGraphic;

    public UIGraphic? TintedGraphic => TargetGraphic ?? GetComponent<UIGraphic>();

    public Color NormalTint = Color.White;
    public Color HoverTint = new(0.9f, 0.9f, 0.9f);
    public Color PressedTint = new(0.7f, 0.7f, 0.7f);
    public Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Brighter than normal: the button that Enter would press.</summary>
    public Color FocusTint = new(1.9f, 1.7f, 1.6f);

    /// <summary>The pointer is over the button (set by the UI system from the pointer).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on the button and is still held.</summary>
    public bool IsPressedDown { get; internal set; }

    /// <summary>How often the button has acted, by any means (pointer, tap, key, or a direct press).</summary>
    public int PressCount { get; internal set; }

    /// <summary>Chosen with the keys or the pad (<see cref="UIFocusNavigator"/>): Enter presses it.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Pressable now: see <see cref="UISystem.CanPress"/>.</summary>
    public bool IsPressable => GameObject is not null && Runtime.UI.CanPress(this);

    public Color CurrentTint =>
        !IsPressable ? DisabledTint :
        IsPressedDown ? PressedTint :
        IsFocused ? FocusTint :
        IsHovered ? HoverTint : NormalTint;

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressedDown = false;
        IsFocused = false;
    }

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        OnClick = OnClick.CopyFor(map);
        IsHovered = IsPressedDown = IsFocused = false;
        PressCount = 0;
    }
}
