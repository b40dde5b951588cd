namespace Tessaro.Engine;

/// <summary>
/// A piece of sound as samples in memory: interleaved frames of <see cref="Channels"/> samples at
/// <see cref="SampleRate"/>. Clips are assets: immutable once made and shared by every source that plays them.
/// Float samples are kept as given (-1..1); a 16-bit copy for devices is made once, on first request.
/// </summary>
public sealed class AudioClip
{
    private static int nextId;

    private readonly float[] samples;
    private short[]? pcm16;

    private AudioClip(string name, float[] samples, short[]? pcm16, int channels, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        this.pcm16 = pcm16;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
        Length = (float)((double)Frames / sampleRate);
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>The asset name (players look clips up by it, ordinal).</summary>
    public string Name { get; }

    /// <summary>A number unique to this clip in the process; devices key their loaded copies on it.</summary>
    public int Id { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second (1000 to 192000 Hz).</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>True when the clip has no samples (made from bad input); it plays as silence of length 0.</summary>
    public bool IsEmpty => Frames == 0;

    /// <summary>Interleaved float samples, -1..1.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Interleaved 16-bit samples, converted once and kept.</summary>
    public ReadOnlySpan<short> Pcm16 => pcm16 ??= ToPcm16(samples);

    /// <summary>A clip from interleaved float samples (copied). Bad input logs an error and gives an empty clip.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        name ??= "";
        if (!Validate(name, samples.Length, channels, sampleRate))
        {
            return Empty(name, channels, sampleRate);
        }

        var copy = new float[samples.Length - (samples.Length % channels)];
        int bad = 0;
        for (int i = 0; i < copy.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s))
            {
                s = 0f;
                bad++;
            }

            copy[i] = Math.Clamp(s, -1f, 1f);
        }

        if (bad > 0)
        {
            Log.Warning($"Audio clip '{name}': {bad} samples were not numbers and were silenced");
        }

        return new AudioClip(name, copy, null, channels, sampleRate);
    }

    /// <summary>A clip from interleaved 16-bit samples (copied). Bad input logs an error and gives an empty clip.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        name ??= "";
        if (!Validate(name, samples.Length, channels, sampleRate))
        {
            return Empty(name, channels, sampleRate);
        }

        int n = samples.Length - (samples.Length % channels);
        var floats = new float[n];
        var pcm = samples[..n].ToArray();
        for (int i = 0; i < n; i++)
        {
            floats[i] = pcm[i] / 32768f;
        }

        return new AudioClip(name, floats, pcm, channels, sampleRate);
    }

    /// <summary>Takes ownership of <paramref name="samples"/> without copying; for generators that made the array.</summary>
    internal static AudioClip Wrap(string name, float[] samples, int channels, int sampleRate)
    {
        if (samples is null || !Validate(name, samples.Length, channels, sampleRate) || samples.Length % channels != 0)
        {
            return Empty(name ?? "", channels, sampleRate);
        }

        return new AudioClip(name, samples, null, channels, sampleRate);
    }

    /// <inheritdoc/>
    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";

    private static bool Validate(string name, int sampleCount, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2 || sampleRate is < 1000 or > 192000)
        {
            Log.Error($"Audio clip '{name}': unsupported format ({channels} channels, {sampleRate} Hz); the clip is silent");
            return false;
        }

        if (sampleCount < channels)
        {
            Log.Warning($"Audio clip '{name}' has no samples; it is silent");
            return false;
        }

        return true;
    }

    private static AudioClip Empty(string name, int channels, int sampleRate) =>
        new(name, [], [], Math.Clamp(channels, 1, 2), Math.Clamp(sampleRate, 1000, 192000));

    private static short[] ToPcm16(float[] source)
    {
        var result = new short[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            result[i] = (short)Math.Clamp((int)MathF.Round(source[i] * 32767f), -32768, 32767);
        }

        return result;
    }
}
