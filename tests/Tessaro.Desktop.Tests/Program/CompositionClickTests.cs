/*
 * Runs short click scripts against a headless host holding one menu button, and checks both the
 * clicks that arrive and the reason given when none can. MenuFixture builds the scene and records
 * clicks; RunScript feeds the script frame by frame and hands back its runner, which holds the
 * failure state. Obstacles are set up after the fixture is built and before the script runs.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Engine.Rendering;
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
            // Set before the canvas is built, so the button is laid out for a window whose centre
            // is (640, 360).
            Host.Input.ScreenSize = (1280, 720);
            var canvas = UiBuilder.CreateCanvas("Canvas");
            Menu = UiBuilder.Container(canvas, "Menu").SceneObject;
            // The listener only records the click, so a test can tell one click from none or from
            // several.
            UiBuilder.Button(Menu.Transform, "PlayButton", "PLAY", new Vector2(400, 120)).OnClick.AddListener(() => Clicks.Add("play"));
            // Runs one frame so the new UI is live before a test touches it.
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public MemoryLogSink Log { get; }

        public SceneObject Menu { get; }

        public List<string> Clicks { get; } = [];

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Runs the script for six frames and returns its runner. Each frame feeds before it steps, so
    /// the host sees a command's input in that same frame; a longer script would need more frames.
    /// </summary>
    private static ScriptRunner RunScript(HeadlessHost host, string text)
    {
        var feed = new ScriptInputFeed(Script.Parse(text), new InputScriptTarget(host, null));
        for (int i = 0; i < 6; i++)
        {
            feed.Feed(host.Input, host.FrameTime);
            host.Step();
        }

        return feed.Runner;
    }

    [Fact]
    public void A_visible_button_is_clicked_by_its_path()
    {
        using var ui = new MenuFixture();

        var runner = RunScript(ui.Host, "click Canvas/Menu/PlayButton");

        Assert.Equal(["play"], ui.Clicks);
        Assert.False(runner.Failed);
        Assert.True(ui.Log.Contains(LogLevel.Info, "Script clicked Canvas/Menu/PlayButton"));
        // The pointer ends on the button's centre, which shows that a click by path goes through
        // the mouse and does not merely call the listener.
        Assert.Equal(new Vector2(640, 360), ui.Host.Input.MousePosition);
    }

    [Fact]
    public void A_hidden_button_is_not_clicked_and_the_log_says_why()
    {
        using var ui = new MenuFixture();
        ui.Menu.SetActive(false);

        // The second click names a button that does not exist. If the script carried on after its
        // first failure, that name would turn up in the error log.
        var runner = RunScript(ui.Host, "click Canvas/Menu/PlayButton\nclick Canvas/Menu/NoSuchButton");

        Assert.Empty(ui.Clicks);
        Assert.True(runner.Failed);
        Assert.True(ui.Log.Contains(LogLevel.Error, "click Canvas/Menu/PlayButton did not reach it: Click Canvas/Menu/PlayButton: hidden"));
        Assert.False(ui.Log.Contains(LogLevel.Error, "NoSuchButton"));
    }

    public enum Obstacle
    {
        CursorCaptured,
        InputHeld,
        Covered,
        NotInteractable,
    }

    [Theory]
    [InlineData(Obstacle.CursorCaptured, "the cursor is captured")]
    [InlineData(Obstacle.InputHeld, "the UI's input is held")]
    [InlineData(Obstacle.Covered, "covered by Popup/Card")]
    [InlineData(Obstacle.NotInteractable, "is not interactable")]
    public void A_button_a_player_could_not_press_fails_the_script(Obstacle obstacle, string why)
    {
        using var ui = new MenuFixture();
        switch (obstacle)
        {
            case Obstacle.CursorCaptured:
                ui.Host.Input.CursorLocked = true;
                break;
            case Obstacle.InputHeld:
                EventSystem.Current.ProcessInput = false;
                break;
            case Obstacle.Covered:
                // The 800x600 card on a canvas of order 5 hides the 400x120 button completely; the
                // step after it brings the popup into the UI before the click is tried.
                UiBuilder.Panel(UiBuilder.CreateCanvas("Popup", 5), "Card", new Vector2(800, 600), Color.FromHex(0x1B2A6B));
                ui.Host.Step();
                break;
            // Handles NotInteractable, the only value without a case of its own.
            default:
                SceneObject.FindByPath("Canvas/Menu/PlayButton")!.Get<Button>()!.Interactable = false;
                break;
        }

        // The key command is a probe: W would read as held at the end if the script went on after
        // the failed click.
        var runner = RunScript(ui.Host, "click Canvas/Menu/PlayButton\nkey down W");

        Assert.Empty(ui.Clicks);
        Assert.True(runner.Failed);
        Assert.Contains(why, runner.Failure, StringComparison.Ordinal);
        // A failed script also asks the platform to quit, so an unattended run ends instead of
        // idling on.
        Assert.True(ui.Host.Services.Platform.QuitRequested);
        Assert.False(ui.Host.Input.GetKey(Key.W));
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
