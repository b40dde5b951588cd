/*
 * Drives the fighter and gun browsers of the main menu through real clicks, then compares the
 * visible buttons, labels and models with what PrefManager has stored. Most tests start a MenuRig,
 * seed preferences in beforeStart so the menu reads them as it comes up, and reach a browser
 * through Open. The stat bar and list length tests build a bare browser on a plain host instead,
 * because they need item lists the real menu doesn't have. Video tests pass the rig an ad script
 * and then either watch the ad to its end or close it early.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Menus;

/// <summary>The fighter and weapon browsers: wrap-around, buying, unlocking by videos, stat bars, bad lists.</summary>
public sealed class BrowserTests
{
    private const string Panel = MainMenuScene.CharacterPanelPath;
    private const string Guns = MainMenuScene.GunPanelPath;

    /// <summary>
    /// Switches panels through the menu's own routine instead of its buttons. The first settle lets
    /// the menu finish starting and the second lets the switch finish, so the returned browser is
    /// ready to use. Anything other than the fighter path opens the guns.
    /// </summary>
    private static SelectionUIManager Open(MenuRig rig, string panel)
    {
        rig.Settle();
        var menu = rig.Menu;
        menu.StartRoutine(menu.SwitchPanelAsync(panel == Panel ? menu.PlayerPanel : menu.GunPanel));
        rig.Settle();
        return MenuRig.Get<SelectionUIManager>(panel);
    }

    private static bool Shows(string panel, string child) => MenuRig.Shows(panel + "/" + child);

    [Fact]
    public void The_first_start_unlocks_the_free_items_and_shows_the_stored_choice_on_its_turntable()
    {
        // Stores gun 3 as the choice without unlocking it, so the gun browser has to open on an
        // item the player doesn't own.
        using var rig = new MenuRig(beforeStart: () => Preferences.SetInt(PrefManager.KEY_GUN, 3));
        var fighters = Open(rig, Panel);

        Assert.True(PrefManager.IsUnlocked(0, isPlayer: true));
        // Starts at 1 and takes Count - 1 items, which covers every fighter except the free one at
        // index 0.
        Assert.All(Enumerable.Range(1, ItemCatalog.Characters.Count - 1), i => Assert.False(PrefManager.IsUnlocked(i, isPlayer: true)));
        Assert.Equal(0, fighters.SelectedIndex);
        Assert.True(fighters.Items[0]!.ActiveInHierarchy);
        // The predicate form of Assert.Single demands exactly one active model, so a neighbour
        // left switched on fails the test.
        Assert.Single(fighters.Items, o => o!.ActiveInHierarchy);
        Assert.True(SceneObject.FindByPath(Showroom.RootName + "/CharacterStage")!.ActiveInHierarchy);
        Assert.False(SceneObject.FindByPath(MainMenuScene.CanvasPath + "/Background")!.ActiveSelf);
        Assert.True(Shows(Panel, MainMenuScene.BrowserSelect));
        Assert.False(Shows(Panel, MainMenuScene.BrowserBuy));

        var guns = Open(rig, Guns);
        Assert.Equal(3, guns.SelectedIndex);
        Assert.True(PrefManager.IsUnlocked(0, isPlayer: false));
        // The stored choice decides which gun is shown, while the unlock state decides the
        // buttons: a locked gun offers buying and watching but not selecting.
        Assert.True(Shows(Guns, MainMenuScene.BrowserBuy));
        Assert.True(Shows(Guns, MainMenuScene.BrowserWatch));
        Assert.False(Shows(Guns, MainMenuScene.BrowserSelect));
        Assert.Equal("0/" + ItemCatalog.Guns[3].Videos, guns.VideoCounterTxt!.Text);
        Assert.Equal(PrefManager.FormatCoins(ItemCatalog.Guns[3].Price), guns.PriceTxt!.Text);
        // Opening the guns must also put the fighters' stage away, or both models would stand in
        // the showroom.
        Assert.False(SceneObject.FindByPath(Showroom.RootName + "/CharacterStage")!.ActiveInHierarchy);
    }

    [Fact]
    public void Left_from_the_first_shows_the_last_and_right_from_the_last_shows_the_first()
    {
        using var rig = new MenuRig();
        var fighters = Open(rig, Panel);
        int last = ItemCatalog.Characters.Count - 1;

        // Left from index 0 has to land on Count - 1, and the next press to the right has to come
        // back to 0.
        rig.Click(Panel + "/" + MainMenuScene.BrowserLeft);
        Assert.Equal(last, fighters.SelectedIndex);
        Assert.Equal(ItemCatalog.Characters[last].Name, fighters.NameTxt!.Text);
        Assert.True(fighters.Items[last]!.ActiveSelf);
        Assert.False(fighters.Items[0]!.ActiveSelf);

        rig.Click(Panel + "/" + MainMenuScene.BrowserRight);
        Assert.Equal(0, fighters.SelectedIndex);
        rig.Click(Panel + "/" + MainMenuScene.BrowserRight);
        Assert.Equal(1, fighters.SelectedIndex);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_unlocks_and_selects_the_item()
    {
        int price = ItemCatalog.Characters[1].Price;
        // The balance equals the price, the lowest amount that may buy; a strict "greater than"
        // check in the purchase would fail here.
        using var rig = new MenuRig(beforeStart: () => Preferences.SetInt(PrefManager.KEY_COINS, price));
        var fighters = Open(rig, Panel);
        rig.Click(Panel + "/" + MainMenuScene.BrowserRight);
        rig.Click(Panel + "/" + MainMenuScene.BrowserBuy);

        Assert.Equal(0, PrefManager.Coins);
        Assert.Equal("0", rig.Menu.CashText!.Text);
        Assert.True(PrefManager.IsUnlocked(1, isPlayer: true));
        // Buying also fills the video progress up to the required count, so an item that was paid
        // for doesn't look half watched.
        Assert.Equal(ItemCatalog.Characters[1].Videos, PrefManager.GetProgress(1, isPlayer: true));
        Assert.Equal(1, PrefManager.SelectedPlayer);
        Assert.True(Shows(Panel, MainMenuScene.BrowserSelect));
        Assert.False(Shows(Panel, MainMenuScene.BrowserBuy));
        Assert.Contains("Selected: 1", rig.Lines("Selected: "));
        Assert.Equal(1, fighters.SelectedIndex);
    }

    [Fact]
    public void One_coin_short_shows_the_notice_for_two_seconds_and_keeps_the_coins()
    {
        int price = ItemCatalog.Guns[2].Price;
        // One coin under the price is the highest balance that must still be refused.
        using var rig = new MenuRig(beforeStart: () => Preferences.SetInt(PrefManager.KEY_COINS, price - 1));
        Open(rig, Guns);
        rig.Click(Guns + "/" + MainMenuScene.BrowserRight);
        rig.Click(Guns + "/" + MainMenuScene.BrowserRight);
        rig.Click(Guns + "/" + MainMenuScene.BrowserBuy);

        Assert.True(Shows(Guns, MainMenuScene.BrowserInsufficient));
        // Looks a quarter of a second before the notice is due to go, then half a second later,
        // which is a quarter after it. Checking both sides pins the duration without depending on
        // the exact frame.
        rig.Run(SelectionUIManager.INSUFFICIENT_SECONDS - 0.25);
        Assert.True(Shows(Guns, MainMenuScene.BrowserInsufficient));
        rig.Run(0.5);
        Assert.False(Shows(Guns, MainMenuScene.BrowserInsufficient));
        Assert.Equal(price - 1, PrefManager.Coins);
        Assert.False(PrefManager.IsUnlocked(2, isPlayer: false));
    }

    [Fact]
    public void Two_presses_in_one_frame_buy_once_and_the_balance_never_goes_below_zero()
    {
        int price = ItemCatalog.Guns[2].Price;
        // Enough for one purchase and one coin short of two. With a price of 500 the balance is
        // 999: one purchase leaves 499, and a second charge would leave -1.
        using var rig = new MenuRig(beforeStart: () => Preferences.SetInt(PrefManager.KEY_COINS, (2 * price) - 1));
        var guns = Open(rig, Guns);
        guns.SwitchItem(2);

        // BuyItem is called directly, with no step between the calls, because clicks through the
        // rig would let frames pass and hide a double charge.
        guns.BuyItem();
        guns.BuyItem();
        Assert.Equal(price - 1, PrefManager.Coins);

        // The next item costs more than what is left: nothing changes.
        guns.SwitchItem(3);
        guns.BuyItem();
        Assert.Equal(price - 1, PrefManager.Coins);
        Assert.False(PrefManager.IsUnlocked(3, isPlayer: false));
    }

    [Fact]
    public void An_item_needing_two_videos_counts_each_then_unlocks_and_is_selected()
    {
        // The ad script fills every request after a short delay, so each click on the watch button
        // leads to a video.
        using var rig = new MenuRig("fill=1,latency=0.25,init=0.25");
        var fighters = Open(rig, Panel);
        rig.Click(Panel + "/" + MainMenuScene.BrowserRight);
        Assert.Equal("0/2", fighters.VideoCounterTxt!.Text);

        rig.Click(Panel + "/" + MainMenuScene.BrowserWatch);
        // The flag is up from the press until the request ends, and has to drop again after the
        // first of the two videos for the second press to work.
        Assert.True(fighters.rewardInProgress);
        rig.WatchRewardedVideo();
        Assert.Equal("1/2", fighters.VideoCounterTxt.Text);
        Assert.False(fighters.rewardInProgress);
        Assert.False(PrefManager.IsUnlocked(1, isPlayer: true));

        rig.Click(Panel + "/" + MainMenuScene.BrowserWatch);
        rig.WatchRewardedVideo();
        Assert.True(PrefManager.IsUnlocked(1, isPlayer: true));
        Assert.Equal(1, PrefManager.SelectedPlayer);
        Assert.True(Shows(Panel, MainMenuScene.BrowserSelect));
        // The balance is still the starting 100, so unlocking by videos costs no coins.
        Assert.Equal(100, PrefManager.Coins);
    }

    /// <summary>A video request that ends without a reward frees the button again and leaves no handler behind.</summary>
    [Theory]
    [InlineData("fill=0,latency=0.25,init=0.25", false)]
    [InlineData("fill=1,latency=0.25,init=0.25", true)]
    public void A_request_ending_without_a_reward_clears_the_pending_flag(string ads, bool closedEarly)
    {
        using var rig = new MenuRig(ads);
        var fighters = Open(rig, Panel);
        rig.Click(Panel + "/" + MainMenuScene.BrowserRight);
        rig.Click(Panel + "/" + MainMenuScene.BrowserWatch);
        Assert.True(fighters.rewardInProgress);
        if (closedEarly)
        {
            rig.CloseRewardedVideoEarly();
        }
        else
        {
            // With no ad to fill the request there is nothing to close, so the test just lets
            // enough time pass for the request to fail.
            rig.Settle();
            rig.Run(0.5);
        }

        Assert.False(fighters.rewardInProgress);
        // A handler left behind would still be waiting when a later video pays out, and that
        // reward could then be counted twice.
        Assert.Null(AdmobAdsManager.NotifyReward);
        Assert.Equal(0, PrefManager.GetProgress(1, isPlayer: true));

        if (closedEarly)
        {
            // The button works again, and the next earned video counts once.
            rig.Click(Panel + "/" + MainMenuScene.BrowserWatch);
            // Progress goes from 0 to exactly 1; a handler surviving from the closed video would
            // make it 2.
            rig.WatchRewardedVideo();
            Assert.Equal(1, PrefManager.GetProgress(1, isPlayer: true));
        }
    }

    [Fact]
    public void Stat_bars_fill_from_the_item_values_clamped_and_keep_their_fill_without_values()
    {
        using var host = TestHost.Create(new HostOptions { Log = new EngineLog(new MemoryLogSink()) });
        var bars = new Image[3];
        var canvas = UiBuilder.CreateCanvas("Canvas");
        for (int i = 0; i < 3; i++)
        {
            bars[i] = UiBuilder.ProgressBar(canvas, "Bar" + i, new System.Numerics.Vector2(100f, 20f), Tessaro.Engine.Rendering.Color.White);
        }

        var heavy = new SceneObject("Heavy");
        // 250 is beyond a full bar and is held at 1, 0.4 is used as it stands, and 55 becomes
        // 0.55.
        heavy.Attach<SelectionItem>().Gun = new GunStats(250, 0.4f, 55f);
        var bare = new SceneObject("Bare");
        var browser = new SceneObject("Browser").Attach<SelectionUIManager>();
        browser.selectionType = SelectionUIManager.SelectionType.Gun;
        browser.Items = [heavy, bare];
        // Both lists need as many entries as Items, or the browser disables itself before it fills
        // a bar.
        browser.RequiredAds = [0, 0];
        browser.ItemPrice = [0, 0];
        (browser.Stat1Bar, browser.Stat2Bar, browser.Stat3Bar) = (bars[0], bars[1], bars[2]);
        host.Step();

        Assert.Equal([1f, 0.4f, 0.55f], bars.Select(b => b.FillAmount));
        browser.SwitchItem(1);
        // The second object has no SelectionItem, so there are no values to show and the bars keep
        // those of the first.
        Assert.Equal([1f, 0.4f, 0.55f], bars.Select(b => b.FillAmount));
    }

    [Fact]
    public void Lists_of_different_lengths_log_the_mismatch_and_disable_the_browser()
    {
        var log = new MemoryLogSink();
        using var host = TestHost.Create(new HostOptions { Log = new EngineLog(log) });
        var browser = new SceneObject("Browser").Attach<SelectionUIManager>();
        browser.Items = [new SceneObject("A"), new SceneObject("B")];
        // One entry against two items is the mismatch under test.
        browser.RequiredAds = [0];
        browser.ItemPrice = [0, 0];
        host.Step();

        Assert.False(browser.Enabled);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Array size mismatch!");
        // The missing key shows that the browser stopped before it stored the unlock of its first
        // item.
        Assert.False(Preferences.HasKey(PrefManager.UnlockKey(0, isPlayer: true)));
    }

    [Fact]
    public void The_turntable_turns_by_itself_and_follows_a_mouse_drag_outside_the_buttons()
    {
        using var rig = new MenuRig();
        Open(rig, Panel);
        var table = SceneObject.FindByPath(Showroom.RootName + "/CharacterStage/Turntable")!.Get<Turntable>()!;
        float before = table.Yaw;
        rig.Run(1);
        // One second should turn the table by DegreesPerSecond; the 20 percent either way absorbs
        // frame rounding.
        Assert.InRange(table.Yaw - before, table.DegreesPerSecond * 0.8f, table.DegreesPerSecond * 1.2f);

        // Press on the empty showroom at the left of the model and drag right.
        var input = rig.Host.Input;
        input.SetMousePosition(new System.Numerics.Vector2(40f, 300f));
        rig.Host.Step();
        input.SetMouseButton(0, true);
        rig.Host.Step();
        // Read after the press has been seen, so the turning done before the grab isn't counted as
        // part of the drag.
        float grabbed = table.Yaw;
        input.SetMousePosition(new System.Numerics.Vector2(140f, 300f));
        rig.Host.Step();
        Assert.True(table.IsDragging);
        // The mouse went from 40 to 140, so the yaw grows by 100 pixels' worth of degrees. The
        // tight tolerance also shows that the table doesn't keep turning by itself while it is
        // held.
        Assert.Equal(grabbed + (100f * table.DragDegreesPerPixel), table.Yaw, 1);
        input.SetMouseButton(0, false);
        rig.Host.Step();
        Assert.False(table.IsDragging);
    }
}
