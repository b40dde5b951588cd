using Tessaro.Engine;

namespace Tessaro.Game.Art;

/// <summary>
/// The game's mixer: "Master" feeding "Music" and "SFX" (with "UI" under "SFX"), exposing "MasterVolume",
/// "MusicVolume" and "SFXVolume" in decibels for the settings panel.
/// </summary>
public static class GameMixer
{
    public const string MasterParameter = "MasterVolume";
    public const string MusicParameter = "MusicVolume";
    public const string SfxParameter = "SFXVolume";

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
