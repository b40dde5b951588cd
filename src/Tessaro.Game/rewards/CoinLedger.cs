using System.Globalization;
using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The only writer of the coin balance ("Coins" in the preference store). A credit saturates at
/// <see cref="int.MaxValue"/> instead of wrapping, a spend never takes the balance below zero, and each one is
/// flushed before it returns, so a crash a moment later keeps it. Whatever else belongs to the same event (the
/// daily slot that was claimed, the unlock that was bought, the spin that was used) is written by the
/// <c>alongside</c> action and goes to disk in the same flush: the file holds both or neither.
///
/// Every change is logged after its flush ("Coins +150 (daily claim): balance 1250."), which is also what the
/// kill trials read back as "earned before the kill".
/// </summary>
public static class CoinLedger
{
    /// <summary>The balance, never below zero (a hand-edited negative balance reads as 0).</summary>
    public static int Balance => Math.Max(0, Preferences.GetInt(PrefManager.KEY_COINS, PrefManager.DEFAULT_COINS));

    /// <summary>
    /// Adds <paramref name="amount"/> (saturating), writes <paramref name="alongside"/> with it and flushes both;
    /// returns the new balance. An amount of 0 or less credits nothing but still writes and flushes the rest.
    /// </summary>
    public static int Credit(int amount, string reason, Action? alongside = null)
    {
        int before = Balance;
        int after = amount > 0 ? (int)Math.Min(int.MaxValue, (long)before + amount) : before;
        alongside?.Invoke();
        Preferences.SetInt(PrefManager.KEY_COINS, after);
        Preferences.Flush();
        if (amount > 0)
        {
            Report("+", amount, reason, after, saturated: (long)before + amount > int.MaxValue);
        }

        PrefManager.UpdateCoinUI();
        return after;
    }

    /// <summary>
    /// Takes <paramref name="price"/> when the balance covers it, writing <paramref name="alongside"/> (what was
    /// bought) in the same flush; false, and nothing written, when it does not.
    /// </summary>
    public static bool TrySpend(int price, string reason, Action? alongside = null)
    {
        price = Math.Max(0, price);
        int before = Balance;
        if (before < price)
        {
            return false;
        }

        alongside?.Invoke();
        Preferences.SetInt(PrefManager.KEY_COINS, before - price);
        Preferences.Flush();
        Report("-", price, reason, before - price, saturated: false);
        PrefManager.UpdateCoinUI();
        return true;
    }

    /// <summary>Sets the balance outright (clamped at zero) and flushes; for the store's own property.</summary>
    internal static void Set(int balance)
    {
        Preferences.SetInt(PrefManager.KEY_COINS, Math.Max(0, balance));
        Preferences.Flush();
        PrefManager.UpdateCoinUI();
    }

    private static void Report(string sign, int amount, string reason, int balance, bool saturated)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Coins {0}{1} ({2}): balance {3}{4}.",
            sign, amount, reason, balance, saturated ? ", the most the balance holds" : ""));
    }
}
