using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.Game.Gameplay;

// The running level as the player sees it: its number for the HUD, and at a win the summary (level, time, kills,
// health left) with the level's coin reward. The reward is credited at the win and held off the counter until the
// summary shows it flying in.
public sealed partial class GameManager
{
    /// <summary>Coins for winning level 1; each later level pays <see cref="LEVEL_REWARD_STEP"/> more.</summary>
    public const int LEVEL_REWARD_BASE = 100;

    /// <summary>Extra coins each level after level 1 pays for its win.</summary>
    public const int LEVEL_REWARD_STEP = 50;

    /// <summary>The summary the complete panel shows; set by the scene.</summary>
    public LevelSummary? Summary;

    [NonSerialized] private int startedLevel;
    [NonSerialized] private double levelStartedAt = -1;
    [NonSerialized] private LevelResult? result;
    [NonSerialized] private CoinCounter? rewardHeldBy;
    [NonSerialized] private int chosenLevel = -1;

    /// <summary>What a level won comes to.</summary>
    public readonly record struct LevelResult(int Level, float Seconds, int Kills, int Health, int MaxHealth, int Reward);

    /// <summary>Coins the win of <paramref name="level"/> pays: 100 for level 1, 50 more for each level after.</summary>
    public static int LevelReward(int level) => LEVEL_REWARD_BASE + (LEVEL_REWARD_STEP * (Math.Max(1, level) - 1));

    /// <summary>
    /// The level being played: in level mode the chosen one from the start, in the open world the zone last walked
    /// into (0 before any).
    /// </summary>
    public int LevelNumber => startedLevel > 0 ? startedLevel : ChosenLevel();

    /// <summary>The last level won in this scene, or null.</summary>
    public LevelResult? LastResult => result;

    // Read from the store once: the HUD asks every frame.
    private int ChosenLevel()
    {
        if (chosenLevel < 0)
        {
            chosenLevel = IsOpenWorld ? 0 : Math.Clamp(PrefManager.SelectedLevel, 1, Math.Max(1, LevelCount));
        }

        return chosenLevel;
    }

    /// <summary>A level zone started level <paramref name="number"/>: its clock starts now.</summary>
    public void LevelStarted(int number)
    {
        if (levelWon || failed)
        {
            return;
        }

        startedLevel = number;
        levelStartedAt = Time.Now;
        ScaleGuns(number);
    }

    // The player's guns hit as hard as the level being fought asks.
    private void ScaleGuns(int level)
    {
        if (!CurrentPlayer.Exists())
        {
            return;
        }

        var weapons = CurrentPlayer!.weapons;
        for (int i = 1; i < weapons.Length && i < ItemCatalog.Guns.Count; i++)
        {
            if (weapons[i].Exists())
            {
                CombatTable.Apply(ItemCatalog.Guns[i].Stats, weapons[i]!, level);
            }
        }
    }

    // At the last kill: the result is fixed and the reward credited (held off the counter until the summary).
    partial void OnLevelWon()
    {
        int level = Math.Max(1, LevelNumber);
        float seconds = levelStartedAt >= 0 ? (float)(Time.Now - levelStartedAt) : 0f;
        var health = CurrentPlayer.Exists() ? CurrentPlayer!.Get<HealthController>() : null;
        int left = health is null ? 0 : (int)MathF.Ceiling(MathF.Max(0f, health.CurrentHealth));
        int max = health is null ? 0 : (int)MathF.Ceiling(health.MaxHealth);
        int reward = LevelReward(level);
        result = new LevelResult(level, seconds, KilledEnemies, left, max, reward);
        rewardHeldBy = CoinPayout.CreditHeld(reward, reward);
    }

    // The complete panel is up: the summary fills in and the reward flies into the counter.
    partial void OnCompleteShown()
    {
        if (result is not { } r)
        {
            return;
        }

        LevelSummary? shown = Summary.Exists() ? Summary : null;
        shown?.Show(r);
        // Once: a later kill shows the panel again, but the coins have flown.
        var held = rewardHeldBy;
        rewardHeldBy = null;
        if (held is not null)
        {
            CoinPayout.FlyHeld(held, r.Reward, shown?.RewardIcon, null);
        }
    }
}
