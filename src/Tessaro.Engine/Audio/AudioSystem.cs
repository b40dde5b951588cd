/*
 * Decides from its own clocks which clips are playing, and mirrors that state onto a device that
 * may be silent or fail. Sources carry their main clip's state, while one-shots live in a packed
 * array here; both pair a clock with a device voice, where 0 means no voice. BeginFrame advances
 * the clocks and ends clips; AfterFrame then computes levels through Gain and Pan and sends the
 * differences. Because clocks, not the device, end clips, playback finishes on time even in
 * silence. A device that throws is swapped for the null device and its voice numbers are cleared.
 */
using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// The audio service of one host. It owns the <see cref="IAudioDevice"/> (the null device until the backend sets a
/// real one), keeps the playback clock of every source and one-shot, and each frame sends the device only the
/// volumes, pitches and pans that changed. Nothing here allocates per frame.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    /// <summary>
    /// Compared with the last value sent, not last frame's, so slow fades still get through: at
    /// 0.00004 per frame, the third frame's difference of 0.00012 triggers a send.
    /// </summary>
    private const float SendEpsilon = 1e-4f;
    private const int MaxOneShots = 256;

    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    /// <summary>
    /// Live entries fill 0 to oneShotCount - 1 in no fixed order; slots beyond are kept at default,
    /// so they hold no references to sources or clips.
    /// </summary>
    private OneShot[] oneShots = new OneShot[16];
    private int oneShotCount;
    private IAudioDevice device = NullAudioDevice.Instance;
    private float listenerVolume = 1f;
    private bool listenerPaused;
    private bool warnedOneShotLimit;

    /// <summary>
    /// A struct stored in the array, so changes must go through an index or a ref local; a plain
    /// copy would lose them. Pitch, pause and mute are read live from Source, while VolumeScale
    /// stays as given at the start.
    /// </summary>
    private struct OneShot
    {
        public AudioSource Source;
        public AudioClip Clip;
        public int Voice;
        public float Time;
        public float VolumeScale;
        public float SentVolume;
        public float SentPitch;
        public float SentPan;
    }

    /// <summary>The running host's audio system, or null when no host runs.</summary>
    /// <summary>The running host's audio.</summary>
    /// <exception cref="InvalidOperationException">No host runs.</exception>
    public static AudioSystem Current => EngineRuntime.Current.GetSystem<AudioSystem>()!;

    /// <summary>The running host's audio, or null when none runs.</summary>
    public static AudioSystem? TryCurrent => EngineRuntime.TryCurrent?.GetSystem<AudioSystem>();

    /// <summary>The running host's audio system.</summary>
    public static AudioSystem ForCurrentHost() => EngineRuntime.Current.BuiltIn<AudioSystem>();

    /// <inheritdoc/>
    public SystemOrder Order => SystemOrder.Audio;

    /// <summary>The sound card in use: the silent device until one is attached, and again after a device failure.</summary>
    public IAudioDevice Device => device;

    /// <summary>Whether sound actually comes out.</summary>
    public bool IsDeviceAvailable => device.IsAvailable;

    /// <summary>The listener placed sources are heard from: the first enabled one.</summary>
    public AudioListener? MainListener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>Enabled sources of this host.</summary>
    public int SourceCount => sources.Count;

    /// <summary>Sources playing their clip plus one-shots sounding.</summary>
    public int PlayingCount
    {
        get
        {
            int n = oneShotCount;
            foreach (var s in sources)
            {
                // A paused source still has playing set and is counted, as is one whose voice is
                // 0.
                if (s.playing)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Overall linear volume 0..1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        // NaN keeps the old volume, because Math.Clamp would pass it through and spoil later
        // gains.
        set => listenerVolume = float.IsNaN(value) ? listenerVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every voice except those of sources that ignore the listener pause; time stops for them too.</summary>
    public bool ListenerPaused
    {
        get => listenerPaused;
        set
        {
            if (listenerPaused == value)
            {
                return;
            }

            listenerPaused = value;
            foreach (var s in sources)
            {
                // A source paused on its own is already held, and must stay held when the listener
                // pause is lifted.
                if (s.playing && !s.paused && !s.IgnoreListenerPause)
                {
                    SetVoicePaused(s, value);
                }
            }
        }
    }

    /// <summary>
    /// Hands the system a device (it owns and disposes it from now on). Voices of the old device stop; looping
    /// clips that were playing (music) start again on the new one.
    /// </summary>
    public void SetDevice(IAudioDevice? newDevice)
    {
        newDevice ??= NullAudioDevice.Instance;
        if (ReferenceEquals(newDevice, device))
        {
            return;
        }

        var old = device;
        // Voice numbers mean something only to the device that issued them, so they are stopped
        // and zeroed before the swap.
        foreach (var s in sources)
        {
            DeviceStop(s.voice);
            s.voice = 0;
        }

        for (int i = 0; i < oneShotCount; i++)
        {
            DeviceStop(oneShots[i].Voice);
            oneShots[i].Voice = 0;
        }

        device = newDevice;
        DisposeQuietly(old);
        foreach (var s in sources)
        {
            // Only loops get a new voice. Other clips and one-shots keep voice 0 and run out
            // silently on their clocks. A paused loop is started too, and StartVoice holds it at
            // once.
            if (s.playing && s.playLoop && s.playingClip is { } clip)
            {
                StartVoice(s, clip);
            }
        }
    }

    // ---- Sources ----

    internal void Register(AudioSource source)
    {
        // An index of 0 or more marks a source that is already registered, so a second call
        // changes nothing.
        if (source.registryIndex >= 0)
        {
            return;
        }

        source.system = this;
        source.registryIndex = sources.Count;
        sources.Add(source);
    }

    /// <summary>
    /// Removes in constant time by moving the last source into the gap and updating its index, so
    /// list order is not kept. The identity check rejects a stale index. No voice is stopped here,
    /// and afterwards Advance and Sync no longer visit the source's main clip.
    /// </summary>
    internal void Unregister(AudioSource source)
    {
        int i = source.registryIndex;
        if (i < 0 || i >= sources.Count || sources[i] != source)
        {
            return;
        }

        int last = sources.Count - 1;
        if (i != last)
        {
            sources[i] = sources[last];
            sources[i].registryIndex = i;
        }

        sources.RemoveAt(last);
        source.registryIndex = -1;
    }

    /// <summary>
    /// Insertion order matters: the earliest listener still in the list is the main one, and
    /// removing it promotes the next.
    /// </summary>
    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>
    /// Stopping comes first so the old voice is not left without an owner. A clip of zero length
    /// therefore still silences the current one, then starts nothing.
    /// </summary>
    internal void StartMain(AudioSource source, AudioClip clip)
    {
        if (source.playing)
        {
            StopMain(source);
        }

        if (clip.Length <= 0f)
        {
            return;
        }

        source.playingClip = clip;
        source.time = 0f;
        source.paused = false;
        // Loop is captured here because the device is told about looping only when the voice
        // starts.
        source.playLoop = source.Loop;
        source.playing = true;
        StartVoice(source, clip);
    }

    /// <summary>
    /// Ends the main clip only; one-shots of the source go on. The voice is copied before the
    /// fields are reset, since the device call comes last.
    /// </summary>
    internal void StopMain(AudioSource source)
    {
        var v = source.voice;
        source.voice = 0;
        source.playing = false;
        source.paused = false;
        source.time = 0f;
        source.playingClip = null;
        DeviceStop(v);
    }

    /// <summary>
    /// Passes a pause or resume to the device but does not set source.paused. While the listener
    /// pause holds the source, nothing is sent; the ListenerPaused setter later resumes it only if
    /// it is not paused itself.
    /// </summary>
    internal void PauseSource(AudioSource source, bool paused)
    {
        if (!listenerPaused || source.IgnoreListenerPause)
        {
            SetVoicePaused(source, paused);
        }
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (clip.Length <= 0f)
        {
            return;
        }

        if (oneShotCount == oneShots.Length)
        {
            // Capacity doubles from 16 up to 256, so a 257th simultaneous one-shot is dropped. The
            // warning is logged once in this system's lifetime.
            if (oneShots.Length >= MaxOneShots)
            {
                if (!warnedOneShotLimit)
                {
                    warnedOneShotLimit = true;
                    Log.Warning($"Audio: more than {MaxOneShots} one-shots at once; extra ones are dropped");
                }

                return;
            }

            Array.Resize(ref oneShots, oneShots.Length * 2);
        }

        // The ref is taken after any resize, as an earlier one would point into the old array.
        ref var shot = ref oneShots[oneShotCount++];
        shot.Source = source;
        shot.Clip = clip;
        shot.Time = 0f;
        shot.VolumeScale = volumeScale;
        // Recording the starting levels as sent keeps the next Sync from repeating them.
        shot.SentVolume = Gain(source, volumeScale);
        shot.SentPitch = source.Pitch;
        shot.SentPan = Pan(source);
        int voice = DevicePlay(clip, shot.SentVolume, shot.SentPitch, shot.SentPan, loop: false);
        oneShots[oneShotCount - 1].Voice = voice;
        if (source.paused || (listenerPaused && !source.IgnoreListenerPause))
        {
            DevicePause(voice, true);
        }
    }

    internal void StopOneShots(AudioSource source)
    {
        // Walks backwards because removal moves the last entry into the gap, and that entry has
        // already been checked.
        for (int i = oneShotCount - 1; i >= 0; i--)
        {
            if (oneShots[i].Source == source)
            {
                RemoveOneShot(i, stopVoice: true);
            }
        }
    }

    internal int CountOneShots(AudioSource source)
    {
        int n = 0;
        for (int i = 0; i < oneShotCount; i++)
        {
            if (oneShots[i].Source == source)
            {
                n++;
            }
        }

        return n;
    }

    // ---- Frame ----

    /// <summary>Moves every playback clock on by the real time of the frame that began; ends finished clips.</summary>
    void IEngineSystem.BeginFrame() => Advance(EngineRuntime.CurrentClock.UnscaledDelta);

    /// <summary>Sends changed levels to the device once the frame's game logic has run.</summary>
    void IEngineSystem.AfterFrame() => Sync();

    void IEngineSystem.Shutdown()
    {
        foreach (var s in sources)
        {
            DeviceStop(s.voice);
        }

        for (int i = 0; i < oneShotCount; i++)
        {
            DeviceStop(oneShots[i].Voice);
        }

        // Read only after the stops: if one of them threw, DeviceFailed has already disposed the
        // device and this picks up the null device instead.
        var d = device;
        foreach (var s in sources)
        {
            s.voice = 0;
            s.playing = false;
            s.registryIndex = -1;
            s.system = null;
        }

        sources.Clear();
        listeners.Clear();
        Array.Clear(oneShots);
        oneShotCount = 0;
        device = NullAudioDevice.Instance;
        DisposeQuietly(d);
    }

    internal void Advance(float dt)
    {
        // Written as a negation so that NaN is rejected along with zero and negative steps.
        if (!(dt > 0f))
        {
            return;
        }

        for (int i = sources.Count - 1; i >= 0; i--)
        {
            if (i >= sources.Count)
            {
                continue;
            }

            var s = sources[i];
            if (!s.playing || s.paused || (listenerPaused && !s.IgnoreListenerPause))
            {
                continue;
            }

            var length = s.playingClip!.Length;
            s.time += dt * s.Pitch;
            if (s.time >= length)
            {
                // Both flags are needed. Clearing Loop during play ends the clip at the end of the
                // current pass, while setting it on a clip started without looping has no effect
                // until the next start.
                if (s.playLoop && s.Loop)
                {
                    // Keeps the overshoot so the clock does not drift: with a length of 2 s, a
                    // time of 2.2 becomes 0.2.
                    s.time %= length;
                }
                else
                {
                    StopMain(s);
                }
            }
        }

        // Backwards, so the entry that RemoveOneShot moves into slot i has already been advanced
        // this frame and is neither skipped nor advanced twice.
        for (int i = oneShotCount - 1; i >= 0; i--)
        {
            ref var shot = ref oneShots[i];
            var s = shot.Source;
            if (s.paused || (listenerPaused && !s.IgnoreListenerPause))
            {
                continue;
            }

            shot.Time += dt * s.Pitch;
            if (shot.Time >= shot.Clip.Length)
            {
                RemoveOneShot(i, stopVoice: true);
            }
        }
    }

    internal void Sync()
    {
        try
        {
            foreach (var s in sources)
            {
                // Without a voice there is nothing to update, though the clock still runs in
                // Advance.
                if (!s.playing || s.voice == 0)
                {
                    continue;
                }

                SendVoice(s.voice, Gain(s, 1f), s.Pitch, Pan(s), ref s.sentVolume, ref s.sentPitch, ref s.sentPan);
            }

            for (int i = 0; i < oneShotCount; i++)
            {
                ref var shot = ref oneShots[i];
                if (shot.Voice == 0)
                {
                    continue;
                }

                var s = shot.Source;
                SendVoice(shot.Voice, Gain(s, shot.VolumeScale), s.Pitch, Pan(s), ref shot.SentVolume, ref shot.SentPitch, ref shot.SentPan);
            }

            device.Update();
        }
        catch (Exception e)
        {
            // One guard covers the whole pass, so the first failure ends this frame's sending.
            DeviceFailed(e);
        }
    }

    /// <summary>Sends a voice's volume, pitch and pan to the device, each only when it moved since the last send.</summary>
    private void SendVoice(int voice, float volume, float pitch, float pan, ref float sentVolume, ref float sentPitch, ref float sentPan)
    {
        if (MathF.Abs(volume - sentVolume) > SendEpsilon)
        {
            sentVolume = volume;
            device.SetVolume(voice, volume);
        }

        if (MathF.Abs(pitch - sentPitch) > SendEpsilon)
        {
            sentPitch = pitch;
            device.SetPitch(voice, pitch);
        }

        if (MathF.Abs(pan - sentPan) > SendEpsilon)
        {
            sentPan = pan;
            device.SetPan(voice, pan);
        }
    }

    // ---- Levels ----

    /// <summary>The linear level a source (or one of its one-shots) is heard at now.</summary>
    public float Gain(AudioSource source, float volumeScale = 1f)
    {
        if (source.Mute)
        {
            return 0f;
        }

        float gain = source.Volume * volumeScale * listenerVolume;
        if (source.OutputGroup is { } group)
        {
            gain *= group.EffectiveVolume;
        }

        var listener = MainListener;
        // A gain of 0 cannot be changed by distance, so the distance work is skipped.
        if (source.SpatialBlend > 0f && listener is not null && gain > 0f)
        {
            float distance = Vector3.Distance(source.Transform.Position, listener.Transform.Position);
            float attenuation = Attenuation(distance, source.MinDistance, source.MaxDistance);
            // Blends between no attenuation and full attenuation. With attenuation 0.25 and blend
            // 0.5 the factor is 1 - 0.75 × 0.5 = 0.625.
            gain *= 1f + ((attenuation - 1f) * source.SpatialBlend);
        }

        // A group may boost above 1, but the device takes volumes from 0 to 1, so the excess is
        // cut here.
        return Math.Clamp(gain, 0f, 1f);
    }

    /// <summary>min / distance beyond the minimum distance, fading to 0 over the last fifth before the maximum.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        // Tested first, so it wins when the maximum is not above the minimum, and a distance of 0
        // with a minimum of 0 never reaches the division.
        if (distance <= minDistance)
        {
            return 1f;
        }

        if (distance >= maxDistance)
        {
            return 0f;
        }

        float gain = minDistance / distance;
        float fadeStart = maxDistance * 0.8f;
        if (distance > fadeStart)
        {
            // The ramp makes the level reach 0 smoothly instead of cutting off. With minimum 1 and
            // maximum 10 the fade starts at 8; at 9 the gain is 1/9 × 1/2, about 0.056.
            gain *= (maxDistance - distance) / (maxDistance - fadeStart);
        }

        return gain;
    }

    private float Pan(AudioSource source)
    {
        var listener = MainListener;
        if (source.SpatialBlend <= 0f || listener is null)
        {
            return 0f;
        }

        var offset = source.Transform.Position - listener.Transform.Position;
        float length = offset.Length();
        // Too close to have a usable direction; dividing by a length near 0 would give a wild or
        // NaN pan.
        if (length < 1e-3f)
        {
            return 0f;
        }

        // Projects the unit direction onto the listener's right axis. An offset of (3, 0, 4) with
        // right at +X gives 3/5 = 0.6, and a blend of 0.5 makes it 0.3. Front and back sound
        // alike.
        float side = Vector3.Dot(offset / length, listener.Transform.Right);
        return Math.Clamp(side * source.SpatialBlend, -1f, 1f);
    }

    // ---- Device calls ----

    private void StartVoice(AudioSource s, AudioClip clip)
    {
        s.sentVolume = Gain(s, 1f);
        s.sentPitch = s.Pitch;
        s.sentPan = Pan(s);
        s.voice = DevicePlay(clip, s.sentVolume, s.sentPitch, s.sentPan, s.playLoop);
        // Play starts the voice running, so a pause in force must be applied afterwards.
        if (s.paused || (listenerPaused && !s.IgnoreListenerPause))
        {
            DevicePause(s.voice, true);
        }
    }

    /// <summary>
    /// Holds or resumes the main voice and the source's one-shots together.
    /// </summary>
    private void SetVoicePaused(AudioSource s, bool paused)
    {
        DevicePause(s.voice, paused);
        for (int i = 0; i < oneShotCount; i++)
        {
            if (oneShots[i].Source == s)
            {
                DevicePause(oneShots[i].Voice, paused);
            }
        }
    }

    /// <summary>
    /// Fills the gap with the last entry and clears the freed slot, so callers looping over the
    /// array must go backwards. The voice number is saved first because the slot is overwritten.
    /// </summary>
    private void RemoveOneShot(int i, bool stopVoice)
    {
        int voice = oneShots[i].Voice;
        int last = --oneShotCount;
        oneShots[i] = oneShots[last];
        oneShots[last] = default;
        if (stopVoice)
        {
            DeviceStop(voice);
        }
    }

    // Each call is guarded: a device that throws is replaced by the null device and the game goes on silently.
    private int DevicePlay(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        try
        {
            return device.Play(clip, volume, pitch, pan, loop);
        }
        catch (Exception e)
        {
            DeviceFailed(e);
            // DeviceFailed has cleared the stored voices; returning 0 does the same for the one
            // the caller is about to store.
            return 0;
        }
    }

    private void DeviceStop(int voice)
    {
        if (voice == 0)
        {
            return;
        }

        try
        {
            device.Stop(voice);
        }
        catch (Exception e)
        {
            DeviceFailed(e);
        }
    }

    private void DevicePause(int voice, bool paused)
    {
        if (voice == 0)
        {
            return;
        }

        try
        {
            if (paused)
            {
                device.Pause(voice);
            }
            else
            {
                device.Resume(voice);
            }
        }
        catch (Exception e)
        {
            DeviceFailed(e);
        }
    }

    private static void DisposeQuietly(IAudioDevice d)
    {
        try
        {
            d.Dispose();
        }
        catch (Exception e)
        {
            Log.Error("Closing the audio device failed", e);
        }
    }

    /// <summary>
    /// Voices are zeroed but playing flags and clocks are kept, so clips still end on time and
    /// loops can restart at the next SetDevice. The early return means a failure is handled once
    /// per device, and the swap precedes disposal so nothing more reaches the broken device.
    /// </summary>
    private void DeviceFailed(Exception e)
    {
        if (device is NullAudioDevice)
        {
            return;
        }

        Log.Error("Audio device failed: running silently", e);
        var broken = device;
        device = NullAudioDevice.Instance;
        foreach (var s in sources)
        {
            s.voice = 0;
        }

        for (int i = 0; i < oneShotCount; i++)
        {
            oneShots[i].Voice = 0;
        }

        DisposeQuietly(broken);
    }
}
