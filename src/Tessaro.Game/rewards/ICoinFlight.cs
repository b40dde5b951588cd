using System.Numerics;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The coin flight and the coin counter as payouts see them. The balance is credited before a flight starts; the
/// counter's display holds the amount back until the coins land, so the number ticks up as they arrive.
/// </summary>
public interface ICoinFlight
{
    /// <summary>Starts a flight from <paramref name="fromLayer"/> (x, y in the flight layer); false when none started.</summary>
    bool Fly(Vector3 fromLayer, int amount, Action? onLanded);

    /// <summary>The centre of a screen element brought into the flight layer's plane.</summary>
    Vector3 ToLayer(LayoutRect element);

    /// <summary>Keeps <paramref name="amount"/> of the stored balance off the counter's display.</summary>
    void HoldDisplay(int amount);

    /// <summary>Shows <paramref name="amount"/> held back before.</summary>
    void ReleaseDisplay(int amount);
}
