using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Gameplay;

/// <summary>The pause panel's card and title ribbon keep clear of the coin counter, which stays up over it, at every window shape.</summary>
public sealed class PanelCoinLayoutTests
{
    private static (Vector2 Min, Vector2 Max) ScreenBounds(string path)
    {
        var rect = SceneObject.FindByPath(path)!.Get<LayoutRect>()!;
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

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
        rig.Host.FakePlatform!.ScreenSize = (w, h);
        rig.Input.ScreenSize = (w, h);
        rig.Seconds(1f);
        Pointer.Tap(Key.Escape);
        rig.Seconds(0.5f);
        Assert.True(GamePlayRig.Shown(GamePlayScene.PausePanelPath), "Esc did not pause");

        var coins = ScreenBounds(Tessaro.Game.Rewards.StreetRewardsBuilder.CoinCanvasName + "/Coins");
        foreach (var path in new[] { GamePlayScene.PausePanelPath + "/Card", GamePlayScene.PausePanelPath + "/Card/Ribbon", GamePlayScene.ResumeButtonPath, GamePlayScene.PauseHomePath })
        {
            var part = ScreenBounds(path);
            Assert.False(Overlap(part, coins), $"{path} {part} meets the coin counter {coins} at {w}x{h}");
            Assert.InRange(part.Max.Y, 0f, h);
        }
    }
}
