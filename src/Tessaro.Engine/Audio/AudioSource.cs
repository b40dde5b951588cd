using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Plays clips from a point in the scene. <see cref="Play"/> starts <see cref="Clip"/> from the beginning;
/// <see cref="PlayOneShot"/> adds a clip over whatever is playing without touching <see cref="Clip"/>.
/// Playback time is kept on the engine's real-time clock, so <see cref="IsPlaying"/> and <see cref="Time"/> are right
/// with or without a sound card: a non-looping clip stops after its length divided by the pitch.
/// The final loudness is <see cref="Volume"/> × the output group's level (up the mixer tree) × distance
/// attenuation from the main listener (by <see cref="SpatialBlend"/>) × the listener volume.
/// Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 40f;
    private AudioClip? clip;

    [NonSerialized] internal AudioSystem? system;
    [NonSerialized] internal int registryIndex = -1;
    [NonSerialized] internal bool playing;
    [NonSerialized] internal bool paused;
    [NonSerialized] internal bool playLoop;
    [NonSerialized] internal float time;
    [NonSerialized] internal AudioClip? playingClip;
    [NonSerialized] internal int voice;
    [NonSerialized] internal float sentVolume;
    [NonSerialized] internal float sentPitch;
    [NonSerialized] internal float sentPan;
    [NonSerialized] private bool warnedNoClip;

    /// <summary>The clip <see cref="Play"/> plays. Changing it while playing stops the playback.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }

            clip = value;
            if (playing)
            {
                StopMain();
            }
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Speed factor, 0..4 (1 is the clip as recorded); it also shortens or lengthens the playback.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? pitch : Math.Clamp(value, 0f, 4f);
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip. Turning it off lets the current pass end.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Another name for <see cref="PlayOnEnable"/>.</summary>
    public bool PlayOnAwake
    {
        get => PlayOnEnable;
        set => PlayOnEnable = value;
    }

    /// <summary>Silences the source while it keeps playing (time runs on).</summary>
    public bool Mute { get; set; }

    /// <summary>0 is flat (no distance, centred), 1 is fully placed in the world relative to the main listener.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? spatialBlend : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a placed source is at full volume; beyond it the level falls as min / distance.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : minDistance;
    }

    /// <summary>A placed source fades to silence as it nears this distance.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? Math.Max(0.02f, value) : maxDistance;
    }

    /// <summary>The mixer group the source feeds; null goes straight to the listener.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Keeps playing while the listener is paused (interface sounds over a paused game).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends, <see cref="Stop"/>, or the source is disabled. Paused counts as playing.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while playing but held by <see cref="Pause"/>.</summary>
    public bool IsPaused => playing && paused;

    /// <summary>Position in the playing clip, seconds. Setting it moves the engine's playback position only (the device keeps its place).</summary>
    public float Time
    {
        get => time;
        set
        {
            var length = (playingClip ?? clip)?.Length ?? 0f;
            time = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : time;
        }
    }

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotCount => system?.CountOneShots(this) ?? 0;

    /// <summary>Starts <see cref="Clip"/> from the beginning (restarting it when it already plays).</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        if (clip is null)
        {
            if (!warnedNoClip)
            {
                warnedNoClip = true;
                Log.Warning($"Audio source {SceneObject.Path} has no clip to play");
            }

            return;
        }

        system!.StartMain(this, clip);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        system?.StopOneShots(this);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (playing && !paused)
        {
            paused = true;
            system?.PauseSource(this, true);
        }
    }

    /// <summary>Carries on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (playing && paused)
        {
            paused = false;
            system?.PauseSource(this, false);
        }
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning($"Audio source {owner?.Path ?? "(detached)"}: PlayOneShot without a clip");
            return;
        }

        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        system!.StartOneShot(this, oneShot, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
    }

    /// <summary>Plays a clip once at a point in the world from a temporary object that removes itself afterwards.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, AudioMixerGroup? group = null)
    {
        if (clip is null)
        {
            return null;
        }

        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.Attach<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.OutputGroup = group;
        source.Play();
        SceneObject.Destroy(obj, clip.Length + 0.1f);
        return source;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        EnsureRegistered();
        if (PlayOnEnable && clip is not null)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        Stop();
        system?.Unregister(this);
    }

    internal override void OnDetached()
    {
        Stop();
        system?.Unregister(this);
    }

    internal void StopMain()
    {
        if (!playing)
        {
            return;
        }

        system?.StopMain(this);
    }

    private bool CanPlay(string what)
    {
        if (owner is null || destroyed || !owner.IsLive || !IsActiveAndEnabled)
        {
            Log.Warning($"Audio source {owner?.Path ?? "(detached)"}: {what} ignored while the source is disabled or inactive");
            return false;
        }

        EnsureRegistered();
        return system is not null;
    }

    private void EnsureRegistered()
    {
        if (registryIndex < 0)
        {
            AudioSystem.ForCurrentHost().Register(this);
        }
    }
}
