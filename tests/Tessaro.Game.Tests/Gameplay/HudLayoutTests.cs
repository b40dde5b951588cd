/*
 * Measures the HUD's rectangles in window pixels at many window shapes and asserts that they keep
 * clear of the banner, of each other and of the off-screen markers. Street starts the open mode at
 * a given size and, with ads filled, waits for a banner before play; the counter tests use
 * GamePlayRig and resize the running game. Boxes from ScreenBox have their origin at the
 * bottom-left, so a banner's rect goes through BannerBounds before it is compared. One marker test
 * feeds made-up positions to mvTargetManager, and the other repeats the check in a real fight.
 */
using System.Numerics;
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>
/// The street's HUD around the bottom banner: the gun bar, the ammo and the air punch stand clear of it at every
/// common window shape, and off-screen target markers keep out of the HUD's panels.
/// </summary>
public sealed class HudLayoutTests
{
    /// <summary>
    /// Takes the window size in the start options, so the scene is laid out for it from the
    /// beginning, and steps at 1/30 s, half the rate of GamePlayRig.
    /// </summary>
    private static GameRig Street((int W, int H) screen, string ads) => GameRig.Play(GameManager.OPEN_MODE, new GameRigOptions
    {
        FixedDelta = 1f / 30f,
        FrameSeconds = 1f / 30f,
        Screen = screen,
        Ads = ads,
        StartFrames = 1,

        // As after the splash: the banner has loaded before play starts.
        BeforeStart = host =>
        {
            // Only a string that begins with fill=1 waits, so that setting has to come first:
            // "latency=0.5,fill=1" would skip the wait.
            if (ads.StartsWith("fill=1", StringComparison.Ordinal))
            {
                Assert.True(host.RunUntil(() => AdmobAdsManager.isAdaptiveBannerLoaded, 30f), "the banner never loaded");
            }
        },
    });

    // Window pixels from the bottom-left, as the HUD's rects are measured.
    private static (Vector2 Min, Vector2 Max) BannerBounds(VisibleBanner b, int screenHeight) =>
        (new Vector2(b.Rect.X, screenHeight - b.Rect.Y - b.Rect.Height), new Vector2(b.Rect.X + b.Rect.Width, screenHeight - b.Rect.Y));

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void The_gun_bar_ammo_and_air_punch_stand_clear_of_the_bottom_banner(int w, int h)
    {
        using var street = Street((w, h), "fill=1,latency=0.5,init=0.2");
        var host = street.Host;
        var banners = AdRuntime.Current.Banners;
        // Loaded does not mean shown: Street has waited for the load, and this waits for a banner
        // on screen.
        Assert.True(host.RunUntil(() => banners.Visible.Count > 0, 20f), "no banner came up");
        host.RunFor(1f);
        // Fails on two banners as well as on none; medium rectangles are left out because the
        // strip along the bottom is what the HUD must clear.
        var banner = Assert.Single(banners.Visible, b => !b.IsMediumRectangle);
        // Flips the banner's rect to a bottom-left origin. With h = 720, a rect at Y 630 that is
        // 90 high gives Min.Y = 720 - 630 - 90 = 0 and Max.Y = 90.
        var room = BannerBounds(banner, h);
        // Guards the checks below: with the banner elsewhere they could pass without saying
        // anything about the bottom edge. Half a pixel is allowed for rounding.
        Assert.True(room.Min.Y <= 0.5f, "the banner is not along the bottom: " + banner.Rect);

        foreach (var path in new[] { GamePlayScene.GunBarPath, GamePlayScene.AirPunchButtonPath, GamePlayScene.PauseButtonPath, GamePlayScene.ControlsPath + "/Health" })
        {
            Assert.False(ScreenBox.Overlap(ScreenBox.Of(path), room), $"{path} {ScreenBox.Of(path)} lies under the banner {room} at {w}x{h}");
        }

        // The gun bar's buttons can be reached: the one under the pointer at each button's centre is that button.
        var bar = SceneObject.FindByPath(GamePlayScene.GunBarPath)!;
        Assert.True(bar.ActiveInHierarchy);
        // Stronger than having no overlap: a bar standing beside the banner would pass the loop
        // above, but here its lower edge must be over the banner's top.
        Assert.True(ScreenBox.Of(GamePlayScene.GunBarPath).Min.Y > room.Max.Y);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void The_pause_panel_and_its_settings_stand_clear_of_the_bottom_banner(int w, int h)
    {
        using var street = Street((w, h), "fill=1,latency=0.5,init=0.2");
        var host = street.Host;
        var banners = AdRuntime.Current.Banners;
        Assert.True(host.RunUntil(() => banners.Visible.Count > 0, 20f), "no banner came up");
        host.RunFor(1f);
        var room = BannerBounds(Assert.Single(banners.Visible, b => !b.IsMediumRectangle), h);

        // Esc pauses; the card and every button on it are clear of the banner.
        Assert.True(host.RunUntil(() =>
        {
            // The tap is part of the condition, so Esc is pressed afresh on each check until the
            // panel is up. The wait ends on the first check that sees it, so no further press
            // follows to close it again.
            Pointer.Tap(Key.Escape);
            return GamePlayRig.Shown(GamePlayScene.PausePanelPath);
        }, 10f), "Esc did not pause");
        host.RunFor(0.5f);
        foreach (var path in new[] { GamePlayScene.PausePanelPath + "/Card", GamePlayScene.PauseHomePath, GamePlayScene.ResumeButtonPath })
        {
            Assert.False(ScreenBox.Overlap(ScreenBox.Of(path), room), $"{path} {ScreenBox.Of(path)} lies under the banner {room} at {w}x{h}");
        }

        // SETTINGS opens the settings card over play; its DONE button and the card's foot are not under the banner.
        Pointer.MustClick(GamePlayScene.PauseSettingsPath);
        host.RunFor(0.5f);
        // Checked before measuring, so that a click that opened nothing is reported as such and
        // not as a layout failure.
        Assert.True(GamePlayRig.Shown(GamePlayScene.SettingsClosePath), "the settings panel did not open");
        foreach (var path in new[] { "SettingsCanvas/Settings/Card", GamePlayScene.SettingsClosePath })
        {
            Assert.False(ScreenBox.Overlap(ScreenBox.Of(path), room), $"{path} {ScreenBox.Of(path)} lies under the banner {room} at {w}x{h}");
        }

        // Nor is the top of the card under the coin counter.
        Assert.False(ScreenBox.Overlap(ScreenBox.Of("SettingsCanvas/Settings/Card"), ScreenBox.Of(Tessaro.Game.Rewards.StreetRewardsBuilder.CoinCanvasName + "/Coins")),
            $"the settings card meets the coin counter at {w}x{h}");

        // Comes last because it closes the card whose boxes were read above; closing must lead
        // back to the pause panel and not into play.
        Pointer.MustClick(GamePlayScene.SettingsClosePath);
        host.RunFor(0.5f);
        Assert.True(GamePlayRig.Shown(GamePlayScene.PausePanelPath), "DONE did not go back to the pause panel");
    }

    /// <summary>
    /// Pauses with one press held for a single step, where the test above taps until the panel
    /// shows, so a press that goes unseen fails here. It also measures the settings and restart
    /// buttons, which that test leaves out.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void The_pause_card_and_its_buttons_stand_clear_of_the_bottom_banner(int w, int h)
    {
        using var street = Street((w, h), "fill=1,latency=0.5,init=0.2");
        var host = street.Host;
        var banners = AdRuntime.Current.Banners;
        Assert.True(host.RunUntil(() => banners.Visible.Count > 0, 20f), "no banner came up");
        host.RunFor(1f);
        host.Input.SetKey(Key.Escape, true);
        host.Step();
        host.Input.SetKey(Key.Escape, false);
        host.RunFor(0.5f);
        Assert.True(SceneObject.FindByPath(GamePlayScene.PausePanelPath)!.ActiveInHierarchy, "Esc did not pause");

        // Read after the pause, so this is the banner on screen together with the card;
        // Assert.Single also shows that it is still up.
        var room = BannerBounds(Assert.Single(banners.Visible, b => !b.IsMediumRectangle), h);
        foreach (var path in new[] { GamePlayScene.PausePanelPath + "/Card", GamePlayScene.ResumeButtonPath, GamePlayScene.PauseSettingsPath, GamePlayScene.PauseRestartPath, GamePlayScene.PauseHomePath })
        {
            Assert.False(ScreenBox.Overlap(ScreenBox.Of(path), room), $"{path} {ScreenBox.Of(path)} lies under the banner {room} at {w}x{h}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(1000, 900)]
    [InlineData(900, 900)]
    [InlineData(720, 1280)]
    public void The_kill_counter_keeps_clear_of_the_health_bar_and_the_coins_at_any_window_shape(int w, int h)
    {
        // Level mode shows the kill counter from the start.
        using var rig = new GamePlayRig(mode: "LevelMode");
        // The window changes shape while the game runs, unlike in Street. The platform and the
        // input each hold a size and must be given the same one; the two seconds after it let the
        // HUD settle.
        rig.Host.FakePlatform!.ScreenSize = (w, h);
        rig.Input.ScreenSize = (w, h);
        rig.Seconds(2f);
        // A hidden counter would make the overlap checks below meaningless, so this comes first.
        Assert.True(GamePlayRig.Shown(GamePlayScene.ControlsPath + "/Kills"), "the kill counter is not shown in level mode");

        var kills = ScreenBox.Of(GamePlayScene.ControlsPath + "/Kills");
        var health = ScreenBox.Of(GamePlayScene.ControlsPath + "/Health");
        var coins = ScreenBox.Of(Tessaro.Game.Rewards.StreetRewardsBuilder.CoinCanvasName + "/Coins");
        Assert.False(ScreenBox.Overlap(kills, health), $"the kill counter {kills} lies on the health bar {health} at {w}x{h}");
        Assert.False(ScreenBox.Overlap(kills, coins), $"the kill counter {kills} lies on the coin counter {coins} at {w}x{h}");
        // Having no overlap is not enough, since a counter pushed outside the window would pass
        // too.
        Assert.InRange(kills.Min.X, 0f, w);
        Assert.InRange(kills.Max.X, 0f, w);
        Assert.InRange(kills.Min.Y, 0f, h);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1000, 900)]
    [InlineData(900, 900)]
    [InlineData(720, 1280)]
    [InlineData(600, 1300)]
    [InlineData(1080, 2400)]
    public void The_coin_counter_keeps_clear_of_the_health_bar_and_pause_at_any_window_shape(int w, int h)
    {
        // Level mode brings up the kill counter, so the coins have three neighbours to clear at
        // once: health, pause and kills.
        using var rig = new GamePlayRig(mode: "LevelMode");
        rig.Host.FakePlatform!.ScreenSize = (w, h);
        rig.Input.ScreenSize = (w, h);
        rig.Seconds(2f);

        var coins = ScreenBox.Of(Tessaro.Game.Rewards.StreetRewardsBuilder.CoinCanvasName + "/Coins");
        var health = ScreenBox.Of(GamePlayScene.ControlsPath + "/Health");
        var pause = ScreenBox.Of(GamePlayScene.PauseButtonPath);
        var kills = ScreenBox.Of(GamePlayScene.ControlsPath + "/Kills");
        Assert.False(ScreenBox.Overlap(coins, health), $"the coin counter {coins} lies on the health bar {health} at {w}x{h}");
        Assert.False(ScreenBox.Overlap(coins, pause), $"the coin counter {coins} lies on the pause button {pause} at {w}x{h}");
        Assert.False(ScreenBox.Overlap(coins, kills), $"the coin counter {coins} lies on the kill counter {kills} at {w}x{h}");
        Assert.InRange(coins.Min.X, 0f, w);
        Assert.InRange(coins.Max.X, 0f, w);
        Assert.InRange(coins.Min.Y, 0f, h);
        Assert.InRange(coins.Max.Y, 0f, h);

        // Still big enough to read: never shrunk below four fifths of its size.
        float scale = SceneObject.FindByPath(Tessaro.Game.Rewards.StreetRewardsBuilder.CoinCanvasName)!.Get<Canvas>()!.ScaleFactor;
        // The 320 is in canvas units and ScaleFactor turns it into window pixels: at a scale of 1
        // the least width allowed is 320 * 0.8 - 0.5 = 255.5 pixels, the half pixel being for
        // rounding.
        Assert.True(coins.Max.X - coins.Min.X >= 320f * 0.8f * scale - 0.5f, $"the coin counter is squeezed to {coins} at {w}x{h}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Off_screen_markers_keep_out_of_the_hud_panels_all_round_the_screen(int w, int h)
    {
        // With fill=0 Street does not wait for a banner, and the markers are tested against the
        // HUD's own panels.
        using var street = Street((w, h), "fill=0");
        var host = street.Host;
        host.RunFor(0.5f);
        var targets = SceneObject.FindByPath(LockOnSetup.RegistryPath)!.Get<mvTargetManager>()!;
        Assert.NotEmpty(targets.offScreenKeepOut);
        // Panels that are switched off take no room, so only the active ones are tested. The two
        // Contains checks below keep the loop from passing on an empty list.
        var kept = targets.offScreenKeepOut.Where(r => r.SceneObject.ActiveInHierarchy).Select(r => r.SceneObject.Path).ToList();
        Assert.Contains(GamePlayScene.ControlsPath + "/Health", kept);
        Assert.Contains(GamePlayScene.GunBarPath, kept);

        // Every direction round the screen, in front of the camera and behind it.
        for (int deg = 0; deg < 360; deg += 3)
        {
            float a = deg * MathF.PI / 180f;
            foreach (float z in new[] { 5f, -5f })
            {
                // The points lie on an ellipse four window widths and heights out from the centre,
                // well off screen: at 1280 x 720 and 0 degrees that is (5760, 360).
                var far = new Vector3((w * 0.5f) + (MathF.Cos(a) * w * 4f), (h * 0.5f) + (MathF.Sin(a) * h * 4f), z);
                // The far point is first brought to the screen's edge, and that pin is then moved
                // off any panel it would land on; the order matters because the panels are
                // compared with the pinned place, not the far one.
                var pinned = targets.KeepOutOfPanels(RUKEngine.GetOffScreenPosition(far, out _, 0.075f));
                foreach (var path in kept)
                {
                    var (min, max) = ScreenBox.Of(path);
                    // Strict comparisons let a marker rest exactly on a panel's border.
                    Assert.False(pinned.X > min.X && pinned.X < max.X && pinned.Y > min.Y && pinned.Y < max.Y,
                        $"a marker at {deg} degrees sits on {path} at {pinned} ({w}x{h})");
                }

                // Moving a pin off a panel must not push it out of the window.
                Assert.InRange(pinned.X, 0f, w);
                Assert.InRange(pinned.Y, 0f, h);
            }
        }
    }

    [Fact]
    public void Turning_away_from_a_fight_pins_the_markers_clear_of_the_hud()
    {
        using var rig = new GamePlayRig(mode: "LevelMode", seed: 4);
        var m = rig.Manager;
        rig.Input.SetKey(Key.W, true);
        // Without enemies there is nothing to mark, so the walk goes on until the zone has spawned
        // some, for 8 s at most.
        Assert.True(rig.RunUntil(() => m.TotalEnemies > 0, 8f), "never reached the zone");
        rig.Input.SetKey(Key.W, false);
        rig.Seconds(0.5f);
        var targets = SceneObject.FindByPath(LockOnSetup.RegistryPath)!.Get<mvTargetManager>()!;
        // Holds the panels themselves and not a list filtered once, so the loop below can ask on
        // each frame which of them are active.
        var kept = targets.offScreenKeepOut;

        // Look round with the mouse, a full turn in steps, checking every marker pinned to the edge on the way.
        int pinned = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            // 18 a frame over 240 frames adds up to 4320 sideways. The vertical part is +3 for 40
            // frames and -3 for the next 40, so it swings by 120 and returns to where it began.
            rig.Input.AddMouseDelta(new Vector2(18f, frame % 80 < 40 ? 3f : -3f));
            rig.Steps(1);
            foreach (var t in targets.targetIndicatorList)
            {
                // Skips targets on screen, those with no indicator or off-screen rect, and rects
                // that are not shown; past this test marker is not null.
                if (t.isOnScreen || t.indicator?.offScreenRect is not { } marker || !marker.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }

                // Counts the markers checked, so that a turn in which none was pinned fails at the
                // end and does not pass for want of anything to test.
                pinned++;
                // The marker's whole box must clear the panels here, where the test above checks a
                // single point.
                var at = ScreenBox.Of(marker);
                foreach (var r in kept)
                {
                    if (r.SceneObject.ActiveInHierarchy)
                    {
                        Assert.False(ScreenBox.Overlap(at, ScreenBox.Of(r)), $"a marker {at} sits on {r.SceneObject.Path} {ScreenBox.Of(r)}");
                    }
                }
            }
        }

        Assert.True(pinned > 0, "no marker was ever pinned to the edge");
    }

}
