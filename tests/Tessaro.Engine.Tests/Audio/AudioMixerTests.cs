/*
 * Checks how mixer levels in decibels become linear volumes, and how groups and exposed parameters
 * are looked up. GameLikeMixer builds the tree most tests share: Music and SFX under the master,
 * UI under SFX. Tests set a level through its exposed name and read the outcome from a group or
 * back through GetFloat.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Audio;

public class AudioMixerTests
{
    private static (AudioMixer Mixer, AudioMixerGroup Music, AudioMixerGroup Sfx, AudioMixerGroup Ui) GameLikeMixer()
    {
        var mixer = new AudioMixer("Game");
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("SFX");
        // UI has no exposed parameter of its own, so its level moves only through SFX and the
        // master.
        var ui = mixer.AddGroup("UI", sfx);
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("MusicVolume", music);
        mixer.ExposeVolume("SFXVolume", sfx);
        return (mixer, music, sfx, ui);
    }

    /// <summary>
    /// -6.0206 dB is a factor of 0.5, so two of them give 0.25, and +6.0206 with -12.0412 gives 2 ×
    /// 0.25 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, 0f, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, 0.25f)]
    [InlineData(0f, -20f, 0.1f)]
    [InlineData(6.0206f, -12.0412f, 0.5f)]
    [InlineData(-80f, 0f, 0f)]
    [InlineData(0f, -80f, 0f)]
    [InlineData(0f, -200f, 0f)]
    public void A_groups_volume_is_the_product_of_the_levels_up_the_tree(float masterDb, float sfxDb, float expected)
    {
        var (mixer, _, _, ui) = GameLikeMixer();
        Assert.True(mixer.SetFloat("MasterVolume", masterDb));
        Assert.True(mixer.SetFloat("SFXVolume", sfxDb));
        Assert.Equal(expected, ui.EffectiveVolume, 3);
    }

    [Fact]
    public void A_parameter_changes_only_its_own_branch()
    {
        var (mixer, music, sfx, _) = GameLikeMixer();
        mixer.SetFloat("MusicVolume", -80f);
        // Compared without tolerance: -80 dB must be true zero, although 10^(-80/20) would be
        // 0.0001.
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.Equal(1f, sfx.EffectiveVolume);
    }

    [Fact]
    public void Unknown_parameters_are_refused_and_read_as_false()
    {
        var (mixer, _, _, _) = GameLikeMixer();
        Assert.False(mixer.SetFloat("Volume", -10f));
        // Names are case-sensitive, so this does not reach SFXVolume.
        Assert.False(mixer.SetFloat("sfxvolume", -10f));
        Assert.False(mixer.GetFloat("Nope", out var db));
        // Zero is also a valid level, so only the returned bool tells a miss from 0 dB.
        Assert.Equal(0f, db);
        Assert.False(mixer.SetFloat(null!, 0f));
    }

    [Theory]
    [InlineData(-3.5f, -3.5f)]
    [InlineData(-120f, -80f)]
    [InlineData(40f, 10f)]
    public void Levels_read_back_as_set_within_the_mixers_range(float set, float read)
    {
        var (mixer, _, _, _) = GameLikeMixer();
        mixer.SetFloat("SFXVolume", set);
        Assert.True(mixer.GetFloat("SFXVolume", out var db));
        Assert.Equal(read, db);
    }

    [Fact]
    public void A_NaN_level_is_refused_and_keeps_the_old_one()
    {
        var (mixer, _, _, _) = GameLikeMixer();
        mixer.SetFloat("MusicVolume", -12f);
        // NaN fails every ordered comparison, so a clamp built on comparisons would let it
        // through.
        Assert.False(mixer.SetFloat("MusicVolume", float.NaN));
        mixer.GetFloat("MusicVolume", out var db);
        Assert.Equal(-12f, db);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, -80f)]
    public void Decibel_conversion_matches_the_settings_panel(float linear, float db)
    {
        Assert.Equal(db, Decibels.FromLinear(linear), 3);
        // The floor does not round-trip: 0.0001 becomes -80 dB, which converts back to 0.
        Assert.Equal(db <= -80f ? 0f : linear, Decibels.ToLinear(db), 3);
    }

    [Fact]
    public void Groups_are_found_by_name_or_path_and_adding_a_name_twice_returns_the_first()
    {
        var (mixer, music, _, ui) = GameLikeMixer();
        Assert.Same(ui, mixer.FindGroup("Master/SFX/UI"));
        Assert.Same(music, mixer.FindGroup("Music"));
        // The requested parent is ignored because the name is taken; the group stays where it was.
        Assert.Same(music, mixer.AddGroup("Music", ui));
        Assert.Null(mixer.FindGroup("Voices"));
    }
}
