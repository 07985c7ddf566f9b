using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.UI;

/// <summary>
/// The root of a UI tree. A canvas with no canvas above it fills the screen (the 1280x720
/// reference area, widened or heightened to the window's shape); canvases draw in order of
/// <see cref="SortOrder"/>, later ones on top. A canvas inside another draws as part of it;
/// disabling any canvas hides its subtree.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;

    protected internal override void OnEnable() => Runtime.UI.Register(this);
    protected internal override void OnDisable() => Runtime.UI.Unregister(this);
}
