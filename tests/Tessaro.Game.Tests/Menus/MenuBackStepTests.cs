using Tessaro.Engine;

namespace Tessaro.Game.Tests.Menus;

/// <summary>
/// The menu manager's back step on its own panels, outside the menu scene: no button of that scene is wired to it
/// (each back button there shows its panel's predecessor, as a one-panel history cannot step back along the walk).
/// </summary>
public sealed class MenuBackStepTests
{
    private static (HeadlessHost Host, MainMenuManager Menu) Start()
    {
        var host = TestHost.Create();
        var menu = new SceneObject("Menu").Attach<MainMenuManager>();
        menu.MainMenuPanel = new SceneObject("Home");
        menu.ModeSelectionPanel = new SceneObject("Mode");
        host.Step();
        return (host, menu);
    }

    [Fact]
    public void Back_from_a_panel_hides_it_and_shows_the_one_in_the_history_and_empties_it()
    {
        var (host, menu) = Start();
        using var _ = host;
        menu.PushPanelToHistory();
        menu.MainMenuPanel!.SetActive(false);
        menu.ModeSelectionPanel!.SetActive(true);

        menu.OnTapBack();

        Assert.True(menu.MainMenuPanel.ActiveSelf);
        Assert.False(menu.ModeSelectionPanel.ActiveSelf);
        Assert.Empty(menu.panelHistory);
    }

    [Fact]
    public void Back_on_home_shows_it_again_from_the_history_and_a_second_back_leaves_nothing()
    {
        var (host, menu) = Start();
        using var _ = host;
        Assert.Equal([menu.MainMenuPanel!], menu.panelHistory);

        menu.OnTapBack();
        Assert.True(menu.MainMenuPanel!.ActiveSelf);
        Assert.Empty(menu.panelHistory);

        menu.OnTapBack();
        Assert.Null(menu.GetCurrentActivePanel());
    }
}
