/*
 * Exercises the desktop host's life cycle without opening a window. `NewHost` builds a host that
 * logs to memory, each test attaches fakes to it, and frames are stepped by hand through
 * `RunFrame`. The fakes count calls, so ownership and order show up as numbers. A sound device
 * opens on a background worker but is only taken over by a frame, which is why those tests poll
 * with `TryFrame` under a ten second limit. `AudioSystem.Current` is reached statically, so a test
 * that needs several hosts disposes one before it builds the next.
 */
using Tessaro.Engine;
using Tessaro.Engine.Desktop;

namespace Tessaro.Engine.Desktop.Tests.Host;

/// <summary>The host's seams for backends, on a host whose window is never opened.</summary>
[Collection(WindowCollection.Name)]
public class DesktopHostTests
{
    /// <summary>
    /// The playback members return fixed values because no test here plays a clip; what matters is
    /// which device object the host holds and how often it is disposed.
    /// </summary>
    private sealed class FakeDevice : IAudioDevice
    {
        /// <summary>
        /// A count rather than a flag, so that a second release shows up as 2 instead of passing
        /// unnoticed.
        /// </summary>
        public int Disposed;

        public bool IsAvailable => true;

        public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop) => 0;

        public void Stop(int voice) { }

        public void Pause(int voice) { }

        public void Resume(int voice) { }

        public void SetVolume(int voice, float volume) { }

        public void SetPitch(int voice, float pitch) { }

        public void SetPan(int voice, float pan) { }

        public bool IsFinished(int voice) => true;

        public void Update() { }

        public void Dispose() => Disposed++;
    }

    private sealed class Layer : IFrameRenderer, IDisposable
    {
        public int Disposed;

        public void Draw(int width, int height) { }

        public void Dispose() => Disposed++;
    }

    /// <summary>
    /// Wraps a delegate so that a test can choose between a feed that writes input and one that
    /// throws.
    /// </summary>
    private sealed class CountingFeed(Action<InputState> feed) : IInputFeed
    {
        public int Calls;

        public void Feed(InputState input, float unscaledDelta)
        {
            // Counted before the delegate runs, so a call that throws is still counted.
            Calls++;
            feed(input);
        }
    }

    /// <summary>
    /// The log sink is passed in so a test can read back what the host reported; the 800 by 600
    /// size is what the layer test expects as the screen size.
    /// </summary>
    private static DesktopHost NewHost(MemoryLogSink log) =>
        new(new HostOptions { Log = new EngineLog(log) }, new WindowSettings { Width = 800, Height = 600 });

    [Fact]
    public void The_audio_device_goes_to_the_audio_system_which_releases_it_once_with_the_host()
    {
        var device = new FakeDevice();
        var host = NewHost(new MemoryLogSink());
        host.AudioDevice = device;

        Assert.Same(device, AudioSystem.Current.Device);
        Assert.Same(device, host.AudioDevice);
        // Disposed by hand rather than with `using`, because the count has to be read after the
        // host is gone.
        host.Dispose();

        Assert.Equal(1, device.Disposed);
    }

    [Fact]
    public void A_device_opened_in_the_background_joins_at_the_first_frame_after_it_is_ready()
    {
        var device = new FakeDevice();
        // Holds the opener back until the test has run a frame, so the device cannot be ready
        // early and the null check below does not depend on timing. Declared before the host, it
        // is also disposed after it.
        using var ready = new ManualResetEventSlim();
        using var host = NewHost(new MemoryLogSink());
        host.OpenAudioDeviceInBackground(() =>
        {
            ready.Wait();
            return device;
        });

        host.RunFrame(1f / 60f);
        Assert.Null(host.AudioDevice);
        Assert.True(host.AudioDevicePending);

        ready.Set();
        // The result of the wait is not checked here; if ten seconds pass without a device, the
        // `Assert.Same` that follows fails instead.
        SpinWait.SpinUntil(() => TryFrame(host), TimeSpan.FromSeconds(10));
        Assert.Same(device, host.AudioDevice);
        Assert.Same(device, AudioSystem.Current.Device);
    }

    [Fact]
    public void The_sound_device_starts_opening_after_the_first_frame_and_a_host_gone_before_it_opens_none()
    {
        int opened = 0;
        // This host is disposed without running a frame. Its request is already pending, yet the
        // opener must not have been called, so the counter stays at 0.
        using (var early = NewHost(new MemoryLogSink()))
        {
            early.OpenAudioDeviceInBackground(() =>
            {
                // The opener can run on another thread than the test, hence the interlocked
                // increment and the volatile reads.
                Interlocked.Increment(ref opened);
                return new FakeDevice();
            });
            Assert.True(early.AudioDevicePending);
        }

        Assert.Equal(0, Volatile.Read(ref opened));

        var device = new FakeDevice();
        using (var host = NewHost(new MemoryLogSink()))
        {
            host.OpenAudioDeviceInBackground(() =>
            {
                Interlocked.Increment(ref opened);
                return device;
            });
            SpinWait.SpinUntil(() => TryFrame(host), TimeSpan.FromSeconds(10));
            Assert.Same(device, host.AudioDevice);
            Assert.Equal(1, Volatile.Read(ref opened));
        }

        // Asked for after the first frame, a device opens at once.
        using var late = NewHost(new MemoryLogSink());
        // The frame comes before the request here, and none is run afterwards: the event can only
        // be set if the opening starts without waiting for another frame.
        late.RunFrame(1f / 60f);
        var second = new FakeDevice();
        using var opening = new ManualResetEventSlim();
        late.OpenAudioDeviceInBackground(() =>
        {
            opening.Set();
            return second;
        });
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)));
    }

    // One frame per poll: the device joins at a frame's start, never in between.
    private static bool TryFrame(DesktopHost host)
    {
        host.RunFrame(1f / 60f);
        return host.AudioDevice is not null;
    }

    [Fact]
    public void A_device_not_yet_taken_when_the_host_goes_away_is_closed_and_a_failed_open_is_logged()
    {
        var device = new FakeDevice();
        var host = NewHost(new MemoryLogSink());
        // The opening starts after the first frame. Whether or not the worker has finished, no frame took the device
        // then: the host closes it on the way out.
        host.OpenAudioDeviceInBackground(() => device);
        host.RunFrame(1f / 60f);
        host.Dispose();
        // Read directly after `Dispose` returns, so the host has to have settled the unfinished
        // opening and closed the device by then, not some time later.
        Assert.Equal(1, device.Disposed);

        var log = new MemoryLogSink();
        using var failing = NewHost(log);
        failing.OpenAudioDeviceInBackground(() => throw new InvalidOperationException("no card"));
        // `TryFrame` stands first so that each poll runs a frame. A failed open never yields a
        // device, so the log entry is what ends the wait.
        SpinWait.SpinUntil(() => TryFrame(failing) || log.Contains(LogLevel.Error, "Opening the sound device failed"), TimeSpan.FromSeconds(10));
        Assert.True(log.Contains(LogLevel.Error, "Opening the sound device failed"));
        Assert.Null(failing.AudioDevice);
    }

    [Fact]
    public void Layers_are_released_with_the_host_and_the_window_size_is_what_the_game_sees_before_it_opens()
    {
        var layer = new Layer();
        var host = NewHost(new MemoryLogSink());
        host.AddRenderer(layer);

        // No frame has run yet, so both sizes must already come from the window settings.
        Assert.Equal((800, 600), host.Input.ScreenSize);
        Assert.Equal((800, 600), host.Services.Platform.ScreenSize);
        Assert.IsType<DesktopPlatform>(host.Services.Platform);
        host.Dispose();

        Assert.Equal(1, layer.Disposed);
    }

    [Fact]
    public void Feeds_write_input_every_frame_and_a_failing_feed_is_logged_and_dropped()
    {
        var log = new MemoryLogSink();
        using var host = NewHost(log);
        var good = new CountingFeed(input => input.SetKey(Key.W, true));
        var bad = new CountingFeed(_ => throw new InvalidOperationException("broken feed"));
        // The throwing feed is added ahead of the working one, to show that its failure does not
        // keep the other from being called.
        host.AddInputFeed(bad);
        host.AddInputFeed(good);

        host.RunFrame(1f / 60f);
        host.RunFrame(1f / 60f);

        Assert.True(host.Input.GetKey(Key.W));
        // Frame one calls both feeds and the bad one throws; frame two calls only the good one.
        // That gives 1 and 2.
        Assert.Equal((1, 2), (bad.Calls, good.Calls));
        Assert.True(log.Contains(LogLevel.Error, "failed and was removed"));
    }

    [Fact]
    public void A_host_without_a_window_does_not_run_its_window_loop()
    {
        using var host = NewHost(new MemoryLogSink());

        // `RunFrame` steps a host that has no window, but `RunOneFrame` must refuse, and the frame
        // count of 0 shows it did so before advancing the clock.
        Assert.False(host.RunOneFrame());
        Assert.Equal(0, host.Clock.FrameCount);
    }
}
