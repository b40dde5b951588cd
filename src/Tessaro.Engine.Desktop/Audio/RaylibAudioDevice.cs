/*
 * Keeps a fixed table of voice slots and hands callers integer ids instead of references. Play
 * claims a slot, attaches either a stream or one alias of a cached sound, and returns an id that
 * Find later checks against the slot, so an id whose voice has ended is ignored. Initialize has to
 * succeed before Play can return anything but 0, and Update has to run regularly, because it feeds
 * the streams and gives back the slots of finished one-shots. Everything acquired from raylib is
 * held until Release (streams) or Dispose (sounds and aliases).
 */
using Raylib_cs;
using Tessaro.Engine;

namespace Tessaro.Engine.Desktop.Audio;

/// <summary>
/// The sound card through raylib. One-off voices are sounds made from the clip's PCM (one per clip, plus aliases so
/// a clip can sound several times at once); looping voices (music) are streams refilled from the clip every frame,
/// so loops join without a gap. Without a usable device it logs "Audio device unavailable: running silently" once
/// and behaves like the null device. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Bounded by the id layout: Id stores slot + 1 in 7 bits, so this must not exceed 127.
    /// </summary>
    private const int MaxVoices = 64;
    /// <summary>
    /// Counts the base sound at index 0 too, so one clip can sound through at most 8 one-shot
    /// voices at once.
    /// </summary>
    private const int MaxAliasesPerClip = 8;
    /// <summary>
    /// Frames in one stream sub-buffer. At 44100 Hz that is about 93 ms, so two full ones last
    /// about 186 ms; a longer gap between Update calls lets a looping voice run dry.
    /// </summary>
    private const int StreamFrames = 4096;

    private readonly EngineLog log;
    private readonly Dictionary<int, ClipSounds> sounds = new();
    private readonly Voice[] voices = new Voice[MaxVoices];
    /// <summary>
    /// Shared by the streams, since Refill fills it and hands it over in one go. Sized for stereo
    /// at first; Refill enlarges it for clips with more channels.
    /// </summary>
    private short[] streamScratch = new short[StreamFrames * 2];
    private bool initialized;
    private bool available;
    private bool disposed;
    /// <summary>
    /// Gives voices an order of starting, not a time; a lower Started means an older voice.
    /// </summary>
    private long startCounter;

    /// <summary>
    /// A device not yet open (<see cref="Initialize"/> opens the sound card) that logs through <paramref name="log"/>.
    /// </summary>
    public RaylibAudioDevice(EngineLog log)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <inheritdoc/>
    public bool IsAvailable => available && !disposed;

    /// <summary>Live voices (sounds and streams).</summary>
    public int VoiceCount
    {
        get
        {
            // A one-shot that has played out still counts until Update releases it, and paused
            // voices count as well.
            int n = 0;
            foreach (var v in voices)
            {
                if (v.Used)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Opens the default output. False (logged once) when there is none; the device then stays silent.</summary>
    public bool Initialize()
    {
        if (initialized || disposed)
        {
            return available;
        }

        // Set before the attempt, so a failed opening is neither retried nor logged again; later
        // calls just return the stored result.
        initialized = true;
        try
        {
            Raylib.InitAudioDevice();
            available = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Error("Audio library could not be loaded", e);
            available = false;
        }

        if (available)
        {
            log.Info("Audio device ready");
        }
        else
        {
            log.Warning("Audio device unavailable: running silently");
        }

        return available;
    }

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        // Id 0 means that nothing plays; Find rejects it, so callers may pass it to the other
        // methods without harm.
        if (!IsAvailable || clip is null || clip.IsEmpty)
        {
            return 0;
        }

        int slot = FreeSlot();
        // Voice is a struct, so the slot is changed through a ref; a plain local would change only
        // a copy. The new generation makes ids given out earlier for this slot stop matching.
        ref var v = ref voices[slot];
        v.Generation++;
        v.Used = true;
        v.Paused = false;
        v.Clip = clip;
        v.Started = ++startCounter;
        if (loop)
        {
            // raylib reads this default when a stream is created, so it must come before
            // LoadAudioStream and match the frame count that Refill uploads.
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            v.IsStream = true;
            v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            v.Position = 0;
            if (!Raylib.IsAudioStreamValid(v.Stream))
            {
                // Gives the slot back but keeps its generation, so the count goes on from there
                // and an old id is not issued again at the next Play.
                v = default(Voice) with { Generation = v.Generation };
                return 0;
            }

            // A stream has two sub-buffers; both are filled before playback starts, or the loop
            // would open with silence.
            Refill(ref v);
            Refill(ref v);
        }
        else
        {
            var entry = SoundsOf(clip);
            if (entry is null)
            {
                v = default(Voice) with { Generation = v.Generation };
                return 0;
            }

            v.IsStream = false;
            v.Entry = entry;
            // The entry is stored and the slot marked used before an alias is claimed, because
            // Release follows Entry and Alias to find the alias a voice holds.
            v.Alias = FreeAlias(entry, slot);
        }

        // An alias may still carry the settings of the voice that used it before, so all three are
        // set each time, and before Play so that the first samples already have them.
        Apply(ref v, Control.Volume, volume);
        Apply(ref v, Control.Pitch, pitch);
        Apply(ref v, Control.Pan, pan);
        Apply(ref v, Control.Play);
        return Id(slot, v.Generation);
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (Find(voice) is int slot)
        {
            Release(slot, stop: true);
        }
    }

    /// <inheritdoc/>
    public void Pause(int voice)
    {
        if (Find(voice) is not int slot)
        {
            return;
        }

        ref var v = ref voices[slot];
        // raylib reports a paused sound as not playing; this flag is what stops Update and
        // IsFinished from taking the voice for a finished one.
        v.Paused = true;
        Apply(ref v, Control.Pause);
    }

    /// <inheritdoc/>
    public void Resume(int voice)
    {
        if (Find(voice) is not int slot)
        {
            return;
        }

        ref var v = ref voices[slot];
        v.Paused = false;
        Apply(ref v, Control.Resume);
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is int slot)
        {
            Apply(ref voices[slot], Control.Volume, volume);
        }
    }

    /// <inheritdoc/>
    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is int slot)
        {
            Apply(ref voices[slot], Control.Pitch, pitch);
        }
    }

    /// <inheritdoc/>
    public void SetPan(int voice, float pan)
    {
        if (Find(voice) is int slot)
        {
            Apply(ref voices[slot], Control.Pan, pan);
        }
    }

    /// <inheritdoc/>
    public bool IsFinished(int voice)
    {
        // An unknown or outdated id counts as finished, which also covers a one-shot that Update
        // has already released. A looping voice is not finished until it is stopped.
        if (Find(voice) is not int slot)
        {
            return true;
        }

        ref var v = ref voices[slot];
        return !v.IsStream && !v.Paused && !Raylib.IsSoundPlaying(v.Entry!.Sounds[v.Alias]);
    }

    /// <inheritdoc/>
    public void Update()
    {
        if (!IsAvailable)
        {
            return;
        }

        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.Used)
            {
                continue;
            }

            if (v.IsStream)
            {
                // Two sub-buffers at most can be waiting.
                for (int k = 0; k < 2 && !v.Paused && Raylib.IsAudioStreamProcessed(v.Stream); k++)
                {
                    Refill(ref v);
                }
            }
            else if (!v.Paused && !Raylib.IsSoundPlaying(v.Entry!.Sounds[v.Alias]))
            {
                Release(i, stop: false);
            }
        }
    }

    /// <summary>
    /// Stops every voice, frees the sounds and streams and closes the sound card; later calls do nothing.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // From here IsAvailable is false and Find returns null, so the clean-up below calls
        // Release with slot numbers rather than going through Stop.
        disposed = true;
        if (!available)
        {
            return;
        }

        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Used)
            {
                Release(i, stop: true);
            }
        }

        // Runs after the voices are released, so nothing is using the sounds. Aliases share the
        // samples of index 0, so they are unloaded first and the base sound last.
        foreach (var entry in sounds.Values)
        {
            for (int a = entry.Count - 1; a >= 1; a--)
            {
                Raylib.UnloadSoundAlias(entry.Sounds[a]);
            }

            Raylib.UnloadSound(entry.Sounds[0]);
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
        available = false;
    }

    // ---- Voices ----

    private struct Voice
    {
        public bool Used;
        public int Generation;
        public bool Paused;
        public bool IsStream;
        public long Started;
        public AudioClip? Clip;
        public ClipSounds? Entry;
        public int Alias;
        public AudioStream Stream;
        public int Position;
    }

    /// <summary>A clip loaded as a sound, with aliases that share its samples.</summary>
    private sealed class ClipSounds
    {
        public readonly Sound[] Sounds = new Sound[MaxAliasesPerClip];
        /// <summary>
        /// Slot + 1 of the voice using each copy, 0 when it is free, so a new array starts out with
        /// no owners.
        /// </summary>
        public readonly int[] Owner = new int[MaxAliasesPerClip];
        public int Count;
    }

    /// <summary>
    /// Generation in the upper bits, slot + 1 in the low 7. Slot 3 at generation 2 gives 2 * 128 +
    /// 4 = 260. The mask keeps 23 bits of the generation, so the id stays positive.
    /// </summary>
    private static int Id(int slot, int generation) => ((generation & 0x7FFFFF) << 7) | (slot + 1);

    /// <summary>
    /// Undoes Id and then compares the whole id. For 260 the low bits give 4, so slot 3; if that
    /// slot has since moved on to generation 3, its id is 388 and 260 is refused.
    /// </summary>
    private int? Find(int voice)
    {
        if (voice <= 0 || !IsAvailable)
        {
            return null;
        }

        int slot = (voice & 0x7F) - 1;
        if (slot < 0 || slot >= voices.Length || !voices[slot].Used || Id(slot, voices[slot].Generation) != voice)
        {
            return null;
        }

        return slot;
    }

    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Used)
            {
                return i;
            }

            if (!voices[i].IsStream && voices[i].Started < voices[oldest].Started)
            {
                oldest = i;
            }
        }

        // Every voice is busy: the oldest one-off sound makes room.
        Release(oldest, stop: true);
        return oldest;
    }

    /// <summary>
    /// Frees a stream outright, but only hands a sound alias back to its clip for reuse. Pass stop
    /// as false when the sound has already ended by itself.
    /// </summary>
    private void Release(int slot, bool stop)
    {
        ref var v = ref voices[slot];
        if (!v.Used)
        {
            return;
        }

        if (v.IsStream)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            if (stop)
            {
                Raylib.StopSound(v.Entry!.Sounds[v.Alias]);
            }

            if (v.Entry!.Owner[v.Alias] == slot + 1)
            {
                v.Entry.Owner[v.Alias] = 0;
            }
        }

        v = default(Voice) with { Generation = v.Generation };
    }

    /// <summary>
    /// Prefers a free copy, then makes a new alias while there is room, and only then takes one
    /// from a sounding voice. The result is an index into Sounds, with Owner already set to the
    /// slot.
    /// </summary>
    private int FreeAlias(ClipSounds entry, int slot)
    {
        for (int a = 0; a < entry.Count; a++)
        {
            if (entry.Owner[a] == 0)
            {
                entry.Owner[a] = slot + 1;
                return a;
            }
        }

        if (entry.Count < MaxAliasesPerClip)
        {
            int a = entry.Count++;
            entry.Sounds[a] = Raylib.LoadSoundAlias(entry.Sounds[0]);
            entry.Owner[a] = slot + 1;
            return a;
        }

        // All copies of this clip are sounding: cut the one that started first.
        int oldest = 0;
        for (int a = 1; a < entry.Count; a++)
        {
            // No owner is 0 here, since the first loop would have returned that copy, so
            // subtracting 1 gives a valid slot.
            if (voices[entry.Owner[a] - 1].Started < voices[entry.Owner[oldest] - 1].Started)
            {
                oldest = a;
            }
        }

        // Release clears the owner, so the new one is written afterwards.
        Release(entry.Owner[oldest] - 1, stop: true);
        entry.Owner[oldest] = slot + 1;
        return oldest;
    }

    /// <summary>
    /// Loads a clip once and keeps it by clip id until Dispose. A failed load is not stored, so the
    /// next Play of that clip tries again.
    /// </summary>
    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip.Id, out var entry))
        {
            return entry;
        }

        var pcm = clip.Pcm16;
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames, // frames, despite the name
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // Copies the samples into raylib's own buffer; ours stay managed.
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            log.Warning($"Audio clip '{clip.Name}' could not be loaded as a sound");
            return null;
        }

        entry = new ClipSounds { Count = 1 };
        entry.Sounds[0] = sound;
        sounds[clip.Id] = entry;
        return entry;
    }

    /// <summary>
    /// Uploads exactly one sub-buffer, wrapping to the clip's start as often as needed. Position
    /// counts samples, not frames. A mono clip of 1000 samples is copied four times plus 96 samples
    /// to make 4096, and the next call goes on from 96. The clip must hold samples or the loop
    /// would not advance; Play turns away empty ones.
    /// </summary>
    private void Refill(ref Voice v)
    {
        var clip = v.Clip!;
        var pcm = clip.Pcm16;
        int channels = clip.Channels;
        int needed = StreamFrames * channels;
        if (streamScratch.Length < needed)
        {
            streamScratch = new short[needed];
        }

        int total = pcm.Length;
        int written = 0;
        while (written < needed)
        {
            int take = Math.Min(needed - written, total - v.Position);
            pcm.Slice(v.Position, take).CopyTo(streamScratch.AsSpan(written));
            written += take;
            v.Position += take;
            if (v.Position >= total)
            {
                v.Position = 0;
            }
        }

        fixed (short* data = streamScratch)
        {
            Raylib.UpdateAudioStream(v.Stream, data, StreamFrames);
        }
    }

    private enum Control
    {
        Play,
        Pause,
        Resume,
        Volume,
        Pitch,
        Pan,
    }

    /// <summary>One control of a voice, on its stream (looping clips) or its sound alias (one-shots).</summary>
    private static void Apply(ref Voice v, Control control, float value = 0f)
    {
        if (v.IsStream)
        {
            var stream = v.Stream;
            switch (control)
            {
                case Control.Play: Raylib.PlayAudioStream(stream); break;
                case Control.Pause: Raylib.PauseAudioStream(stream); break;
                case Control.Resume: Raylib.ResumeAudioStream(stream); break;
                case Control.Volume: Raylib.SetAudioStreamVolume(stream, Volume(value)); break;
                case Control.Pitch: Raylib.SetAudioStreamPitch(stream, Pitch(value)); break;
                case Control.Pan: Raylib.SetAudioStreamPan(stream, Pan(value)); break;
            }
        }
        else
        {
            var sound = v.Entry!.Sounds[v.Alias];
            switch (control)
            {
                case Control.Play: Raylib.PlaySound(sound); break;
                case Control.Pause: Raylib.PauseSound(sound); break;
                case Control.Resume: Raylib.ResumeSound(sound); break;
                case Control.Volume: Raylib.SetSoundVolume(sound, Volume(value)); break;
                case Control.Pitch: Raylib.SetSoundPitch(sound, Pitch(value)); break;
                case Control.Pan: Raylib.SetSoundPan(sound, Pan(value)); break;
            }
        }
    }

    /// <summary>
    /// Math.Clamp lets NaN through, so non-finite values are caught first and become silence.
    /// </summary>
    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>
    /// Non-finite values, infinity included, give normal speed rather than a limit; the lower bound
    /// keeps the rate above zero.
    /// </summary>
    private static float Pitch(float p) => float.IsFinite(p) ? Math.Clamp(p, 0.01f, 4f) : 1f;

    // raylib pans from 0 (left) through 0.5 (centre) to 1 (right).
    // Raylib 5.5 mixes its 0..1 pan as the left channel's share (0 is full right, 1 full left), so -1..+1 maps inverted.
    private static float Pan(float p) => float.IsFinite(p) ? Math.Clamp((1f - p) * 0.5f, 0f, 1f) : 0.5f;
}
