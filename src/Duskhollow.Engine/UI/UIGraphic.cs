using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;

namespace Duskhollow.Engine.UI;

/// <summary>Something the host draws in a UI rectangle.</summary>
public abstract class UIGraphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer stops at this graphic (and reaches the button it belongs to).</summary>
    public bool RaycastTarget = true;
}
