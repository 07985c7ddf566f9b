/*
 * Builds the daily-reward popup under a given parent and returns its DailyRewardPanel, still
 * inactive. Build goes from the outer shade to the card and its texts, then adds the credit and
 * panel components to the shade object, and last hands the widgets to the panel's fields. The day
 * cards come after the panel because their number and colour are read from it.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;
using Duskhollow.Kits.DailyReward;
using static Duskhollow.Content.Scenes.UiFactory;

namespace Duskhollow.Content.Scenes;

/// <summary>
/// The daily-reward panel, ready for any screen to host: a week of reward cards, the claim and
/// close buttons, the balance; its credit goes to the coins through the game's step. Hidden
/// until its <see cref="DailyRewardPanel.Open"/> is called.
/// </summary>
public static class DailyRewardScreen
{
    public static DailyRewardPanel Build(GameObject parent, TimeProvider? clock = null)
    {
        var screen = Panel(parent, "DailyRewardPanel", new Color(0, 0, 0, 0.8f), active: false);
        var card = Box(screen, "Card", Anchors.Center, Vector2.Zero, new Vector2(980, 460), PanelColor);
        card.AddComponent<UIFitInParent>();
        Text(card, "Title", "DAILY REWARD", 44, Anchors.Top, new Vector2(0, 24), new Vector2(800, 56), color: new Color(0.85f, 0.7f, 0.35f));
        var status = Text(card, "Status", "", 26, Anchors.Top, new Vector2(0, 86), new Vector2(900, 40));
        var balance = Text(card, "Balance", "", 24, Anchors.TopRight, new Vector2(-30, 30), new Vector2(220, 34), TextAlignment.Right);

        var credit = screen.AddComponent<DailyRewardCredit>();
        // The panel pays and reads the balance only through these two members, so the credit
        // component must exist first.
        var panel = screen.AddComponent(new DailyRewardPanel { credit = credit.Credit, balance = credit.Balance });
        // Without a clock from the caller, the panel keeps the one it was made with.
        if (clock is not null) panel.clock = clock;
        var cards = new UIImage?[panel.rewards.Length];
        var texts = new UIText?[panel.rewards.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            // Centres the row whatever its length. With seven rewards, x runs from (0 - 3) * 128 =
            // -384 through 0 to 384, and cards 116 wide leave gaps of 12.
            var x = (i - (cards.Length - 1) / 2f) * 128f;
            var day = Box(card, "Day" + (i + 1), Anchors.Center, new Vector2(x, 10), new Vector2(116, 140), panel.cardColor);
            cards[i] = day.GetComponent<UIImage>();
            texts[i] = FillText(day, "Text", "", 24, 8);
        }
        panel.dayCards = cards;
        panel.dayTexts = texts;
        panel.statusText = status;
        panel.balanceText = balance;

        var claim = Button(card, "BtnClaim", "CLAIM", Anchors.Bottom, new Vector2(-130, -36), new Vector2(220, 64));
        claim.GameObject.AddComponent(new UIKeyShortcut { Key = Key.Enter });
        claim.OnClick.Bind(panel, nameof(DailyRewardPanel.Claim));
        panel.claimButton = claim;
        var close = Button(card, "BtnClose", "CLOSE", Anchors.Bottom, new Vector2(130, -36), new Vector2(220, 64));
        close.GameObject.AddComponent(new UIKeyShortcut { Key = Key.Escape });
        close.OnClick.Bind(panel, nameof(DailyRewardPanel.Close));
        return panel;
    }
}
