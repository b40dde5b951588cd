using System.Runtime.InteropServices;
using Tessaro.Engine;
using Tessaro.Engine.Desktop.Audio;

namespace Tessaro.Engine.Desktop.Tests.Audio;

/// <summary>
/// Plays through the real raylib device. ALSA is pointed at a null output (a HOME whose .asoundrc discards
/// everything), so the device starts on machines without a sound card and nothing is heard.
/// </summary>
[Collection(WindowCollection.Name)]
public class RaylibAudioDeviceTests
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetNativeEnvironment(string name);

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetNativeEnvironment(string name);

    /// <summary>
    /// Points ALSA at the silent HOME while the device opens (it reads its configuration then), and gives the
    /// process its own HOME back when disposed, so no other test sees the change.
    /// </summary>
    private static HomeScope SilentAlsaOutput()
    {
        if (!OperatingSystem.IsLinux())
        {
            return default;
        }

        var home = Path.Combine(Path.GetTempPath(), "tessaro-audio-home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");

        // ALSA reads HOME through the C library, which does not see the managed environment.
        var previous = Marshal.PtrToStringUTF8(GetNativeEnvironment("HOME"));
        SetNativeEnvironment("HOME", home, 1);
        return new HomeScope(true, previous);
    }

    private readonly struct HomeScope(bool active, string? previous) : IDisposable
    {
        public void Dispose()
        {
            if (!active)
            {
                return;
            }

            if (previous is null)
            {
                UnsetNativeEnvironment("HOME");
            }
            else
            {
                SetNativeEnvironment("HOME", previous, 1);
            }
        }
    }

    private static AudioClip Tone(float seconds)
    {
        var samples = new float[(int)(seconds * 22050)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.2f * MathF.Sin(i * 0.05f);
        }

        return AudioClip.Create("tone", samples, 1, 22050);
    }

    [Fact]
    public void Sounds_and_looping_streams_play_pause_and_stop_on_the_device()
    {
        var sink = new MemoryLogSink();
        var log = new EngineLog(sink);
        using var device = new RaylibAudioDevice(log);
        bool ready;
        using (SilentAlsaOutput())
        {
            ready = device.Initialize();
        }
        Assert.Equal(ready, device.IsAvailable);
        if (!ready)
        {
            // No output at all on this machine: the device must say so once and stay silent.
            Assert.Single(sink.Entries, e => e.Message == "Audio device unavailable: running silently");
            Assert.Equal(0, device.Play(Tone(0.5f), 1f, 1f, 0f, loop: false));
            device.Update();
            return;
        }

        var clip = Tone(0.5f);
        int a = device.Play(clip, 0.5f, 1f, 0f, loop: false);
        int b = device.Play(clip, 0.5f, 1.2f, -1f, loop: false);
        int music = device.Play(Tone(2f), 0.3f, 1f, 0f, loop: true);
        Assert.NotEqual(0, a);
        Assert.NotEqual(a, b);
        Assert.NotEqual(0, music);
        Assert.Equal(3, device.VoiceCount);

        // A null output may play a short sound out at once, so only a paused voice is sure to be unfinished.
        device.Pause(a);
        device.Update();
        Assert.False(device.IsFinished(a));
        device.Resume(a);
        device.SetVolume(music, 0.1f);
        device.SetPitch(music, 0.9f);
        device.SetPan(b, 1f);

        device.Stop(a);
        Assert.True(device.IsFinished(a));
        device.Stop(a); // twice is harmless
        device.Stop(music);
        device.Update();
        Assert.True(device.VoiceCount <= 1);
        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_device_that_was_never_started_or_is_disposed_accepts_every_call()
    {
        var device = new RaylibAudioDevice(new EngineLog());
        Assert.False(device.IsAvailable);
        Assert.Equal(0, device.Play(Tone(0.1f), 1f, 1f, 0f, loop: true));
        device.Stop(5);
        device.SetVolume(5, 1f);
        Assert.True(device.IsFinished(5));
        device.Update();
        device.Dispose();
        device.Dispose();
    }
}
