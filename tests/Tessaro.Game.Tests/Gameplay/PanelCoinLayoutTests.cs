/*
 * Resizes a running gameplay scene, pauses it, and compares screen rectangles of the card, ribbon
 * and two buttons with the coin counter's. The resize comes before the pause, so the panel opens
 * at the tested shape. Rectangles are read only after half a second more of frames.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>The pause panel's card and title ribbon keep clear of the coin counter, which stays up over it, at every window shape.</summary>
public sealed class PanelCoinLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void The_pause_card_and_its_ribbon_keep_clear_of_the_coin_counter(int w, int h)
    {
        using var rig = new GamePlayRig();
        // Platform and input each hold their own screen size, so both are set to the same values.
        rig.Host.FakePlatform!.ScreenSize = (w, h);
        rig.Input.ScreenSize = (w, h);
        rig.Seconds(1f);
        Pointer.Tap(Key.Escape);
        rig.Seconds(0.5f);
        Assert.True(GamePlayRig.Shown(GamePlayScene.PausePanelPath), "Esc did not pause");

        var coins = ScreenBox.Of(Tessaro.Game.Rewards.StreetRewardsBuilder.CoinCanvasName + "/Coins");
        foreach (var path in new[] { GamePlayScene.PausePanelPath + "/Card", GamePlayScene.PausePanelPath + "/Card/Ribbon", GamePlayScene.ResumeButtonPath, GamePlayScene.PauseHomePath })
        {
            var part = ScreenBox.Of(path);
            Assert.False(ScreenBox.Overlap(part, coins), $"{path} {part} meets the coin counter {coins} at {w}x{h}");
            // Clearing the coins is not enough: the part's largest Y must also lie within the
            // window height.
            Assert.InRange(part.Max.Y, 0f, h);
        }
    }
}
