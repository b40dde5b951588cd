/*
 * Plays the daily reward calendar through the menu and checks three things against each other: the
 * slots on screen, the stored day and date, and the coins. The stored day counts from 0 and names
 * the next slot to pay, while the slot objects are named from Day1. A free claim is available once
 * per UTC date, and further claims on that date go through a rewarded video. Coins are stored at
 * the moment of the claim and the counter on screen catches up when the flying coins land, so
 * tests run 1.5 seconds before they read it. The UTC date test uses DailyRewardManager alone, with
 * a clock it sets itself.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Menus;

/// <summary>The daily reward calendar: UTC dates, free and ad claims, wrapping, and coins that survive a quit.</summary>
public sealed class DailyRewardTests
{
    /// <summary>
    /// Taken from the coin table, so the wrap-around sums follow its length; the state strings in
    /// the tests are written out for seven slots.
    /// </summary>
    private static readonly int Slots = MainMenuScene.DailyCoins.Length;

    private static DailyRewardUIManager Open(MenuRig rig)
    {
        rig.Settle();
        rig.Click(MainMenuScene.DailyButtonPath);
        return MenuRig.Get<DailyRewardUIManager>(MainMenuScene.DailyPath);
    }

    /// <summary>
    /// Takes the day as shown, counted from 1; callers holding a slot index add 1.
    /// </summary>
    private static string SlotPath(int day) => MainMenuScene.DailySlotsPath + "/Day" + day;

    /// <summary>Each slot's shown state: C claimed, T today, L locked.</summary>
    private static string States()
    {
        var text = new char[Slots];
        for (int i = 0; i < Slots; i++)
        {
            string p = SlotPath(i + 1);
            // Claimed is looked at first, then today, then locked. A slot showing none of them
            // gives '?', which matches no expected string.
            text[i] = MenuRig.Shows(p + "/Claimed") ? 'C' : MenuRig.Shows(p + "/Today") ? 'T' : MenuRig.Shows(p + "/Locked") ? 'L' : '?';
        }

        return new string(text);
    }

    /// <summary>
    /// True when both claim and close can be pressed. During a claim a false result means that at
    /// least one of them is blocked.
    /// </summary>
    private static bool ButtonsIdle() =>
        MenuRig.Get<Button>(MainMenuScene.DailyClaimPath).Interactable && MenuRig.Get<Button>(MainMenuScene.DailyClosePath).Interactable;

    [Fact]
    public void The_first_run_shows_day_one_as_today_and_the_rest_locked_with_their_coins()
    {
        using var rig = new MenuRig();
        Open(rig);

        Assert.Equal("TLLLLLL", States());
        Assert.False(MenuRig.Shows(MainMenuScene.DailyClaimPath + "/AdIcon"));
        Assert.Equal(DailyRewardUIManager.TodayTag, MenuRig.Get<Label>(SlotPath(1) + "/Today/Tag/Text").Text);
        Assert.False(MenuRig.Shows(SlotPath(1) + "/Today/Tag/Video"));
        for (int i = 0; i < Slots; i++)
        {
            Assert.Equal("DAY " + (i + 1), MenuRig.Get<Label>(SlotPath(i + 1) + "/Day").Text);
            Assert.Equal(PrefManager.FormatCoins(MainMenuScene.DailyCoins[i]), MenuRig.Get<Label>(SlotPath(i + 1) + "/Coins").Text);
        }

        Assert.Equal("1.0K", MenuRig.Get<Label>(SlotPath(Slots) + "/Coins").Text);
    }

    [Fact]
    public void The_free_claim_credits_at_once_flies_the_coins_and_then_needs_an_ad_the_same_day()
    {
        using var rig = new MenuRig();
        Open(rig);
        rig.Click(MainMenuScene.DailyClaimPath);

        // Stored before any coin lands: the day, the date and the coins, in one flush.
        var stored = FilePreferenceStore.InFolder(rig.Folder, new EngineLog());
        // Read through a second store opened on the same folder, so this proves that the values
        // reached the disk and not just the memory of the running game.
        Assert.Equal(1, stored.GetInt(DailyRewardManager.KEY_CURRENT_DAY, -1));
        Assert.Equal("2026-01-01", stored.GetString(DailyRewardManager.KEY_LAST_CLAIM_DATE, ""));
        // The 100 coins of a new player plus 100 for the first slot make 200 in the store, while
        // the label still shows 100 until the coins land.
        Assert.Equal(100 + MainMenuScene.DailyCoins[0], stored.GetInt(PrefManager.KEY_COINS, 0));
        Assert.Equal("100", rig.Menu.CashText!.Text);
        Assert.False(ButtonsIdle());

        rig.Run(1.5);
        Assert.Equal("200", rig.Menu.CashText.Text);
        Assert.True(ButtonsIdle());
        Assert.Equal("CTLLLLL", States());
        Assert.True(MenuRig.Shows(MainMenuScene.DailyClaimPath + "/AdIcon"));

        // Day 2 is not today's: it is the next slot a video pays, and says so.
        Assert.Equal(DailyRewardUIManager.NextTag, MenuRig.Get<Label>(SlotPath(2) + "/Today/Tag/Text").Text);
        Assert.True(MenuRig.Shows(SlotPath(2) + "/Today/Tag/Video"));
        Assert.Equal("CLAIM MORE", MenuRig.Get<Label>(MainMenuScene.DailyClaimPath + "/Label").Text);

        // On the next date the free claim is back, and so is "TODAY" without the badge.
        rig.Platform.AdvanceClock(TimeSpan.FromDays(1));
        // The panel is closed and opened again so that it reads the new date; moving the clock
        // alone doesn't press anything.
        rig.Click(MainMenuScene.DailyClosePath);
        rig.Click(MainMenuScene.DailyButtonPath);
        Assert.Equal(DailyRewardUIManager.TodayTag, MenuRig.Get<Label>(SlotPath(2) + "/Today/Tag/Text").Text);
        Assert.False(MenuRig.Shows(SlotPath(2) + "/Today/Tag/Video"));
        Assert.False(MenuRig.Shows(MainMenuScene.DailyClaimPath + "/AdIcon"));
    }

    [Fact]
    public void Ad_claims_on_one_date_each_pay_the_next_slot_and_keep_the_date()
    {
        using var rig = new MenuRig("fill=1,latency=0.25,init=0.25");
        Open(rig);
        // Uses up the free claim, so both claims in the loop have to go through a video.
        rig.Click(MainMenuScene.DailyClaimPath);
        rig.Run(1.5);
        for (int claim = 1; claim <= 2; claim++)
        {
            rig.Click(MainMenuScene.DailyClaimPath);
            Assert.False(ButtonsIdle());
            rig.WatchRewardedVideo();
            rig.Run(1.5);
            // After the free claim the stored day is 1, so the two videos move it to 2 and then 3.
            Assert.Equal(claim + 1, Preferences.GetInt(DailyRewardManager.KEY_CURRENT_DAY, -1));
            Assert.True(ButtonsIdle());
        }

        // The starting 100, then 100 for the free slot and 150 and 200 for the two paid by video:
        // 550 in all.
        Assert.Equal(100 + 100 + 150 + 200, PrefManager.Coins);
        Assert.Equal("2026-01-01", Preferences.GetString(DailyRewardManager.KEY_LAST_CLAIM_DATE, ""));
        Assert.Equal("CCCTLLL", States());
    }

    /// <summary>No ad ready when the bar fills, or the ad closed early: the panel comes back, nothing changes.</summary>
    [Theory]
    [InlineData("fill=0,latency=0.25,init=0.25", false)]
    [InlineData("fill=1,latency=0.25,init=0.25", true)]
    public void An_ad_claim_without_a_reward_returns_the_panel_to_idle(string ads, bool closeEarly)
    {
        // Stores the date the test clock starts on as the last free claim, so the very first claim
        // already needs a video while the day is still 0.
        using var rig = new MenuRig(ads, () => Preferences.SetString(DailyRewardManager.KEY_LAST_CLAIM_DATE, "2026-01-01"));
        var ui = Open(rig);
        rig.Click(MainMenuScene.DailyClaimPath);
        Assert.True(ui.IsClaiming);
        if (closeEarly)
        {
            rig.CloseRewardedVideoEarly();
        }
        else
        {
            // No ad can be shown, so settling is enough for the claim to give up by itself.
            rig.Settle();
        }

        rig.Run(0.5);
        Assert.False(ui.IsClaiming);
        Assert.True(ButtonsIdle());
        Assert.Equal(0, Preferences.GetInt(DailyRewardManager.KEY_CURRENT_DAY, 0));
        Assert.Equal(100, PrefManager.Coins);
        Assert.Null(AdmobAdsManager.NotifyReward);
        // The click also proves that the close button works again, not just that it looks enabled.
        rig.Click(MainMenuScene.DailyClosePath);
    }

    /// <summary>Last free claim (UTC), now (UTC) → whether the next claim is free.</summary>
    [Theory]
    [InlineData("2026-03-10T00:00:00", "2026-03-10T23:59:59", false)]
    [InlineData("2026-03-10T23:59:59", "2026-03-11T00:00:00", true)]
    [InlineData("2026-01-31T23:30:00", "2026-02-01T00:10:00", true)]
    [InlineData("2026-02-28T12:00:00", "2026-03-01T00:00:01", true)]
    [InlineData("2026-12-31T22:00:00", "2027-01-01T01:00:00", true)]
    [InlineData("2026-03-10T09:00:00", "2026-03-09T09:00:00", true)]
    [InlineData("2026-03-10T09:00:00", "2026-04-10T09:00:00", true)]
    public void The_free_claim_comes_back_with_each_new_utc_date(string claimed, string now, bool free)
    {
        using var host = TestHost.Create();
        var platform = host.FakePlatform!;
        var calendar = new DailyRewardManager(Slots);
        // Dates are compared, not elapsed time. One second across midnight brings the claim back,
        // while almost 24 hours within one date doesn't. A clock set back a day counts as a
        // different date, so that claim is free too.
        platform.UtcNow = DateTime.Parse(claimed, System.Globalization.CultureInfo.InvariantCulture);
        calendar.ClaimFree();
        Assert.False(calendar.CanClaimFree());

        platform.UtcNow = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(free, calendar.CanClaimFree());
        Assert.Equal(platform.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), calendar.Today());
        // Called without asking CanClaimFree first. The first claim made the day 1; this one makes
        // it 2 on a new date and has to change nothing on the same date.
        calendar.ClaimFree();
        Assert.Equal(free ? 2 : 1, calendar.CurrentDay);
    }

    [Fact]
    public void Skipped_days_keep_the_progress_and_the_last_slot_wraps_to_the_first()
    {
        using var rig = new MenuRig(beforeStart: () =>
        {
            // Slots - 1 is the last slot, and the old date leaves a gap of weeks, so one claim
            // tests both the kept progress and the wrap.
            Preferences.SetInt(DailyRewardManager.KEY_CURRENT_DAY, Slots - 1);
            Preferences.SetString(DailyRewardManager.KEY_LAST_CLAIM_DATE, "2025-11-20");
        });
        Open(rig);
        Assert.Equal("CCCCCCT", States());

        rig.Click(MainMenuScene.DailyClaimPath);
        rig.Run(1.5);

        // (6 + 1) % 7 gives 0. The default of -1 tells a stored 0 from a key that was never
        // written.
        Assert.Equal(0, Preferences.GetInt(DailyRewardManager.KEY_CURRENT_DAY, -1));
        Assert.Equal(100 + MainMenuScene.DailyCoins[^1], PrefManager.Coins);
        Assert.Equal("TLLLLLL", States());
    }

    /// <summary>A stored day outside the slot list (edited or older file) → the slot shown as today and paid.</summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(12, 5)]
    [InlineData(-3, 4)]
    public void A_stored_day_outside_the_slots_wraps_to_a_valid_slot(int storedDay, int slot)
    {
        // The day is taken modulo the seven slots: 7 gives 0 and 12 gives 5. In C# -3 % 7 is -3,
        // so a negative day needs 7 added, which gives 4.
        using var rig = new MenuRig(beforeStart: () => Preferences.SetInt(DailyRewardManager.KEY_CURRENT_DAY, storedDay));
        Open(rig);
        Assert.Equal('T', States()[slot]);

        rig.Click(MainMenuScene.DailyClaimPath);
        rig.Run(1.5);

        Assert.Equal(100 + MainMenuScene.DailyCoins[slot], PrefManager.Coins);
        // The claim stores a day inside the range again: from -3, slot 4 is paid and 5 is stored.
        Assert.Equal((slot + 1) % Slots, Preferences.GetInt(DailyRewardManager.KEY_CURRENT_DAY, -1));
        Assert.True(ButtonsIdle());
    }

    [Fact]
    public void A_quit_during_the_coin_flight_loses_nothing_the_store_counted()
    {
        // The test owns the folder, so it outlives the first rig and the second one can start from
        // the same files.
        using var folder = new TempFolder();
        using (var rig = new MenuRig(folder: folder.Path))
        {
            Open(rig);
            rig.Click(MainMenuScene.DailyClaimPath);
            // Long enough for coins to be in the air but too short for them to land; leaving the
            // block then disposes the rig, which stands for the quit.
            rig.Run(0.3);
            Assert.True(CashCoinSpawner.Instance!.CoinsInFlight > 0);
            Assert.Equal("100", rig.Menu.CashText!.Text);
        }

        // The next start reads what is on disk.
        using var again = new MenuRig(folder: folder.Path);
        Assert.Equal(100 + MainMenuScene.DailyCoins[0], PrefManager.Coins);
        Assert.Equal(1, Preferences.GetInt(DailyRewardManager.KEY_CURRENT_DAY, -1));
        // The new counter starts from the stored 200, so coins that never landed aren't missing
        // from it.
        Assert.Equal(PrefManager.FormatCoins(100 + MainMenuScene.DailyCoins[0]), again.Menu.CashText!.Text);
        Open(again);
        Assert.Equal("CTLLLLL", States());
        // The date survived as well, so restarting doesn't give a second free claim on the same
        // day.
        Assert.True(MenuRig.Shows(MainMenuScene.DailyClaimPath + "/AdIcon"));
    }
}
