/*
 * Plays generated clips through the game's audio players on a headless host and reads the outcome
 * back from the source: clip, volume, pitch, loop and whether it sounds. Each test creates its
 * host first, then gets a player from the shared helper, which puts the player and its source on a
 * fresh scene object. The last theory runs calls that cannot play and counts the warnings they
 * log.
 */
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Presentation;

public class AudioPlayerTests
{
    /// <summary>
    /// One second of mono silence (8000 samples at 8000 Hz), so a clip just started is still
    /// playing when a test reads IsPlaying without stepping the host.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[8000], 1, 8000);

    private static T Player<T>(bool withSource = true)
        where T : mvAudioPlayer, new()
    {
        var o = new SceneObject(typeof(T).Name);
        var p = o.Attach<T>();
        if (withSource)
        {
            p.Source = o.Attach<AudioSource>();
        }

        return p;
    }

    [Fact]
    public void Play_with_its_defaults_uses_full_volume_the_own_loop_and_a_pitch_in_the_band()
    {
        using var host = TestHost.Create();
        var p = Player<mvAudioClipPlayer>();
        p.loop = true;
        // The pitch may differ from play to play, so one call would prove little; a range of 0.2
        // around 1 allows 0.8 to 1.2.
        for (int i = 0; i < 50; i++)
        {
            p.Play(Clip("step"), 0.2f, 1f);
            Assert.InRange(p.Source!.Pitch, 0.8f, 1.2f);
        }

        // This overload is given no loop flag, so the true seen here comes from the player's own
        // loop field.
        Assert.Equal((1f, true), (p.Source!.Volume, p.Source.Loop));
        Assert.True(p.IsPlaying);
        p.StopAudio();
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void A_player_never_reset_plays_silently_and_enable_restores_the_configured_volume()
    {
        using var host = TestHost.Create();
        var p = Player<mvAudioClipPlayer>();
        p.clip = Clip("coin");
        p.volume = new mvFloatOrigin(0.7f, 0f);
        // Setting the volume field alone does not reach playback: without a reset or Enable, this
        // play runs at 0, not 0.7.
        p.Play();
        Assert.Equal(0f, p.Source!.Volume);
        p.playOnAwake = true;
        // Stopped first, so that IsPlaying at the end can only come from Enable starting the clip
        // again.
        p.Source.Stop();
        p.Enable();
        Assert.Equal(0.7f, p.Source.Volume);
        Assert.True(p.IsPlaying);
    }

    [Fact]
    public void A_band_of_zero_always_plays_at_pitch_one()
    {
        using var host = TestHost.Create();
        var p = Player<mvAudioClipPlayer>();
        p.clip = Clip("hit");
        p.pitchRange = 0f;
        p.Play();
        Assert.Equal(1f, p.Source!.Pitch);
    }

    [Fact]
    public void Select_by_name_takes_the_first_exact_match()
    {
        using var host = TestHost.Create();
        var p = Player<mvAudioSelectPlayer>();
        var first = Clip("punch");
        // Two clips are named "punch", so Assert.Same can tell the first from the second; "Punch"
        // differs only in case.
        p.audioClipList = [Clip("kick"), first, Clip("punch"), Clip("Punch")];
        p.ResetVolume();
        p.Play("punch");
        Assert.Same(first, p.Source!.Clip);
        p.Source.Stop();
        // Emptied so that a clip left from the earlier play cannot pass for a match on "PUNCH".
        p.Source.Clip = null;
        p.Play("PUNCH");
        Assert.Null(p.Source.Clip);
    }

    [Fact]
    public void A_shared_list_picks_each_of_its_clips_and_a_single_clip_array_always_plays_it()
    {
        using var host = TestHost.Create();
        var p = Player<mvAudioClipListPlayer>();
        p.audioClipList = new mvAudioClipListSO { list = [Clip("a"), Clip("b"), Clip("c")] };
        var seen = new HashSet<string>();
        // With even, independent picks, the chance that 60 plays miss one of three clips is about
        // 3 × (2/3)^60, below one in a billion.
        for (int i = 0; i < 60; i++)
        {
            p.Play();
            seen.Add(p.Source!.Clip!.Name);
        }

        Assert.Equal(3, seen.Count);
        var only = Clip("only");
        p.PlayRandom([only], loop: false, pitchRange: 0.1f, volume: 0.4f);
        Assert.Same(only, p.Source!.Clip);
        Assert.Equal(0.4f, p.Source.Volume);
        Assert.InRange(p.Source.Pitch, 0.9f, 1.1f);
    }

    public static TheoryData<string, Action<mvAudioPlayer>> Misuses => new()
    {
        { "random from an empty array", p => ((mvAudioClipListPlayer)p).PlayRandom([], false, 0.2f, 1f) },
        { "by name with no list", p => { ((mvAudioSelectPlayer)p).audioClipList = null; ((mvAudioSelectPlayer)p).Play("x"); } },
        { "by name, unknown", p => { ((mvAudioSelectPlayer)p).audioClipList = [Clip("a")]; ((mvAudioSelectPlayer)p).Play("zzz"); } },
        { "a clip without a source", p => { p.Source = null; p.Play(Clip("a"), 1f, false, 1f); } },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void A_play_that_cannot_happen_does_nothing_and_warns_once(string why, Action<mvAudioPlayer> misuse)
    {
        using var host = TestHost.Create();
        // The row's text chooses the player type: only a text starting with "random" gets the list
        // player. A new row must keep to this, or the cast in its action throws.
        mvAudioPlayer p = why.StartsWith("random", StringComparison.Ordinal) ? Player<mvAudioClipListPlayer>() : Player<mvAudioSelectPlayer>();
        var log = new MemoryLogSink();
        // Added after the player is built, so only entries logged from the misuse onwards are
        // counted.
        host.Services.Log.AddSink(log);
        misuse(p);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.False(p.IsPlaying);
    }
}
