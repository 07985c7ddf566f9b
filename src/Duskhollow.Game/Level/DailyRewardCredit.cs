using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Game.Level;

/// <summary>The daily reward's credit to the coin balance: an amount of at least 1 is added to "GetCoins"; less credits nothing.</summary>
public sealed class DailyRewardCredit : Component
{
    public void Credit(int amount)
    {
        if (amount < 1) return;
        CoinBalance.Credit(Runtime.Settings, amount);
    }

    public int Balance() => CoinBalance.Read(Runtime.Settings);
}
