using System.Globalization;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;

namespace Duskhollow.Kits.DailyReward;

/// <summary>
/// The daily-reward panel: a week of rewards, today's lit, and a claim button that works once a
/// calendar day (the local one). A claim is written with the game's credit in one flush; then
/// the panel shows the new balance and raises <see cref="onClaimed"/> for screens that show coins.
/// </summary>
public sealed class DailyRewardPanel : Component
{
    public int[] rewards = { 100, 150, 200, 250, 300, 400, 500 };

    /// <summary>The local calendar comes from here.</summary>
    public TimeProvider clock = TimeProvider.System;

    /// <summary>The game's step: credits a claimed amount to the player's coins.</summary>
    public Action<int>? credit;

    /// <summary>The player's coins as the game keeps them.</summary>
    public Func<int>? balance;

    /// <summary>One card per reward, in order: its background and its text.</summary>
    public UIImage?[] dayCards = Array.Empty<UIImage?>();
    public UIText?[] dayTexts = Array.Empty<UIText?>();

    public UIButton? claimButton;
    public UIText? statusText;
    public UIText? balanceText;

    public Color cardColor = new(0.12f, 0.1f, 0.1f, 0.95f);
    public Color todayColor = new(0.7f, 0.45f, 0.1f, 0.95f);
    public Color claimedColor = new(0.2f, 0.35f, 0.18f, 0.95f);

    public UIEvent onClaimed = new();

    private DailyRewardLedger? ledger;

    private DailyRewardLedger Ledger => ledger ??= new DailyRewardLedger(Runtime.Settings);

    public DateOnly Today => DateOnly.FromDateTime(clock.GetLocalNow().DateTime);

    public bool CanClaim => Ledger.CanClaim(Today);

    /// <summary>What a claim now would pay.</summary>
    public int TodaysReward => rewards.Length == 0 ? 0 : rewards[Ledger.RewardIndex(Today, rewards.Length)];

    protected override void OnEnable() => Show();

    protected override void OnCopied(ObjectCopyMap map) => onClaimed = onClaimed.CopyFor(map);

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    /// <summary>The claim button: pays today's reward once, however often it is pressed that day.</summary>
    public void Claim()
    {
        var today = Today;
        if (!Ledger.CanClaim(today)) return;
        var amount = TodaysReward;
        Ledger.Record(today);
        credit?.Invoke(amount);
        Runtime.Settings.Save();
        Show();
        onClaimed.Invoke(this, nameof(onClaimed));
    }

    private void Show()
    {
        var today = Today;
        var claimable = Ledger.CanClaim(today);
        // Today's card: the one a claim pays now, or the one just claimed.
        var lit = claimable ? Ledger.RewardIndex(today, rewards.Length) : Math.Max(0, Ledger.Streak - 1) % Math.Max(1, rewards.Length);
        for (var i = 0; i < dayCards.Length; i++)
        {
            if (dayCards[i] is { } card) card.Color = i == lit ? (claimable ? todayColor : claimedColor) : i < lit ? claimedColor : cardColor;
            if (i < dayTexts.Length && dayTexts[i] is { } text && i < rewards.Length)
                text.Text = string.Create(CultureInfo.InvariantCulture, $"DAY {i + 1}\n{rewards[i]}");
        }
        if (claimButton is not null) claimButton.Interactable = claimable;
        if (statusText is not null)
            statusText.Text = claimable
                ? string.Create(CultureInfo.InvariantCulture, $"Today's reward: {TodaysReward} coins")
                : "Claimed today. Come back tomorrow.";
        if (balanceText is not null && balance is not null)
            balanceText.Text = string.Create(CultureInfo.InvariantCulture, $"COINS  {balance()}");
    }
}
