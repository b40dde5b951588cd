using Tessaro.Engine;
using Tessaro.Engine.Desktop;

namespace Tessaro.Engine.Desktop.Tests.Host;

/// <summary>The host's seams for backends, on a host whose window is never opened.</summary>
[Collection(HostCollection.Name)]
public class DesktopHostTests
{
    private sealed class FakeDevice : IAudioDevice
    {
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

    private sealed class CountingFeed(Action<InputState> feed) : IInputFeed
    {
        public int Calls;

        public void Feed(InputState input, float unscaledDelta)
        {
            Calls++;
            feed(input);
        }
    }

    private static DesktopHost NewHost(MemoryLogSink log) =>
        new(new HostOptions { Log = new EngineLog(log) }, new WindowSettings { Width = 800, Height = 600 });

    [Fact]
    public void The_audio_device_goes_to_the_audio_system_which_releases_it_once_with_the_host()
    {
        var device = new FakeDevice();
        var host = NewHost(new MemoryLogSink());
        host.AudioDevice = device;

        Assert.Same(device, AudioSystem.Current!.Device);
        Assert.Same(device, host.AudioDevice);
        host.Dispose();

        Assert.Equal(1, device.Disposed);
    }

    [Fact]
    public void Layers_are_released_with_the_host_and_the_window_size_is_what_the_game_sees_before_it_opens()
    {
        var layer = new Layer();
        var host = NewHost(new MemoryLogSink());
        host.AddRenderer(layer);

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
        host.AddInputFeed(bad);
        host.AddInputFeed(good);

        host.RunFrame(1f / 60f);
        host.RunFrame(1f / 60f);

        Assert.True(host.Input.GetKey(Key.W));
        Assert.Equal((1, 2), (bad.Calls, good.Calls));
        Assert.True(log.Contains(LogLevel.Error, "failed and was removed"));
    }

    [Fact]
    public void A_host_without_a_window_does_not_run_its_window_loop()
    {
        using var host = NewHost(new MemoryLogSink());

        Assert.False(host.RunOneFrame());
        Assert.Equal(0, host.Clock.FrameCount);
    }
}
