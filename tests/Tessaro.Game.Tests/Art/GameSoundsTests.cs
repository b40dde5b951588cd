
/*
 * Checks the generated sounds by reading their samples, with no playback. The Lengths table feeds
 * both theories and also serves as the expected number of sounds, so a sound added to
 * GameSounds.AllNames needs a row here. The facts cover lookup by name, the reuse of clips and
 * repeatable generation.
 */
namespace Tessaro.Game.Tests.Art;

public class GameSoundsTests
{
    /// <summary>
    /// The music lengths come from bars x beats x 60 / BPM: 8 x 4 x 60 / 112 is about 17.14
    /// seconds, and 16 x 4 x 60 / 132 about 29.09.
    /// </summary>
    public static TheoryData<string, float> Lengths => new()
    {
        { "PunchHit", 0.28f }, { "PunchHit2", 0.28f }, { "PunchHeavy", 0.28f }, { "Kick", 0.35f },
        { "Whoosh", 0.3f }, { "WhooshHeavy", 0.42f },
        { "PistolShot", 0.45f }, { "RifleShot", 0.4f }, { "ShotgunShot", 0.75f }, { "ReloadClick", 0.42f },
        { "CoinPickup", 0.45f }, { "CoinPickupHigh", 0.45f }, { "CoinShower", 1.9f },
        { "UiClick", 0.07f }, { "UiHover", 0.05f }, { "RewardJingle", 1.4f },
        { "WheelTick", 0.045f }, { "WheelWin", 1.8f }, { "AtmBeep", 0.16f }, { "CashOut", 1.2f },
        { "Footstep1", 0.16f }, { "Footstep2", 0.16f }, { "Footstep3", 0.16f }, { "Footstep4", 0.16f },
        { "GroundPunchBoom", 1.5f }, { "EnemyHit", 0.32f }, { "EnemyHit2", 0.32f },
        // 8 bars of 4 beats at 112 BPM, 16 bars at 132 BPM.
        { "MenuMusic", 8 * 4 * 60f / 112f }, { "GameplayMusic", 16 * 4 * 60f / 132f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_sound_has_its_length_real_numbers_and_a_healthy_peak_below_full_scale(string name, float seconds)
    {
        var clip = GameSounds.Find(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, seconds - 0.001f, seconds + 0.001f);
        Assert.Equal(1, clip.Channels);

        float peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // The lower bound catches a clip that is nearly silent, the upper one a clip that reaches
        // full scale.
        Assert.InRange(peak, 0.3f, 0.99f);
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Sounds_start_and_end_silent_and_loops_join_without_a_jump(string name, float seconds)
    {
        // The shared rows also carry a length, so the parameter has to stay although this test has
        // no use for it.
        _ = seconds;
        var s = GameSounds.Find(name)!.Samples;
        // Music is told apart by the end of its name alone; a loop named otherwise would be held
        // to the silent start and end below.
        if (name.EndsWith("Music", StringComparison.Ordinal))
        {
            // The end runs straight into the start; the step across the seam is no bigger than a normal one.
            Assert.InRange(MathF.Abs(s[0] - s[^1]), 0f, 0.1f);
        }
        else
        {
            Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
        }
    }

    [Fact]
    public void Every_name_is_listed_once_and_clips_are_made_once()
    {
        Assert.Equal(GameSounds.AllNames.Count, GameSounds.AllNames.Distinct().Count());
        Assert.Equal(Lengths.Count(), GameSounds.AllNames.Count);
        // The property and the lookup must return the same object, not two equal clips.
        Assert.Same(GameSounds.CoinPickup, GameSounds.Find("CoinPickup"));
        // Lookup is case-sensitive, and an unknown name gives null rather than an exception.
        Assert.Null(GameSounds.Find("coinpickup"));
        Assert.Equal(4, GameSounds.Footsteps.Distinct().Count());
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        Assert.Equal(SoundRecipes.CoinShower(61), SoundRecipes.CoinShower(61));
        // The arguments repeat those behind PistolShot, so a change to that sound's recipe must be
        // made here too. The comparison goes sample by sample.
        Assert.Equal(SoundRecipes.Shot(41, 0.45f, 3500f, 3200f, 0.03f, 110f, 0.12f, 0.7f), GameSounds.PistolShot.Samples.ToArray());
    }
}
