using System.Globalization;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// The settings panel: sound, music and vibration sliders with percentage texts. Sound and music are stored as
/// linear levels and set on the mixer in decibels; vibration is an on/off switch that buzzes once when on
/// (the desktop shakes the camera, or rumbles a pad that can).
/// </summary>
public sealed class SettingPanel : Behaviour
{
    /// <summary>The mixer parameter for sound effects, in decibels.</summary>
    public const string SFX_PARAM = "SFXVolume";
    /// <summary>The mixer parameter for music, in decibels.</summary>
    public const string MUSIC_PARAM = "MusicVolume";
    /// <summary>Preferences key mirroring the vibration switch (1 on, 0 off); the misspelt key is what stored files hold.</summary>
    public const string VIBRO_KEY = "VibrationIntensty";

    /// <summary>The mixer with the two parameters; the game's shared mixer when the scene sets none.</summary>
    public AudioMixer? audioMixer;

    /// <summary>Sound-effects level, 0..1 (linear).</summary>
    public Slider? SoundSlider;
    /// <summary>Music level, 0..1 (linear).</summary>
    public Slider? MusicSlider;
    /// <summary>Vibration switch: a 0..1 slider in whole steps, 1 meaning on.</summary>
    public Slider? VibroSlider;
    /// <summary>Shows the sound level as a percentage.</summary>
    public Label? soundPercentText;
    /// <summary>Shows the music level as a percentage.</summary>
    public Label? musicPercentText;
    /// <summary>Shows the vibration switch as "0%" or "100%".</summary>
    public Label? VibroPercentText;

    /// <summary>The panel <see cref="ToggleSettingsPanel"/> opens and closes.</summary>
    public SceneObject? Panel;

    /// <summary>Called with the panel's new state after each toggle (the gameplay scene pauses play on it).</summary>
    public Action<bool>? PanelToggled;

    /// <summary>What shakes briefly when the player switches vibration on, so the switch is felt on a desktop too.</summary>
    public LayoutRect? ShakeTarget;

    /// <summary>Seconds of the confirming shake.</summary>
    public float ShakeSeconds = 0.3f;

    [NonSerialized] private float shakeLeft;
    [NonSerialized] private System.Numerics.Vector2 shakeHome;

    /// <summary>20·log10 of a linear level; −80 dB at 0.0001 and below.</summary>
    public static float LinearToDb(float value) => value <= 0.0001f ? -80f : 20f * MathF.Log10(value);

    /// <summary>The level as a whole percentage, a half going to the even neighbour, then "%".</summary>
    public static void UpdateText(Label? text, float value)
    {
        if (text.Exists())
        {
            text!.Text = PercentText(value);
        }
    }

    /// <summary>A 0..1 level as a whole percentage ("75%"), a half going to the even neighbour.</summary>
    public static string PercentText(float value)
    {
        float percent = value * 100f;
        return MathF.Round(percent, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    /// <inheritdoc/>
    protected override void OnStarted() => InitSliders();

    /// <summary>Restores the stored values onto the sliders and the mixer, then listens to the sliders.</summary>
    public void InitSliders()
    {
        audioMixer ??= GameMixer.Shared;
        SoundSlider?.SetValueWithoutNotify(PrefManager.Volume);
        MusicSlider?.SetValueWithoutNotify(PrefManager.Music);
        VibroSlider?.SetValueWithoutNotify(PrefManager.Vibro);
        ApplySound(SoundSlider?.Value ?? PrefManager.Volume);
        ApplyMusic(MusicSlider?.Value ?? PrefManager.Music);
        ApplyVibro((int)(VibroSlider?.Value ?? PrefManager.Vibro));
        UpdateText(soundPercentText, SoundSlider?.Value ?? PrefManager.Volume);
        UpdateText(musicPercentText, MusicSlider?.Value ?? PrefManager.Music);
        UpdateText(VibroPercentText, VibroSlider?.Value ?? PrefManager.Vibro);
        SoundSlider?.OnValueChanged.AddListener(OnSoundChanged);
        MusicSlider?.OnValueChanged.AddListener(OnMusicChanged);
        VibroSlider?.OnValueChanged.AddListener(OnVibroChanged);
    }

    /// <summary>The sound slider moved: stores the level, sets the mixer and the text.</summary>
    public void OnSoundChanged(float value)
    {
        PrefManager.Volume = value;
        ApplySound(value);
        UpdateText(soundPercentText, value);
    }

    /// <summary>The music slider moved: stores the level, sets the mixer and the text.</summary>
    public void OnMusicChanged(float value)
    {
        PrefManager.Music = value;
        ApplyMusic(value);
        UpdateText(musicPercentText, value);
    }

    /// <summary>The vibration slider moved: stores the switch, buzzes and shakes <see cref="ShakeTarget"/> when it is on.</summary>
    public void OnVibroChanged(float value)
    {
        int v = (int)value;
        PrefManager.Vibro = v;
        ApplyVibro(v);
        UpdateText(VibroPercentText, value);
        if (v == 1 && ShakeTarget.Exists())
        {
            if (shakeLeft <= 0f)
            {
                shakeHome = ShakeTarget!.AnchoredPosition;
            }

            shakeLeft = ShakeSeconds;
        }
    }

    /// <summary>Runs the confirming shake, on unscaled time so it also plays while paused.</summary>
    protected override void OnFrame()
    {
        if (shakeLeft <= 0f || !ShakeTarget.Exists())
        {
            return;
        }

        shakeLeft = Math.Max(0f, shakeLeft - Time.UnscaledDelta);
        float fade = ShakeSeconds > 0f ? shakeLeft / ShakeSeconds : 0f;
        float x = shakeLeft > 0f ? MathF.Sin(shakeLeft * 90f) * 14f * fade : 0f;
        ShakeTarget!.AnchoredPosition = shakeHome + new System.Numerics.Vector2(x, 0f);
    }

    /// <summary>Sets the sound-effects parameter from a 0..1 linear level.</summary>
    public void ApplySound(float value) => audioMixer?.SetFloat(SFX_PARAM, LinearToDb(value));

    /// <summary>Sets the music parameter from a 0..1 linear level.</summary>
    public void ApplyMusic(float value) => audioMixer?.SetFloat(MUSIC_PARAM, LinearToDb(value));

    /// <summary>Mirrors the switch under <see cref="VIBRO_KEY"/> (no flush) and buzzes once when it is on.</summary>
    public void ApplyVibro(int value)
    {
        Preferences.SetInt(VIBRO_KEY, value == 1 ? 1 : 0);
        if (value == 1)
        {
            Platform.Vibrate(0.25f, 0.8f);
        }
    }

    /// <summary>Opens or closes <see cref="Panel"/>; in the gameplay scene the play state follows (open pauses).</summary>
    public void ToggleSettingsPanel()
    {
        if (!Panel.Exists())
        {
            return;
        }

        bool open = !Panel!.ActiveSelf;
        Panel.SetActive(open);
        var game = GameManager.Instance;
        if (game.Exists())
        {
            game!.CurrentState = open ? GameState.Pause : GameState.Playing;
        }

        PanelToggled?.Invoke(open);
    }
}
