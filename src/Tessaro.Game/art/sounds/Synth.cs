namespace Tessaro.Game.Art.Sounds;

/// <summary>
/// Building blocks of the synthesised sounds: oscillators, envelopes, pitch helpers and the finishing pass that
/// every clip goes through (DC removal, edge fades against clicks, a gentle soft clip, and normalising to a common peak).
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    /// <summary>The peak every finished sound is normalised to (about -1 dBFS).</summary>
    public const float Peak = 0.89f;

    public static float[] Buffer(float seconds, int rate = Rate) => new float[Math.Max(1, (int)(seconds * rate))];

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Exponential decay that falls to 1/e after <paramref name="tau"/> seconds.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>Attack then exponential decay; smooth at the start so there is no click.</summary>
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < attack)
        {
            float x = t / attack;
            return x * x * (3f - (2f * x));
        }

        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>A note envelope: attack, decay to sustain, hold until <paramref name="length"/>, then release.</summary>
    public static float Adsr(float t, float length, float attack, float decay, float sustain, float release)
    {
        if (t < 0f)
        {
            return 0f;
        }

        float level;
        if (t < attack)
        {
            level = t / attack;
        }
        else if (t < attack + decay)
        {
            level = 1f - ((1f - sustain) * ((t - attack) / decay));
        }
        else
        {
            level = sustain;
        }

        if (t > length)
        {
            float r = (t - length) / release;
            if (r >= 1f)
            {
                return 0f;
            }

            float heldAtRelease = length < attack ? length / attack : length < attack + decay ? 1f - ((1f - sustain) * ((length - attack) / decay)) : sustain;
            return heldAtRelease * (1f - r) * (1f - r);
        }

        return level;
    }

    public static float Sine(double phase) => MathF.Sin((float)(phase * Math.Tau));

    /// <summary>Triangle from a 0..1 phase.</summary>
    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p));
    }

    /// <summary>Band-limited sawtooth (polyBLEP) from a 0..1 phase and the phase step per sample.</summary>
    public static float Saw(double phase, double step)
    {
        double p = phase - Math.Floor(phase);
        return (float)((2 * p) - 1 - PolyBlep(p, step));
    }

    /// <summary>Band-limited pulse wave with duty <paramref name="width"/>.</summary>
    public static float Pulse(double phase, double step, double width = 0.5)
    {
        double p = phase - Math.Floor(phase);
        double v = p < width ? 1 : -1;
        v += PolyBlep(p, step);
        double q = p - width;
        q -= Math.Floor(q);
        v -= PolyBlep(q, step);
        return (float)v;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at <paramref name="offset"/> samples, wrapping past the end when <paramref name="wrap"/> (seamless loops).</summary>
    public static void MixInto(float[] target, ReadOnlySpan<float> source, int offset, float gain = 1f, bool wrap = false)
    {
        int n = target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (j >= n)
            {
                if (!wrap)
                {
                    break;
                }

                j %= n;
            }

            if (j >= 0)
            {
                target[j] += source[i] * gain;
            }
        }
    }

    /// <summary>Removes DC, fades the edges, softly limits and normalises to <see cref="Peak"/>.</summary>
    public static float[] Finish(float[] samples, float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.015f, int rate = Rate)
    {
        RemoveDc(samples, rate);
        int fadeIn = Math.Min(samples.Length / 2, (int)(fadeInSeconds * rate));
        int fadeOut = Math.Min(samples.Length / 2, (int)(fadeOutSeconds * rate));
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)i / fadeIn;
        }

        for (int i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / fadeOut;
        }

        Normalize(samples, 1f);
        for (int i = 0; i < samples.Length; i++)
        {
            // Rounds off the few loudest peaks instead of letting them dominate the level.
            samples[i] = MathF.Tanh(samples[i] * 1.2f);
        }

        Normalize(samples, Peak);
        return samples;
    }

    /// <summary>Finishing for loops: no fades (the end runs into the start), only limiting and normalising.</summary>
    public static float[] FinishLoop(float[] samples)
    {
        float mean = 0f;
        foreach (var s in samples)
        {
            mean += s;
        }

        mean /= samples.Length;
        Normalize(samples, 1f, mean);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * 1.3f);
        }

        Normalize(samples, Peak);
        return samples;
    }

    public static void Normalize(float[] samples, float peak, float offset = 0f)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(samples[i] - offset));
        }

        if (max < 1e-9f)
        {
            return;
        }

        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (samples[i] - offset) * gain;
        }
    }

    private static void RemoveDc(float[] samples, int rate)
    {
        // A 10 Hz high-pass: thumps keep their body, the offset that makes speakers pop goes.
        float r = 1f - (MathF.Tau * 10f / rate);
        float x1 = 0f;
        float y1 = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = x - x1 + (r * y1);
            x1 = x;
            y1 = y;
            samples[i] = y;
        }
    }
}
