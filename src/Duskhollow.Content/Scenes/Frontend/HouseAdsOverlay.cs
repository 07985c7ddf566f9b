/*
 * Builds the house-ad widgets as children of an owner object and ties them to a HouseAdScreen
 * component on that owner. Build makes a banner and two full-screen cards, all hidden at first;
 * Card lays out what the two cards share, and Build then adds the countdown and SKIP to the
 * rewarded one. Clicks are bound last, once the HouseAdScreen exists to receive them.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Kits.Ads;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>The game's own house cards that stand for ads: a banner strip at the top, an interstitial card, a rewarded card.</summary>
public static class HouseAdsOverlay
{
    public static readonly Vector2 BannerSize = new(560, 60);

    /// <summary>Where a card's CLOSE button's centre lies, from the screen's top left, in UI reference units.</summary>
    public static readonly Vector2 CloseAt = new(640, 360 + 210 - 36 - 30);
    private static readonly Color CardColor = new(0.05f, 0.04f, 0.06f, 0.98f);
    private static readonly Color Gold = new(1f, 0.82f, 0.4f);

    public static HouseAdScreen Build(GameObject owner)
    {
        var canvas = owner.CreateChild("HouseAds");
        canvas.Layer = Layers.UI;
        canvas.AddComponent<RectTransform>();
        // Sort order 80 puts the ads above the fade at 50 and the exit dialog at 60.
        canvas.AddComponent(new Canvas { SortOrder = FrontendScreens.AdOrder });

        var banner = Box(canvas, "Banner", Anchors.Top, new Vector2(0, 0), BannerSize, new Color(0.28f, 0.06f, 0.05f, 0.96f));
        Box(banner, "Moon", Anchors.Left, new Vector2(8, 0), new Vector2(44, 44), Color.White, FrontendPictures.Moon);
        Text(banner, "Line", "DUSKHOLLOW  ·  Ten nights. One friend. Find her.", 20, Anchors.Center, new Vector2(22, 0), new Vector2(470, 40));
        Text(banner, "Tag", "AD", 14, Anchors.TopRight, new Vector2(-6, 3), new Vector2(30, 16), color: Gold);
        // Box has no inactive option in use here, so the banner is switched off once its children
        // are in place.
        banner.SetActive(false);

        var interstitial = Card(canvas, "InterstitialCard", "DON'T GO IN ALONE",
            "Every level you finish pays 1000 coins.\nSpend them on a new face in character selection.", out var close);
        var rewarded = Card(canvas, "RewardedCard", "A MOMENT IN THE DARK",
            "Watch this card to the end to earn its reward.", out var rewardedClose);
        var countdown = Text(CardOf(rewarded), "Countdown", "", 30, Anchors.Center, new Vector2(0, 50), new Vector2(600, 44), color: Gold);
        var skip = Button(CardOf(rewarded), "BtnSkip", "SKIP", Anchors.Bottom, new Vector2(-140, -36), new Vector2(200, 60));
        // Card centres CLOSE; here it moves right to make room for SKIP. At x = -140 and 140 with
        // width 200, the two leave 80 units between them. CloseAt therefore fits the interstitial
        // card only: this button's centre is at x = 780.
        rewardedClose.GameObject.Rect().Place(Anchors.Bottom, new Vector2(140, -36), new Vector2(200, 60));

        // The component sits on the owner, not on the canvas or a card, so hiding a card does not
        // deactivate it.
        var screen = owner.AddComponent(new HouseAdScreen
        {
            banner = banner, interstitialCard = interstitial, rewardedCard = rewarded, countdownText = countdown, rewardedClose = rewardedClose,
        });
        close.OnClick.Bind(screen, nameof(HouseAdScreen.Close));
        rewardedClose.OnClick.Bind(screen, nameof(HouseAdScreen.Close));
        skip.OnClick.Bind(screen, nameof(HouseAdScreen.Skip));
        return screen;
    }

    /// <summary>
    /// Finds the inner box by the name Card gives it; the two must change together, or the lookup
    /// fails while the overlay is being built.
    /// </summary>
    private static GameObject CardOf(GameObject screen) => screen.Transform.Find("Card")!.GameObject;

    /// <summary>
    /// Returns the full-screen shade, not the box inside it, so switching that one object shows or
    /// hides the whole card. The close button goes out unbound because its HouseAdScreen is not
    /// made yet.
    /// </summary>
    private static GameObject Card(GameObject canvas, string name, string title, string line, out UIButton close)
    {
        var screen = Panel(canvas, name, new Color(0, 0, 0, 0.82f), active: false);
        var card = Box(screen, "Card", Anchors.Center, Vector2.Zero, new Vector2(760, 420), CardColor);
        Box(card, "Moon", Anchors.Top, new Vector2(0, 24), new Vector2(96, 96), Color.White, FrontendPictures.Moon);
        Text(card, "Title", title, 40, Anchors.Top, new Vector2(0, 130), new Vector2(700, 50), color: FrontendScreens.Title);
        Text(card, "Line", line, 24, Anchors.Top, new Vector2(0, 190), new Vector2(680, 70));
        Text(card, "Tag", "HOUSE AD", 16, Anchors.TopRight, new Vector2(-14, 10), new Vector2(120, 20), TextAlignment.Right, Gold);
        close = Button(card, "BtnClose", "CLOSE", Anchors.Bottom, new Vector2(0, -36), new Vector2(220, 60)).WithKey(Key.Escape);
        return screen;
    }
}
