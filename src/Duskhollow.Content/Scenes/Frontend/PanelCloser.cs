using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>A panel's own close button: hides the panel.</summary>
public sealed class PanelCloser : Component
{
    public GameObject? panel;

    public void Close() => panel?.SetActive(false);

    public void Open() => panel?.SetActive(true);
}
