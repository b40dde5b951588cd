using Tessaro.Engine;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>The prize wheel and the surprise bonus fit the window at every shape: on screen, their buttons clickable, clear of the coin counter over them.</summary>
public sealed class RewardLayoutTests
{
    // The street with its rewards in a window of w x h pixels.
    private static StreetRewardsRig Sized(int w, int h)
    {
        var rig = new StreetRewardsRig();
        rig.Host.FakePlatform!.ScreenSize = (w, h);
        rig.Host.Input.ScreenSize = (w, h);
        return rig;
    }

    private static void AssertInWindowAndClear(string path, int w, int h)
    {
        var coins = ScreenBox.Of(StreetRewardsBuilder.CoinCanvasName + "/Coins");
        var b = ScreenBox.Of(path);
        Assert.True(b.Min.X >= -0.5f && b.Max.X <= w + 0.5f && b.Min.Y >= -0.5f && b.Max.Y <= h + 0.5f, $"{path} {b} leaves the {w}x{h} window");
        Assert.False(ScreenBox.Overlap(b, coins), $"{path} {b} meets the coin counter {coins} at {w}x{h}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_surprise_bonus_card_and_its_buttons_lie_in_the_window_clear_of_the_coin_counter(int w, int h)
    {
        using var rig = Sized(w, h);
        rig.RunUntil(() => rig.Popup.IsShown, rig.Popup.popupInterval + 1, "the popup");
        rig.Step();

        foreach (var part in new[] { "Card", "Card/Close", "Card/NoThanks", "Card/GetReward" })
        {
            AssertInWindowAndClear(StreetRewardsRig.SurprisePath + "/" + part, w, h);
        }

        // The X takes a click where it is drawn.
        Pointer.MustClick(StreetRewardsRig.SurprisePath + "/Card/Close");
        Assert.False(rig.Popup.IsShown);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_wheel_card_and_its_buttons_lie_in_the_window_clear_of_the_coin_counter(int w, int h)
    {
        using var rig = Sized(w, h);
        rig.Run(0.5);
        rig.Enter(DistrictLayout.SpinCheckpointSpots[0]);
        Pointer.MustClick(GamePlayScene.InstructionOkPath);
        rig.WatchRewarded(15.25);
        Assert.True(rig.Wheel.SceneObject.ActiveSelf);
        rig.Run(0.5);

        foreach (var part in new[] { StreetRewardsBuilder.WheelName + "/Card", StreetRewardsRig.SpinButton, StreetRewardsRig.BackButton })
        {
            AssertInWindowAndClear(StreetRewardsRig.ScreenPath(part), w, h);
        }

        // The X that leaves it takes a click where it is drawn.
        StreetRewardsRig.Press(StreetRewardsRig.BackButton);
        Assert.False(rig.Wheel.SceneObject.ActiveSelf);
    }
}
