using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes.Gameplay;

/// <summary>
/// The level summary on the complete panel's card: four tiles (level, time, kills, health left) under the title
/// ribbon and the coin reward below them, above the buttons.
/// </summary>
internal static class LevelSummaryArt
{
    /// <summary>Card height that holds the ribbon, the tiles, the reward and three buttons.</summary>
    public const float CardHeight = 820f;

    /// <summary>Centre heights of the card's three buttons.</summary>
    public const float NextY = -50f, ReplayY = -190f, HomeY = -330f;

    public static LevelSummary Build(Image card)
    {
        var summary = card.SceneObject.Attach<LevelSummary>();
        var tiles = UiBuilder.Container(card, "Stats", UiAnchor.Top, new Vector2(0f, -110f), new Vector2(770f, 150f));
        summary.levelText = Tile(tiles, "Level", "LEVEL", -288f, UiTheme.White);
        summary.timeText = Tile(tiles, "Time", "TIME", -96f, UiTheme.White);
        summary.killsText = Tile(tiles, "Kills", "KILLS", 96f, UiTheme.White);
        summary.healthText = Tile(tiles, "Health", "HEALTH", 288f, UiTheme.Danger.Shade(0.3f));

        var reward = UiBuilder.Panel(card, "Reward", UiAnchor.Top, new Vector2(0f, -285f), new Vector2(560f, 100f), UiTheme.Night.WithAlpha(0.85f), 50f);
        reward.Outline = 3f;
        reward.OutlineColor = UiTheme.Gold.WithAlpha(0.8f);
        reward.RaycastTarget = false;
        var caption = UiBuilder.Text(reward, "Caption", "REWARD", UiTheme.SmallSize, UiTheme.TextDim, TextAlign.Left, UiAnchor.Left, new Vector2(36f, 0f), new Vector2(180f, 60f));
        caption.RaycastTarget = false;
        var coin = GameUi.Coin(reward, "Coin", 76f, UiAnchor.Center, new Vector2(20f, 0f));
        coin.RaycastTarget = false;
        summary.RewardIcon = coin.LayoutRect;
        summary.rewardText = UiBuilder.Text(reward, "Amount", "+0", UiTheme.HeadingSize, UiTheme.GoldLight, TextAlign.Right, UiAnchor.Right, new Vector2(-36f, 0f), new Vector2(200f, 80f));
        summary.rewardText.OutlineWidth = 3f;
        summary.rewardText.OutlineColor = UiTheme.TextOutline;
        summary.rewardText.RaycastTarget = false;
        return summary;
    }

    // A tile: a small caption over a big value.
    private static Label Tile(LayoutRect parent, string name, string caption, float x, Color valueColor)
    {
        var tile = UiBuilder.Panel(parent, name, UiAnchor.Center, new Vector2(x, 0f), new Vector2(178f, 150f), UiTheme.Night.WithAlpha(0.55f), 22f, shadow: false);
        tile.RaycastTarget = false;
        var top = UiBuilder.Text(tile, "Caption", caption, UiTheme.SmallSize * 0.8f, UiTheme.TextDim, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -14f), new Vector2(170f, 40f));
        top.RaycastTarget = false;
        var value = UiBuilder.Text(tile, "Value", "-", UiTheme.HeadingSize, valueColor, TextAlign.Center, UiAnchor.Bottom, new Vector2(0f, 16f), new Vector2(170f, 76f));
        value.AutoSize = true;
        value.MinFontSize = 24f;
        value.RaycastTarget = false;
        return value;
    }
}
