/*
 * Follows AudioSource through play, pause, stop, one-shots and enabling, judged by the state the
 * source reports and not by device calls. Each test creates a host first, because sources live in
 * its scene, then advances playback with RunFor and checks just before and just after the moment
 * something should change. The margins of 0.05 s or more absorb the frame granularity of that
 * stepping. Time.Scale and AudioListener.Pause are static, so they act on the whole host rather
 * than on one source.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(1.0f, 2.0f)]
    [InlineData(1.0f, 0.5f)]
    [InlineData(0.3f, 1.5f)]
    public void A_clip_plays_for_its_length_divided_by_the_pitch(float length, float pitch)
    {
        using var host = TestHost.Create();
        var source = AudioFixtures.Source(AudioFixtures.Clip("tone", length));
        source.Pitch = pitch;
        source.Play();
        // A 1 s clip at pitch 2 lasts 0.5 s, and at pitch 0.5 it lasts 2 s.
        float expected = length / pitch;

        host.RunFor(expected - 0.05f);
        Assert.True(source.IsPlaying);
        // Time counts clip seconds, not elapsed ones, so the window widens with pitch: at pitch 2,
        // 0.45 s of running reads about 0.9, inside 0.8 to 1.
        Assert.InRange(source.Time, length - (0.1f * pitch), length);

        // This lands 0.05 s past the end, where Time has gone back to zero instead of resting at
        // the clip's length.
        host.RunFor(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_its_time_and_ends_its_current_pass_when_loop_is_switched_off()
    {
        using var host = TestHost.Create();
        var source = AudioFixtures.Source(AudioFixtures.Clip("music", 1f));
        source.Loop = true;
        source.Play();

        host.RunFor(2.5f);
        Assert.True(source.IsPlaying);
        // 2.5 s over a 1 s clip is two full passes and half of a third.
        Assert.InRange(source.Time, 0.45f, 0.55f);

        // About 0.5 s of the pass is left: 0.4 s more is still inside it, and the next 0.2 s
        // crosses its end.
        source.Loop = false;
        host.RunFor(0.4f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_playback_at_once_and_play_restarts_from_the_beginning()
    {
        using var host = TestHost.Create();
        var source = AudioFixtures.Source(AudioFixtures.Clip("tone", 2f));
        source.Play();
        host.RunFor(0.5f);

        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        host.RunFor(0.25f);
        Assert.True(source.IsPlaying);
        // Had Stop kept the position, this would read about 0.75.
        Assert.InRange(source.Time, 0.2f, 0.3f);
    }

    [Fact]
    public void Pause_holds_the_time_and_unpause_carries_on()
    {
        using var host = TestHost.Create();
        var source = AudioFixtures.Source(AudioFixtures.Clip("tone", 1f));
        source.Play();
        host.RunFor(0.5f);
        source.Pause();
        float held = source.Time;

        host.RunFor(3f);
        // A paused source still counts as playing, so callers that need to know whether time is
        // moving must check IsPaused too.
        Assert.True(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(held, source.Time);

        source.UnPause();
        // 0.5 s held plus 0.6 s passes the 1 s end; the 3 s spent paused must not count.
        host.RunFor(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOneShot_plays_over_the_clip_without_changing_it()
    {
        using var host = TestHost.Create();
        var music = AudioFixtures.Clip("music", 5f);
        var hit = AudioFixtures.Clip("hit", 0.2f);
        var source = AudioFixtures.Source(music);
        source.Play();

        source.PlayOneShot(hit, 0.5f);
        // The same clip again adds a second one-shot and does not replace the first, hence the
        // count of 2.
        source.PlayOneShot(hit);
        Assert.Same(music, source.Clip);
        Assert.Equal(2, source.OneShotCount);
        Assert.True(source.IsPlaying);

        // Both 0.2 s one-shots expire in this time without ending the 5 s clip beneath them.
        host.RunFor(0.3f);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
        Assert.Same(music, source.Clip);
    }

    [Fact]
    public void One_shots_alone_do_not_count_as_playing_the_clip()
    {
        using var host = TestHost.Create();
        var source = AudioFixtures.Source(null);
        source.PlayOneShot(AudioFixtures.Clip("hit", 0.2f));

        // IsPlaying speaks for the main clip only; OneShotCount is the way to see the other
        // sounds.
        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);
        Assert.Equal(1, source.OneShotCount);
    }

    [Fact]
    public void Stop_also_silences_the_one_shots()
    {
        using var host = TestHost.Create();
        var source = AudioFixtures.Source(AudioFixtures.Clip("music", 5f));
        source.Play();
        source.PlayOneShot(AudioFixtures.Clip("hit", 1f));

        source.Stop();
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Disabling_the_object_stops_the_source_and_play_on_enable_starts_it_again()
    {
        using var host = TestHost.Create();
        var source = AudioFixtures.Source(AudioFixtures.Clip("tone", 2f));
        source.PlayOnEnable = true;
        host.RunFor(0.5f);
        Assert.False(source.IsPlaying); // enabled before it had the flag

        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);

        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        // Exact zero is right here: activation restarts the clip inside SetActive, and no frame
        // has run since.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Changing_the_clip_while_playing_stops_the_old_one()
    {
        using var host = TestHost.Create();
        var source = AudioFixtures.Source(AudioFixtures.Clip("a", 2f));
        source.Play();
        source.Clip = AudioFixtures.Clip("b", 2f);
        // The new clip does not start by itself; it needs its own Play.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_without_a_clip_or_on_a_disabled_source_does_nothing_and_logs()
    {
        var log = new MemoryLogSink();
        using var host = TestHost.Create(new HostOptions { Log = new EngineLog(log) });
        var empty = AudioFixtures.Source(null);
        empty.Play();
        // The second call must add no entry, because Assert.Single below fails on a repeated
        // message. A game calling Play each frame would otherwise flood the log.
        empty.Play();
        Assert.False(empty.IsPlaying);
        Assert.Single(log.Entries, e => e.Message.Contains("has no clip"));

        var off = AudioFixtures.Source(AudioFixtures.Clip("tone", 1f));
        // Only the component is switched off; its object stays active, and that is enough for Play
        // to be refused.
        off.Enabled = false;
        off.Play();
        Assert.False(off.IsPlaying);
        Assert.True(log.Contains(LogLevel.Warning, "ignored while the source is disabled"));
    }

    [Fact]
    public void The_listener_pause_holds_every_source_except_those_that_ignore_it()
    {
        using var host = TestHost.Create();
        var game = AudioFixtures.Source(AudioFixtures.Clip("game", 1f));
        var ui = AudioFixtures.Source(AudioFixtures.Clip("ui", 1f));
        ui.IgnoreListenerPause = true;
        game.Play();
        ui.Play();

        AudioListener.Pause = true;
        // Longer than either 1 s clip, so the exempt source plays out while the held one has not
        // moved from zero.
        host.RunFor(1.5f);
        Assert.True(game.IsPlaying);
        Assert.Equal(0f, game.Time);
        Assert.False(ui.IsPlaying);

        AudioListener.Pause = false;
        // The held clip still has its full second to go, so 1.1 s finishes it.
        host.RunFor(1.1f);
        Assert.False(game.IsPlaying);
    }

    [Fact]
    public void Playback_runs_on_real_time_so_a_stopped_game_clock_does_not_freeze_it()
    {
        using var host = TestHost.Create();
        var source = AudioFixtures.Source(AudioFixtures.Clip("tone", 0.5f));
        // With the scale at zero the game clock stands still, so the clip can end only if playback
        // counts unscaled time.
        Time.Scale = 0f;
        source.Play();
        host.RunFor(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayClipAtPoint_plays_from_a_temporary_object_that_goes_away_after_the_clip()
    {
        using var host = TestHost.Create();
        var source = AudioSource.PlayClipAtPoint(AudioFixtures.Clip("boom", 0.5f), new Vector3(3, 0, 0));
        Assert.NotNull(source);
        Assert.True(source.IsPlaying);
        Assert.Equal(new Vector3(3, 0, 0), source.Transform.Position);

        // The 0.3 s beyond the clip's 0.5 s leaves room for the temporary object to be destroyed
        // after playback ends.
        host.RunFor(0.8f);
        Assert.False(source.SceneObject.Exists());
    }
}
