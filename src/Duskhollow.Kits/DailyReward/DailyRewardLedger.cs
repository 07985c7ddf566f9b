using Duskhollow.Engine.Storage;

namespace Duskhollow.Kits.DailyReward;

/// <summary>
/// The daily reward's own bookkeeping in the store, under keys of its own: the calendar day last
/// claimed and how many days running the player has claimed. A day is claimable only when it is
/// later than the last day claimed, so a clock set back never pays a day twice.
/// </summary>
public sealed class DailyRewardLedger(ISettingsStore store)
{
    public static readonly StoredSetting<int> LastDayKey = StoredSetting.Int("dailyReward.lastDay", 0,
        "Day number (days since 1 January of year 1, local calendar) of the last daily reward claimed; 0 for never.");

    public static readonly StoredSetting<int> StreakKey = StoredSetting.Int("dailyReward.streak", 0,
        "Daily rewards claimed on days in a row, ending with the last day claimed.");

    public int LastDay => store.Get(LastDayKey);

    public int Streak => Math.Max(0, store.Get(StreakKey));

    public bool CanClaim(DateOnly today) => today.DayNumber > LastDay;

    /// <summary>Which reward today's claim gets, 0-based: the next in the run when yesterday was claimed, else the first; after the last, the first again.</summary>
    public int RewardIndex(DateOnly today, int rewardCount)
    {
        if (rewardCount <= 0) return 0;
        var running = LastDay > 0 && today.DayNumber == LastDay + 1 ? Streak : 0;
        return running % rewardCount;
    }

    /// <summary>Writes today's claim (not flushed: the caller flushes with the credit, so both or neither reach the disk).</summary>
    public void Record(DateOnly today)
    {
        var running = LastDay > 0 && today.DayNumber == LastDay + 1 ? Streak : 0;
        store.Set(StreakKey, running + 1);
        store.Set(LastDayKey, today.DayNumber);
    }
}
