/*
 * Checks how audio sources, mixer groups and the listener turn into calls on an output device.
 * Each test creates a host, installs a recording device for it, works the sources, and compares
 * the recorded text with the expected calls. Changes to volume, pitch or position are sent while
 * the host steps, whereas Play, Stop and Pause show up at once. Since(1) is used to skip the line
 * for the first Play.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// Needs a live host, because the audio system is looked up for the current one. The device is
    /// returned so the test can read its calls.
    /// </summary>
    private static RecordingAudioDevice Install()
    {
        var device = new RecordingAudioDevice();
        AudioSystem.ForCurrentHost().SetDevice(device);
        return device;
    }

    [Fact]
    public void Play_starts_a_voice_with_the_mixed_level_and_a_finished_clip_stops_it()
    {
        using var host = TestHost.Create();
        var device = Install();
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("SFX");
        mixer.ExposeVolume("SFXVolume", sfx);
        // -6.0206 dB is a factor of 10^(-6.0206 / 20) = 0.5, so the device gets 0.8 * 0.5 = 0.4.
        mixer.SetFloat("SFXVolume", -6.0206f);
        var source = AudioFixtures.Source(AudioFixtures.Clip("hit", 0.5f));
        source.OutputGroup = sfx;
        source.Volume = 0.8f;
        source.Pitch = 1.25f;

        source.Play();
        Assert.Equal(new[] { "play hit v1 vol=0.4 pitch=1.25 pan=0 loop=False" }, device.Calls);

        // At pitch 1.25 the 0.5 s clip lasts only 0.4 s, so it is over within this run.
        host.RunFor(0.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal("stop v1", device.Calls[^1]);
    }

    [Fact]
    public void Level_changes_reach_the_device_once_and_only_when_they_change()
    {
        using var host = TestHost.Create();
        var device = Install();
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("MusicVolume", music);
        var source = AudioFixtures.Source(AudioFixtures.Clip("song", 10f));
        source.OutputGroup = music;
        source.Loop = true;
        source.Play();
        host.RunFor(0.1f);
        // Frames without a change send nothing, so the Play line is still the only one.
        Assert.Single(device.Calls);

        mixer.SetFloat("MusicVolume", -20f);
        source.Pitch = 0.9f;
        host.RunFor(0.2f);
        // -20 dB is a factor of 0.1. The run covers several frames, yet each new value is sent
        // once.
        Assert.Equal(new[] { "volume v1 0.1", "pitch v1 0.9" }, device.Since(1));

        source.Mute = true;
        host.Step();
        // Muting sends a level of zero and keeps the voice, rather than stopping it.
        Assert.Equal("volume v1 0", device.Calls[^1]);
    }

    [Fact]
    public void One_shots_get_their_own_voices_and_stop_with_the_source()
    {
        using var host = TestHost.Create();
        var device = Install();
        var source = AudioFixtures.Source(AudioFixtures.Clip("music", 5f));
        source.Volume = 0.5f;
        source.Play();
        // The one-shot's scale multiplies the source volume: 0.5 * 0.5 = 0.25.
        source.PlayOneShot(AudioFixtures.Clip("coin", 2f), 0.5f);
        source.Stop();

        Assert.Equal(new[]
        {
            "play music v1 vol=0.5 pitch=1 pan=0 loop=False",
            "play coin v2 vol=0.25 pitch=1 pan=0 loop=False",
            "stop v1",
            "stop v2",
        }, device.Calls);
    }

    [Fact]
    public void Pause_and_the_listener_pause_reach_the_device()
    {
        using var host = TestHost.Create();
        var device = Install();
        var source = AudioFixtures.Source(AudioFixtures.Clip("music", 5f));
        source.Play();
        source.Pause();
        source.UnPause();
        AudioListener.Pause = true;
        AudioListener.Pause = false;

        // The listener's pause reaches the voice through the same device calls as the source's own
        // pause.
        Assert.Equal(new[] { "pause v1", "resume v1", "pause v1", "resume v1" }, device.Since(1));
    }

    [Fact]
    public void A_placed_source_is_attenuated_by_distance_and_panned_toward_its_side()
    {
        using var host = TestHost.Create();
        var device = Install();
        new SceneObject("Camera").Attach<AudioListener>();
        var source = AudioFixtures.Source(AudioFixtures.Clip("step", 5f));
        source.SpatialBlend = 1f;
        source.MinDistance = 1f;
        source.MaxDistance = 50f;
        // 4 units to the side with a minimum distance of 1 gives 1 / 4 = 0.25, panned fully to
        // that side.
        source.Transform.Position = new Vector3(4f, 0f, 0f);

        source.Play();
        Assert.Equal("play step v1 vol=0.25 pitch=1 pan=1 loop=False", device.Calls[0]);

        // 0.5 is inside the minimum distance, so the level is full, and with no sideways offset
        // the pan returns to the centre.
        source.Transform.Position = new Vector3(0f, 0f, -0.5f);
        host.Step();
        Assert.Equal(new[] { "volume v1 1", "pan v1 0" }, device.Since(1));
    }

    /// <summary>
    /// Below the minimum the level stays at 1. At 10 it is the plain ratio 1 / 10, but at 45 the
    /// ratio 0.0222 is halved to 0.0111 because the fade toward 50 has begun.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(10f, 0.1f)]
    [InlineData(45f, 0.0111f)]
    [InlineData(50f, 0f)]
    [InlineData(80f, 0f)]
    public void Distance_attenuation_falls_as_min_over_distance_and_fades_out_before_the_maximum(float distance, float expected)
    {
        Assert.Equal(expected, AudioSystem.Attenuation(distance, 1f, 50f), 3);
    }

    [Fact]
    public void A_device_that_throws_is_replaced_by_silence_and_the_game_goes_on()
    {
        var log = new MemoryLogSink();
        using var host = TestHost.Create(new HostOptions { Log = new EngineLog(log) });
        var device = Install();
        device.ThrowOnPlay = true;
        var source = AudioFixtures.Source(AudioFixtures.Clip("hit", 0.5f));

        source.Play();
        // The source still counts as playing after the device is dropped. Its time runs on with
        // the host, so the 0.5 s clip ends normally during the 0.6 s run below.
        Assert.True(source.IsPlaying);
        Assert.True(device.Disposed);
        Assert.False(AudioSystem.ForCurrentHost().IsDeviceAvailable);
        Assert.True(log.Contains(LogLevel.Error, "Audio device failed: running silently"));

        host.RunFor(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_new_device_picks_up_the_music_that_was_already_playing()
    {
        using var host = TestHost.Create();
        var music = AudioFixtures.Source(AudioFixtures.Clip("menu", 8f));
        music.Loop = true;
        music.Play();
        var hit = AudioFixtures.Source(AudioFixtures.Clip("hit", 3f));
        hit.Play();

        var device = Install();
        // Only the looping clip is started on the new device. The 3 second hit is still playing at
        // this point but isn't handed over.
        Assert.Equal(new[] { "play menu v1 vol=1 pitch=1 pan=0 loop=True" }, device.Calls);
    }

    [Fact]
    public void Disposing_the_host_stops_every_voice_and_closes_the_device()
    {
        // Declared outside the using block because the assertions have to run after the host is
        // disposed.
        RecordingAudioDevice device;
        using (var host = TestHost.Create())
        {
            device = Install();
            AudioFixtures.Source(AudioFixtures.Clip("a", 5f)).Play();
        }

        Assert.Empty(device.Live);
        Assert.True(device.Disposed);
    }
}
