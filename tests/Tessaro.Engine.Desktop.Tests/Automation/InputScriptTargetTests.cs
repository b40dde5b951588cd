/*
 * Runs short scripts against a headless host and reads the host's input afterwards. Feed wires a
 * parsed script to an InputScriptTarget for the host, and Frame plays one frame: optional device
 * writes, then the script, then Step. The input is read after Step, and states that last one
 * frame, such as GetKeyDown, have to be read between two calls of Frame. Failures and skipped
 * screenshots are checked in the log that HostFixture.Create hands out.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;

namespace Tessaro.Engine.Desktop.Tests.Automation;

/// <summary>A script driving a real host's input, frame by frame, the way the program runs it.</summary>
public class InputScriptTargetTests
{
    /// <summary>
    /// Leaving shot null gives a target that cannot take pictures; its screenshot commands are
    /// logged as skipped.
    /// </summary>
    private static ScriptInputFeed Feed(HeadlessHost host, string script, Action<string>? shot = null) =>
        new(Script.Parse(script), new InputScriptTarget(host, shot));

    private static void Frame(HeadlessHost host, ScriptInputFeed feed, Action? devices = null)
    {
        // Device writes come first so that the script has the last word; the other way round an
        // idle keyboard would let go of a scripted key.
        devices?.Invoke();
        feed.Feed(host.Input, host.FrameTime);
        host.Step();
    }

    /// <summary>
    /// The engine's y is the height minus the script's y: 720 - 20 = 700, and the bottom edge, 333
    /// of 333, is 0. Half pixels are kept.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 100, 20, 100, 700)]
    [InlineData(1280, 720, 0, 0, 0, 720)]
    [InlineData(801, 333, 400.5f, 333, 400.5f, 0)]
    public void Pointer_pixels_from_the_top_left_reach_the_engine_from_the_bottom_left(
        int width, int height, float x, float y, float engineX, float engineY)
    {
        using var host = HostFixture.Create(out _);
        host.Input.ScreenSize = (width, height);
        var feed = Feed(host, $"move {x} {y}");

        Frame(host, feed);

        Assert.Equal(new Vector2(engineX, engineY), host.Input.MousePosition);
    }

    [Fact]
    public void A_held_key_survives_devices_that_report_it_up_every_frame()
    {
        using var host = HostFixture.Create(out _);
        var feed = Feed(host, "key down W\nwait 0.1\nkey up W");
        var held = new List<bool>();

        for (int i = 0; i < 8; i++)
        {
            // The window host writes the idle keyboard before the script feeds.
            Frame(host, feed, () => host.Input.SetKey(Key.W, false));
            held.Add(host.Input.GetKey(Key.W));
        }

        // The 0.1 s wait ends in the sixth frame, so the key is down for five.
        Assert.Equal([true, true, true, true, true, false, false, false], held);
    }

    [Fact]
    public void A_scripted_pad_holds_its_button_and_stick_over_an_idle_pad_and_reads_as_the_device_used()
    {
        using var host = HostFixture.Create(out _);
        var feed = Feed(host, "pad down RB\npad stick left 0 1\npad trigger left 0.5\nwait 0.1\npad up RB\npad stick left 0 0");
        var held = new List<bool>();
        var forward = new List<float>();

        for (int i = 0; i < 8; i++)
        {
            // A connected, idle pad reports everything up and centred before the script feeds.
            Frame(host, feed, () =>
            {
                host.Input.SetPadButton(PadButton.RightBumper, false);
                host.Input.SetPadAxis(PadAxis.LeftY, 0f);
                host.Input.SetPadAxis(PadAxis.LeftTrigger, 0f);
            });
            held.Add(host.Input.GetPadButton(PadButton.RightBumper));
            forward.Add(host.Input.GetPadAxis(PadAxis.LeftY));
        }

        Assert.Equal([true, true, true, true, true, false, false, false], held);
        // Stick up is 1 in a script and -1 on the engine's axis.
        Assert.Equal([-1f, -1f, -1f, -1f, -1f, 0f, 0f, 0f], forward);
        // The script does not let the trigger go, so it still reads 0.5 after eight frames in
        // which the pad reported 0.
        Assert.Equal(0.5f, host.Input.GetPadAxis(PadAxis.LeftTrigger));
        Assert.Equal(InputDevice.Gamepad, host.Input.LastUsedDevice);
        Assert.True(host.Input.GamepadConnected);
    }

    [Fact]
    public void A_press_reads_as_pressed_for_one_frame_then_released()
    {
        using var host = HostFixture.Create(out _);
        var feed = Feed(host, "press Space");

        Frame(host, feed);
        // Read before the second frame, as the press edge is gone after it.
        bool pressed = host.Input.GetKeyDown(Key.Space);
        Frame(host, feed);

        Assert.True(pressed);
        Assert.True(host.Input.GetKeyUp(Key.Space));
        Assert.False(host.Input.GetKey(Key.Space));
    }

    [Fact]
    public void A_point_click_is_a_left_button_press_at_that_point()
    {
        using var host = HostFixture.Create(out _);
        var feed = Feed(host, "click 300 100");

        Frame(host, feed);
        var down = (host.Input.GetMouseButtonDown(0), host.Input.MousePosition);
        Frame(host, feed);

        Assert.Equal((true, new Vector2(300, 620)), down);
        Assert.True(host.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void A_click_on_a_path_that_names_nothing_fails_visibly()
    {
        using var host = HostFixture.Create(out var log);
        var feed = Feed(host, "click Canvas/Menu/PlayButton");

        // One frame is enough: a path that finds nothing fails while aiming, before a button goes
        // down.
        Frame(host, feed);

        Assert.True(feed.Runner.Failed);
        // The text after "did not reach it:" is the outcome the target gave; the runner puts the
        // command in front of it.
        Assert.True(log.Contains(LogLevel.Error, "click Canvas/Menu/PlayButton did not reach it: Click Canvas/Menu/PlayButton: no such object"));
    }

    [Fact]
    public void Screenshots_get_full_paths_and_a_host_that_draws_nothing_skips_them_in_the_log()
    {
        using var host = HostFixture.Create(out var log);
        var shots = new List<string>();
        var drawing = Feed(host, "screenshot out/a.png", shot: shots.Add);
        var headless = Feed(host, "screenshot b.png");

        Frame(host, drawing);
        Frame(host, headless);

        Assert.Equal([Path.GetFullPath("out/a.png")], shots);
        Assert.True(log.Contains("b.png skipped"));
    }

    [Fact]
    public void Quit_asks_the_platform_to_quit()
    {
        using var host = HostFixture.Create(out _);
        var feed = Feed(host, "wait 0.05\nquit");

        Frame(host, feed);
        bool early = host.Services.Platform.QuitRequested;
        Frame(host, feed);
        Frame(host, feed);

        // The 0.05 s wait takes three frames, so after the first one nothing has been asked yet.
        Assert.False(early);
        Assert.True(host.Services.Platform.QuitRequested);
    }
}
