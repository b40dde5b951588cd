/*
 * Checks the coin balance as it lands on disk when menu payouts and purchases run through the real
 * menu buttons. Each test seeds the balance before the rig starts, clicks its way to a payout or a
 * purchase, then reopens the preference file from the rig's folder and compares it with the label
 * and the log.
 */
using Tessaro.Engine;
using Tessaro.Game.Tests.Menus;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>The balance near the top and at the bottom, as each menu payout and purchase leaves it on disk.</summary>
public sealed class CoinLedgerTests
{
    /// <summary>
    /// Only 47 below int.MaxValue (2,147,483,647), so a credit of 48 or more would overflow a plain
    /// int addition.
    /// </summary>
    private const int NearTop = 2_147_483_600;

    /// <summary>
    /// Reads through a new store opened on the folder, so the value comes from what was written and
    /// not from the running game's memory. The default of -1 sets a missing key apart from a
    /// balance of 0.
    /// </summary>
    private static int StoredCoins(MenuRig rig) =>
        FilePreferenceStore.InFolder(rig.Folder, new EngineLog()).GetInt(PrefManager.KEY_COINS, -1);

    [Theory]
    [InlineData("daily")]
    [InlineData("video")]
    public void A_credit_on_a_balance_near_the_top_stops_at_the_most_the_balance_holds(string payout)
    {
        using var rig = new MenuRig("fill=1,latency=0.25,init=0.25", () => Preferences.SetInt(PrefManager.KEY_COINS, NearTop));
        rig.Settle();
        if (payout == "daily")
        {
            rig.Click(MainMenuScene.DailyButtonPath);
            rig.Click(MainMenuScene.DailyClaimPath);
        }
        else
        {
            rig.Click(MainMenuScene.FreeCoinsButtonPath);
            rig.WatchRewardedVideo();
        }

        rig.Run(2);
        Assert.Equal(int.MaxValue, StoredCoins(rig));
        Assert.Equal(PrefManager.FormatCoins(int.MaxValue), rig.Menu.CashText!.Text);
        Assert.Single(rig.Lines("the most the balance holds"));
    }

    [Fact]
    public void A_purchase_stores_the_price_and_the_unlock_in_one_write()
    {
        int price = ItemCatalog.Guns[2].Price;
        // Seeding price + 5 makes the purchase affordable and leaves a remainder of 5, which
        // neither a skipped nor a doubled deduction would give.
        using var rig = new MenuRig(beforeStart: () => Preferences.SetInt(PrefManager.KEY_COINS, price + 5));
        rig.Settle();
        Tessaro.Game.Tests.Startup.MenuWalk.ToGunChoice(rig.Host);
        // Two steps to the right bring the browser to index 2, the gun whose price was read above.
        rig.Click(MainMenuScene.GunPanelPath + "/" + MainMenuScene.BrowserRight);
        rig.Click(MainMenuScene.GunPanelPath + "/" + MainMenuScene.BrowserRight);
        rig.Click(MainMenuScene.GunPanelPath + "/" + MainMenuScene.BrowserBuy);

        var stored = FilePreferenceStore.InFolder(rig.Folder, new EngineLog());
        Assert.Equal(5, stored.GetInt(PrefManager.KEY_COINS, -1));
        Assert.Equal(1, stored.GetInt(PrefManager.UnlockKey(2, isPlayer: false), 0));
        Assert.Equal("5", rig.Menu.CashText!.Text);
        Assert.Single(rig.Lines("Coins -" + price));
    }
}
