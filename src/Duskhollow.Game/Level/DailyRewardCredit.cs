using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Game.Level;

/// <summary>The daily reward's credit to the coin balance: an amount of at least 1 is added to "GetCoins"; less credits nothing.</summary>
public sealed class DailyRewardCredit : Component
{
    public void Credit(int amount)
    {
        if (amount < 1) return;
        var coins = (long)Runtime.Settings.Get(StoredKeys.GetCoins) + amount;
        Runtime.Settings.Set(StoredKeys.GetCoins, (int)Math.Min(int.MaxValue, coins));
    }

    public int Balance() => Runtime.Settings.Get(StoredKeys.GetCoins);
}
