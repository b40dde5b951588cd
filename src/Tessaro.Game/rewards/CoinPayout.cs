using System.Numerics;

namespace Tessaro.Game.Rewards;

/// <summary>
/// Every street payout goes through here: the coins are credited at once (one write, flushed with it, inside the
/// event that earned them) and only the counter's display waits for the coin flight. A quit during the flight keeps
/// what was earned; without a flight the display is refreshed at once and <c>onLanded</c> runs at once.
/// </summary>
public static class CoinPayout
{
    /// <summary>Credits <paramref name="amount"/> (nothing when not positive) and flies it from <paramref name="fromLayer"/>.</summary>
    public static void Pay(int amount, Vector3 fromLayer, Action? onLanded, ICoinFlight? flight)
    {
        if (amount <= 0)
        {
            onLanded?.Invoke();
            return;
        }

        Credit(amount);
        if (flight is not null)
        {
            flight.HoldDisplay(amount);
            if (flight.Fly(fromLayer, amount, () =>
            {
                flight.ReleaseDisplay(amount);
                onLanded?.Invoke();
            }))
            {
                return;
            }

            flight.ReleaseDisplay(amount);
        }

        PrefManager.UpdateCoinUI();
        onLanded?.Invoke();
    }

    /// <summary>Credits <paramref name="amount"/> now and keeps it off the counter's display until <see cref="Show"/>.</summary>
    public static void CreditHeld(int amount, ICoinFlight? flight)
    {
        if (amount <= 0)
        {
            return;
        }

        Credit(amount);
        flight?.HoldDisplay(amount);
    }

    /// <summary>Shows an amount credited with <see cref="CreditHeld"/>.</summary>
    public static void Show(int amount, ICoinFlight? flight)
    {
        if (amount <= 0)
        {
            return;
        }

        flight?.ReleaseDisplay(amount);
        PrefManager.UpdateCoinUI();
    }

    // Saturates instead of wrapping, so an edited store near the top never turns the balance negative.
    private static void Credit(int amount) => PrefManager.Coins = (int)Math.Min(int.MaxValue, (long)PrefManager.Coins + amount);
}
