using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Rewards;

/// <summary>
/// Every street payout goes through here: the coins are credited at once through <see cref="CoinLedger"/> (one write,
/// flushed, inside the event that earned them) and only the counter's display waits for the coin flight. A quit during the flight keeps
/// what was earned; without a flight the display is refreshed and <c>onLanded</c> runs at once.
/// </summary>
public static class CoinPayout
{
    /// <summary>Credits <paramref name="amount"/> and flies it from <paramref name="from"/> into the counter.</summary>
    public static void Pay(int amount, LayoutRect? from, Action? onLanded, string reason = "street payout")
    {
        if (amount <= 0)
        {
            onLanded?.Invoke();
            return;
        }

        CoinLedger.Credit(amount, reason);
        var spawner = Spawner();
        if (spawner.Exists() && spawner!.IsActiveAndEnabled)
        {
            spawner.StartPayout(spawner.PointOf(from), amount, onLanded);
            return;
        }

        PrefManager.UpdateCoinUI();
        onLanded?.Invoke();
    }

    /// <summary>
    /// Credits <paramref name="credit"/> now and keeps <paramref name="held"/> of it off the counter's display until
    /// <see cref="Release"/>; returns the counter holding it (none without a counter).
    /// </summary>
    public static CoinCounter? CreditHeld(int credit, int held, string reason = "street payout", Action? alongside = null)
    {
        if (credit <= 0)
        {
            if (alongside is not null)
            {
                CoinLedger.Credit(0, reason, alongside);
            }

            return null;
        }

        CoinLedger.Credit(credit, reason, alongside);
        var spawner = Spawner();
        var counter = spawner.Exists() && spawner!.Counter.Exists() ? spawner.Counter : CoinCounter.Main;
        if (counter.Exists())
        {
            counter!.HoldBack(Math.Clamp(held, 0, credit));
        }

        PrefManager.UpdateCoinUI();
        return counter;
    }

    /// <summary>Shows <paramref name="amount"/> held back on <paramref name="counter"/> by <see cref="CreditHeld"/>.</summary>
    public static void Release(CoinCounter? counter, int amount)
    {
        if (counter.Exists())
        {
            counter!.Land(amount);
        }

        PrefManager.UpdateCoinUI();
    }

    /// <summary>
    /// Flies <paramref name="amount"/> coins that <see cref="CreditHeld"/> already credited and held on
    /// <paramref name="counter"/> from <paramref name="from"/> into it, releasing them as they land; without a flight
    /// they show at once.
    /// </summary>
    public static void FlyHeld(CoinCounter? counter, int amount, LayoutRect? from, Action? onLanded)
    {
        var spawner = Spawner();
        if (amount > 0 && spawner.Exists() && spawner!.IsActiveAndEnabled && (!counter.Exists() || spawner.Counter == counter))
        {
            spawner.StartHeldPayout(spawner.PointOf(from), amount, onLanded);
            return;
        }

        Release(counter, amount);
        onLanded?.Invoke();
    }

    // The scene's own flight first: a spawner of the scene before may still hold the registration.
    private static CashCoinSpawner? Spawner()
    {
        var own = StreetRewards.Instance?.CoinFlight;
        return own.Exists() ? own : CashCoinSpawner.Instance;
    }
}
