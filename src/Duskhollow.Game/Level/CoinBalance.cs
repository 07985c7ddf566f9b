using Duskhollow.Engine.Storage;

namespace Duskhollow.Game.Level;

/// <summary>
/// The stored coin balance ("GetCoins"), read the same way everywhere: a count stored as a float (a
/// hand-edited file) is the whole number it holds, and credits stop at the largest count instead of wrapping.
/// </summary>
public static class CoinBalance
{
    public static int Read(ISettingsStore store)
    {
        var asFloat = store.GetFloat(StoredKeys.GetCoins.Key, float.NaN);
        if (float.IsNaN(asFloat)) return store.Get(StoredKeys.GetCoins);
        return asFloat >= int.MaxValue ? int.MaxValue : asFloat <= int.MinValue ? int.MinValue : (int)MathF.Floor(asFloat);
    }

    /// <summary>Adds to the balance, saturating; returns the new balance.</summary>
    public static int Credit(ISettingsStore store, int amount)
    {
        var balance = (int)Math.Clamp((long)Read(store) + amount, int.MinValue, int.MaxValue);
        store.Set(StoredKeys.GetCoins, balance);
        return balance;
    }
}
