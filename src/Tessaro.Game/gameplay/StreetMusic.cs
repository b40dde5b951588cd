using Tessaro.Engine;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// The street's music: the gameplay track looped through the mixer's "Music" group, so the music setting sets its
/// level. The stored setting is applied when the street starts, which also covers a start straight into the street.
/// </summary>
public sealed class StreetMusic : Behaviour
{
    /// <summary>The track's own level under the music setting (the menu's track plays at the same).</summary>
    public const float TrackVolume = 0.5f;

    [NonSerialized] private AudioSource? source;

    /// <summary>The source playing the track.</summary>
    public AudioSource? Source => source;

    /// <summary>Adds the looping music source on the mixer's "Music" group.</summary>
    protected override void OnCreated()
    {
        source = SceneObject.Attach<AudioSource>();
        source.OutputGroup = GameMixer.Group("Music");
        source.Clip = GameSounds.GameplayMusic;
        source.Loop = true;
        source.Volume = TrackVolume;
    }

    /// <summary>Applies the stored music level to the mixer and starts the track.</summary>
    protected override void OnStarted()
    {
        GameMixer.Shared.SetFloat(GameMixer.MusicParameter, SettingPanel.LinearToDb(PrefManager.Music));
        source?.Play();
    }
}
