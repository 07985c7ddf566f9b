using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.AutoPlay;

/// <summary>The house-ad card that may come over any screen, and its CLOSE button.</summary>
internal static class AdCard
{
    /// <summary>Whether the card shows now; <paramref name="close"/> is its CLOSE button (null if it has none).</summary>
    public static bool Shows(GameRuntime runtime, out UIButton? close)
    {
        var card = runtime.Find("InterstitialCard");
        close = card?.Transform.Find("Card/BtnClose")?.GameObject.GetComponent<UIButton>();
        return card is not null;
    }
}
