/*
 * Plays from launch to the main menu twice over one data folder and compares what each run
 * reports. The statics are checked for null before each launch and after the last, so a leftover
 * from one game fails the test.
 */
using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Startup;

/// <summary>Two games composed in a row in one process: the second starts exactly as the first did.</summary>
public sealed class FreshStartTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The returned tuple is built before the using disposes the game, so it describes the live
    /// menu. The ads system handed out outlives its host and serves only for identity checks.
    /// </summary>
    private (string Scene, bool HasAds, int Frames) PlayToTheMenu(out AdPlatformSystem ads)
    {
        Assert.Null(EngineHost.TryCurrent);
        Assert.Null(AdmobAdsManager.Instance);
        Assert.Null(AdPlatformSystem.FullScreenInput);

        using var game = new GameRig("0", new GameRigOptions
        {
            DataFolder = folder.Path,
            MinimumSceneLoadSeconds = 0.5,
            Ads = "fill=0",
            BeforeStart = _ =>
            {
                Preferences.SetInt(PrefManager.KEY_PRIVACY_ACCEPTED, 1);
                // Sets the static hook on purpose: the null checks pass afterwards only if
                // disposing the game clears it.
                AdPlatformSystem.FullScreenInput = static _ => { };
            },
        });
        var host = game.Host;
        ads = host.GetSystem<AdPlatformSystem>()!;
        int frames = 0;
        Assert.True(host.RunUntil(() => { frames++; return Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu"; }, 9f));
        return (Tessaro.Engine.Scenes.ActiveSceneName, AdmobAdsManager.Instance is not null, frames);
    }

    [Fact]
    public void A_second_game_in_the_same_process_starts_as_the_first_did()
    {
        var first = PlayToTheMenu(out var firstAds);
        Assert.True(first.HasAds);
        Assert.Null(SplashManager.Instance);

        var second = PlayToTheMenu(out var secondAds);
        // Tuple equality also compares the frame counts, so the second start must take exactly as
        // many polls to reach the menu.
        Assert.Equal(first, second);
        Assert.NotSame(firstAds, secondAds);
        Assert.NotSame(firstAds.Runtime, secondAds.Runtime);
        Assert.Null(AdPlatformSystem.FullScreenInput);
        Assert.Null(MainMenuManager.Instance);
    }
}
