using System.Numerics;
using Tessaro.Desktop;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Engine.UI;

namespace Tessaro.Desktop.Tests.Program;

/// <summary>A script's "click Canvas/Menu/PlayButton" through the program's wiring reaches a real button, as a player's would.</summary>
public class CompositionClickTests
{
    /// <summary>A 1280x720 host with Canvas/Menu/PlayButton in the middle of the window.</summary>
    private sealed class MenuFixture : IDisposable
    {
        public MenuFixture()
        {
            Host = HostFixture.Create(out var log);
            Log = log;
            Host.Input.ScreenSize = (1280, 720);
            var canvas = UiBuilder.CreateCanvas("Canvas");
            Menu = UiBuilder.Container(canvas, "Menu").SceneObject;
            UiBuilder.Button(Menu.Transform, "PlayButton", "PLAY", new Vector2(400, 120)).OnClick.AddListener(() => Clicks.Add("play"));
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public MemoryLogSink Log { get; }

        public SceneObject Menu { get; }

        public List<string> Clicks { get; } = [];

        public void Dispose() => Host.Dispose();
    }

    private static void RunScript(HeadlessHost host, string text)
    {
        var feed = new ScriptInputFeed(Script.Parse(text), new InputScriptTarget(host, null, DesktopComposition.ObjectClicker));
        for (int i = 0; i < 3; i++)
        {
            feed.Feed(host.Input, host.FrameTime);
            host.Step();
        }
    }

    [Fact]
    public void A_visible_button_is_clicked_by_its_path()
    {
        using var ui = new MenuFixture();

        RunScript(ui.Host, "click Canvas/Menu/PlayButton");

        Assert.Equal(["play"], ui.Clicks);
        Assert.True(ui.Log.Contains(LogLevel.Info, "Script clicked Canvas/Menu/PlayButton"));
    }

    [Fact]
    public void A_hidden_button_is_not_clicked_and_the_log_says_why()
    {
        using var ui = new MenuFixture();
        ui.Menu.SetActive(false);

        RunScript(ui.Host, "click Canvas/Menu/PlayButton\nclick Canvas/Menu/NoSuchButton");

        Assert.Empty(ui.Clicks);
        Assert.True(ui.Log.Contains(LogLevel.Error, "Script click on Canvas/Menu/PlayButton failed: Click Canvas/Menu/PlayButton: hidden"));
        Assert.True(ui.Log.Contains(LogLevel.Error, "NoSuchButton: no such object"));
    }

    [Fact]
    public void A_point_click_on_the_button_clicks_it_through_the_pointer()
    {
        using var ui = new MenuFixture();

        // The button sits in the middle of the window; scripts count pixels from the top-left.
        RunScript(ui.Host, "click 640 360");

        Assert.Equal(["play"], ui.Clicks);
    }
}
