using Tessaro.Engine;

namespace Tessaro.Game.Art.Sounds;

/// <summary>
/// The game's mixer: "Master" feeding "Music" and "SFX" (with "UI" under "SFX"), exposing "MasterVolume",
/// "MusicVolume" and "SFXVolume" in decibels for the settings panel.
/// </summary>
public static class GameMixer
{
    /// <summary>Exposed parameter of the master level, in decibels.</summary>
    public const string MasterParameter = "MasterVolume";
    /// <summary>Exposed parameter of the "Music" group's level, in decibels.</summary>
    public const string MusicParameter = "MusicVolume";
    /// <summary>Exposed parameter of the "SFX" group's level (UI sounds included), in decibels.</summary>
    public const string SfxParameter = "SFXVolume";

    private static readonly HostLocal<AudioMixer?> SharedSlot = new();

    private static AudioMixer? shared { get => SharedSlot.Value; set => SharedSlot.Value = value; }

    /// <summary>
    /// The mixer every scene routes through, made on first use and kept until the host goes away, so the
    /// levels set by the settings panel hold across scene changes.
    /// </summary>
    public static AudioMixer Shared
    {
        get
        {
            if (shared is null)
            {
                shared = Create();
            }

            return shared;
        }
    }

    /// <summary>The shared mixer's group named <paramref name="name"/> ("Music", "SFX", "UI").</summary>
    public static AudioMixerGroup? Group(string name) => Shared.FindGroup(name);

    /// <summary>A fresh mixer with the game's groups and exposed levels (the shared one is made this way).</summary>
    public static AudioMixer Create()
    {
        var mixer = new AudioMixer("GameMixer");
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("SFX");
        mixer.AddGroup("UI", sfx);
        mixer.ExposeVolume(MasterParameter, mixer.Master);
        mixer.ExposeVolume(MusicParameter, music);
        mixer.ExposeVolume(SfxParameter, sfx);
        return mixer;
    }
}
