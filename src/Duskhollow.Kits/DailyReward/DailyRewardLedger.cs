using Duskhollow.Engine.Storage;

namespace Duskhollow.Kits.DailyReward;

/// <summary>
/// The daily reward's own bookkeeping in the store, under keys of its own: the calendar day last
/// claimed and how many days running the player has claimed. A day is claimable only when it is
/// later than the last day claimed, so a clock set back never pays a day twice.
/// </summary>
public sealed class DailyRewardLedger(ISettingsStore store)
{
    public const string LastDayKey = "dailyReward.lastDay";
    public const string StreakKey = "dailyReward.streak";

    /// <summary>Day number (days since 1 January of year 1) of the last claim; 0 for never.</summary>
    public int LastDay => store.GetInt(LastDayKey, 0);

    /// <summary>Days claimed in a row, ending with <see cref="LastDay"/>.</summary>
    public int Streak => Math.Max(0, store.GetInt(StreakKey, 0));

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
        store.SetInt(StreakKey, running + 1);
        store.SetInt(LastDayKey, today.DayNumber);
    }
}
