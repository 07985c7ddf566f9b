using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Interaction;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>A hide button says what its press will do: HIDE, or LEAVE while the player is hidden in its spot.</summary>
public sealed class HideButtonLabel : Component, ILateUpdatable
{
    public UIText? label;
    private PLayerHiding? spot;

    public void LateUpdate()
    {
        if (label is null) return;
        spot ??= HidingSpotOf(GetComponent<UIButton>());
        var shown = spot is { isHiding: true } ? "LEAVE" : "HIDE";
        if (label.Text != shown) label.Text = shown;
    }

    private static PLayerHiding? HidingSpotOf(UIButton? button)
    {
        if (button is null) return null;
        var bindings = button.OnClick.Bindings;
        for (var i = 0; i < bindings.Count; i++)
            if (bindings[i].Target is PLayerHiding hiding) return hiding;
        return null;
    }
}
