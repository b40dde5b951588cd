/*
 * Tests how the desktop platform opens web addresses, reports network state and answers a
 * vibration request. `BrowserCommand` only builds the start information, so every system's variant
 * can be checked on any machine, and `StartProcess` is replaced where `OpenUrl` is called, so no
 * browser opens. The vibration tests go through `CameraShake`, whose state is static and timed by
 * the host's unscaled clock.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;

namespace Tessaro.Engine.Desktop.Tests.Platform;

public class DesktopPlatformTests
{
    /// <summary>
    /// Holds characters a shell would act on, such as `&amp;`, `;` and `$(...)`, so an address that
    /// passed through one would not arrive whole.
    /// </summary>
    private const string Tricky = "https://example.com/a?x=1&y=2;rm%20-rf%20~&z=$(id)#top";

    [Theory]
    [InlineData("LINUX", "xdg-open")]
    [InlineData("FREEBSD", "xdg-open")]
    [InlineData("OSX", "open")]
    public void The_browser_gets_the_address_as_one_argument_without_a_shell(string os, string program)
    {
        var psi = DesktopPlatform.BrowserCommand(new Uri(Tricky), OSPlatform.Create(os));

        Assert.Equal(program, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal([new Uri(Tricky).AbsoluteUri], psi.ArgumentList);
        // `Process` refuses to start when both `Arguments` and `ArgumentList` are filled, so this
        // one has to stay empty.
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void On_windows_the_address_goes_to_the_protocol_handler_not_to_a_command_line()
    {
        var psi = DesktopPlatform.BrowserCommand(new Uri(Tricky), OSPlatform.Windows);

        Assert.Equal(new Uri(Tricky).AbsoluteUri, psi.FileName);
        // With shell execution, Windows opens `FileName` with whatever handles its scheme, so the
        // address itself takes the program's place.
        Assert.True(psi.UseShellExecute);
        Assert.Empty(psi.ArgumentList);
    }

    /// <summary>
    /// One row each for a local file, a script, a malformed host and a scheme that is not for the
    /// web.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://exa mple.com")]
    [InlineData("ftp://example.com/")]
    public void Only_web_addresses_start_a_process(string url)
    {
        var started = new List<ProcessStartInfo>();
        var platform = new DesktopPlatform(new EngineLog()) { StartProcess = p => { started.Add(p); return true; } };

        Assert.False(platform.OpenUrl(url));
        Assert.True(platform.OpenUrl("https://example.com/store"));

        // The one recorded start belongs to the accepted address, so the refused one never got as
        // far as starting a process.
        Assert.Single(started);
    }

    [Fact]
    public void A_missing_browser_program_is_a_warning_and_false()
    {
        var log = new MemoryLogSink();
        // `Process.Start` throws this exception when the program is not found; `OpenUrl` has to
        // turn it into a warning and a false result.
        var platform = new DesktopPlatform(new EngineLog(log)) { StartProcess = _ => throw new System.ComponentModel.Win32Exception(2, "No such file") };

        Assert.False(platform.OpenUrl("https://example.com/"));
        Assert.True(log.Contains(LogLevel.Warning, "Could not open https://example.com/"));
    }

    [Fact]
    public void The_network_state_is_switchable_and_seen_through_the_platform_interface()
    {
        var platform = new DesktopPlatform(new EngineLog()) { Reachability = NetworkReachability.NotReachable };
        // The same object seen through the interface, so a change made on the class must be
        // visible here without a copy.
        IPlatform seen = platform;
        Assert.Equal(NetworkReachability.NotReachable, seen.Reachability);

        platform.Reachability = NetworkReachability.ReachableViaLocalNetwork;

        Assert.Equal(NetworkReachability.ReachableViaLocalNetwork, seen.Reachability);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void Without_a_pad_that_can_rumble_vibration_shakes_the_camera_and_fades(bool padConnected, bool rumble)
    {
        var platform = new DesktopPlatform(new EngineLog()) { GamepadConnected = padConnected, RumbleSupported = rumble };
        using var host = HostFixture.Create(out _, platform);

        // A shake of 0.8 over half a second that fades evenly stands near 0.4 after 0.25 s, and
        // the range below leaves room for frame steps. The two runs add up to 0.55 s, just past
        // the end.
        platform.Vibrate(0.5f, 0.8f);
        host.RunFor(0.25f);
        float halfway = CameraShake.Strength(host.Clock.UnscaledNow);
        var offset = CameraShake.Offset(host.Clock.UnscaledNow);
        host.RunFor(0.3f);

        Assert.InRange(halfway, 0.3f, 0.5f);
        Assert.NotEqual(System.Numerics.Vector3.Zero, offset);
        Assert.False(CameraShake.IsShaking(host.Clock.UnscaledNow));
        Assert.Equal(System.Numerics.Vector3.Zero, CameraShake.Offset(host.Clock.UnscaledNow));
    }

    [Fact]
    public void A_weak_short_shake_does_not_cut_a_strong_one_short()
    {
        using var host = HostFixture.Create(out _);
        CameraShake.Start(10, 1f, 1f);

        // On its own this shake would be over by 10.3 at the latest. The first one runs from 10 to
        // 11, and its end and strength must both survive.
        CameraShake.Start(10.1, 0.2f, 0.1f);

        Assert.Equal(11, CameraShake.Until, 6);
        Assert.True(CameraShake.Strength(10.5) > 0.4f);
        // The shake is static state and would otherwise carry over into later tests.
        CameraShake.Reset();
    }
}
