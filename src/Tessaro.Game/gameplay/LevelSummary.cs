using System.Globalization;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// The complete panel's summary of a level won: its number, the time it took, the enemies knocked down, the health
/// left and the coins it paid. The coins fly from <see cref="RewardIcon"/> into the counter.
/// </summary>
public sealed class LevelSummary : Behaviour
{
    /// <summary>The level number text.</summary>
    public Label? levelText;
    /// <summary>The time text, "m:ss".</summary>
    public Label? timeText;
    /// <summary>The enemies knocked down.</summary>
    public Label? killsText;
    /// <summary>The health left, "left / max".</summary>
    public Label? healthText;
    /// <summary>The coins paid, "+N".</summary>
    public Label? rewardText;

    /// <summary>The reward's coin, where the flight starts.</summary>
    public LayoutRect? RewardIcon;

    /// <summary>Fills the texts from <paramref name="result"/>.</summary>
    public void Show(GameManager.LevelResult result)
    {
        Set(levelText, result.Level.ToString(CultureInfo.InvariantCulture));
        Set(timeText, TimeText(result.Seconds));
        Set(killsText, result.Kills.ToString(CultureInfo.InvariantCulture));
        Set(healthText, result.Health.ToString(CultureInfo.InvariantCulture) + " / " + result.MaxHealth.ToString(CultureInfo.InvariantCulture));
        Set(rewardText, "+" + PrefManager.FormatCoins(result.Reward));
    }

    /// <summary>"m:ss", whole seconds rounded up (a level won in 0.2 s took "0:01").</summary>
    public static string TimeText(float seconds)
    {
        int s = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static void Set(Label? label, string text)
    {
        if (label.Exists())
        {
            label!.Text = text;
        }
    }
}
