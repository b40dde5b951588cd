using Tessaro.Engine;

namespace Tessaro.Game.Tests.Startup;

/// <summary>A player with only a keyboard gets from the privacy terms into a game: Enter shows, then presses.</summary>
public sealed class KeyboardFlowTests : IDisposable
{
    private readonly GameRig game = new("0", new GameRigOptions { OwnFolder = true, Ads = "fill=0", StartFrames = 1 });

    private HeadlessHost host => game.Host;

    public void Dispose() => game.Dispose();

    private void Press(Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    [Fact]
    public void Enter_accepts_the_terms_and_then_starts_the_game_without_opening_the_policy_link()
    {
        Assert.True(SceneObject.FindByPath(SplashScene.PrivacyPath)!.ActiveInHierarchy);
        Press(Key.Enter); // the first press shows the selection, on the accept button
        Press(Key.Enter);
        Assert.Equal(1, Preferences.GetInt(PrefManager.KEY_PRIVACY_ACCEPTED, 0));
        Assert.Empty(host.FakePlatform!.OpenedUrls);

        Assert.True(host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu", 10f));
        host.Step();

        // Play, open world, day, the first character and bare fists: each panel starts on its main choice.
        for (int step = 0; step < 5; step++)
        {
            Press(Key.Enter);
            Press(Key.Enter);
            if (step < 4)
            {
                Assert.True(host.RunUntil(MenuIsFree, 20f), "the menu stayed covered after step " + step);
            }
        }

        Assert.True(host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "GamePlay", 5f));
        Assert.Equal("OpenMode", PrefManager.SelectedMode);
        Assert.Equal("DayMode", PrefManager.SelectedEnvironment);
    }

    private static bool MenuIsFree() =>
        !AdmobAdsManager.Instance!.InterLoadingPanel!.ActiveSelf && !MainMenuManager.Instance!.loadingPanel.LoadingParent!.ActiveSelf;
}
