/*
 * Lets audio tests run without sound hardware, using generated clips, ready-made sources and a
 * device that turns calls into text. A test hands the device to the audio system, works the
 * sources and compares Calls, whole or from an index through Since. Lines keep call order, and
 * voice numbers start at 1 for each device, so the expected text can be written out in full.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Audio;

/// <summary>Clips and a device that writes down every call the audio system makes.</summary>
internal static class AudioFixtures
{
    public const int Rate = 8000;

    /// <summary>A mono clip of <paramref name="seconds"/> of a quiet tone.</summary>
    public static AudioClip Clip(string name, float seconds)
    {
        // The cast drops a fraction of a sample; 0.5 s gives 4000 samples.
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.25f * MathF.Sin(i * 0.1f);
        }

        return AudioClip.Create(name, samples, 1, Rate);
    }

    public static AudioSource Source(AudioClip? clip, string name = "Speaker")
    {
        var source = new SceneObject(name).Attach<AudioSource>();
        source.Clip = clip;
        return source;
    }
}

internal sealed class RecordingAudioDevice : IAudioDevice
{
    private int nextVoice;

    public List<string> Calls { get; } = new();

    public HashSet<int> Live { get; } = new();

    public bool ThrowOnPlay { get; set; }

    public bool Disposed { get; private set; }

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        // Throws before a voice is numbered, so a failed call leaves Live and Calls unchanged.
        if (ThrowOnPlay)
        {
            throw new InvalidOperationException("sound card unplugged");
        }

        int voice = ++nextVoice;
        Live.Add(voice);
        Calls.Add($"play {clip.Name} v{voice} vol={volume:0.###} pitch={pitch:0.###} pan={pan:0.##} loop={loop}");
        return voice;
    }

    public void Stop(int voice)
    {
        Live.Remove(voice);
        Calls.Add($"stop v{voice}");
    }

    public void Pause(int voice) => Calls.Add($"pause v{voice}");

    public void Resume(int voice) => Calls.Add($"resume v{voice}");

    public void SetVolume(int voice, float volume) => Calls.Add($"volume v{voice} {volume:0.###}");

    public void SetPitch(int voice, float pitch) => Calls.Add($"pitch v{voice} {pitch:0.###}");

    public void SetPan(int voice, float pan) => Calls.Add($"pan v{voice} {pan:0.##}");

    /// <summary>
    /// A voice ends only through Stop. The device never finishes a clip itself, so the end of a
    /// clip has to be timed by the audio system.
    /// </summary>
    public bool IsFinished(int voice) => !Live.Contains(voice);

    public void Update()
    {
    }

    /// <summary>
    /// Leaves Live alone, so a test can still see whether the voices were stopped.
    /// </summary>
    public void Dispose() => Disposed = true;

    /// <summary>Calls other than the per-frame update, from index <paramref name="from"/> on.</summary>
    public string[] Since(int from) => Calls.Skip(from).ToArray();
}
