using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.UI;

/// <summary>Fades a UI subtree and switches its buttons and hit tests off as a whole.</summary>
public sealed class UICanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of everything below, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the buttons and sliders below cannot be pressed.</summary>
    public bool Interactable = true;

    /// <summary>When false, the pointer passes through everything below.</summary>
    public bool BlocksRaycasts = true;
}
