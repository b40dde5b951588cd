/*
 * Builds each sound as an array of samples at 44.1 kHz. A recipe allocates a silent buffer, fills
 * it directly or with layers from Thump, NoiseBurst and Click, and ends in Synth.Finish, which
 * reworks the same array and normalises its peak, so layer gains set only the balance. Noisy
 * layers draw in turn from one SynthNoise passed by ref, so reordering them, or changing how long
 * one lasts, gives later ones different noise.
 */
namespace Tessaro.Game.Art.Sounds;

/// <summary>Recipes of the fight sounds: punches, kicks, whooshes, shots, reloads, the ground punch and grunts.</summary>
internal static partial class SoundRecipes
{
    /// <summary>
    /// Float rather than int, so that i / R gives fractions of a second; integer division would
    /// truncate them to 0.
    /// </summary>
    private const float R = Synth.Rate;

    /// <summary>A low body thump whose pitch drops from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    private static void Thump(float[] b, float fromHz, float toHz, float drop, float tau, float gain, int start = 0)
    {
        double phase = 0;
        for (int i = start; i < b.Length; i++)
        {
            float t = (i - start) / R;
            float hz = toHz + ((fromHz - toHz) * MathF.Exp(-t / drop));
            // Summing the phase keeps the wave continuous while hz glides; taking the sine of hz *
            // t would bend the pitch wrongly.
            phase += hz / R;
            b[i] += Synth.Sine(phase) * Synth.AttackDecay(t, 0.002f, tau) * gain;
        }
    }

    /// <summary>Filtered noise shaped by an attack-decay envelope.</summary>
    private static void NoiseBurst(float[] b, ref SynthNoise noise, SynthFilter filter, float attack, float tau, float gain, int start = 0)
    {
        for (int i = start; i < b.Length; i++)
        {
            float t = (i - start) / R;
            float env = Synth.AttackDecay(t, attack, tau);
            // The envelope is also near 0 at the start, so the time test keeps the loop from
            // ending on its first sample. It falls under 1e-4 about 9.2 tau after the attack: 0.28
            // s for a tau of 0.03.
            if (env < 1e-4f && t > attack)
            {
                break;
            }

            b[i] += filter.Process(noise.Next()) * env * gain;
        }
    }

    /// <summary>
    /// Weight deepens and lengthens the thump: 0 starts it at 195.5 Hz with a tau of 0.06 s, 1 at
    /// 144.5 Hz with 0.1 s. The 800 Hz layer grows from 0.6 to 1.1.
    /// </summary>
    public static float[] Punch(uint seed, float weight)
    {
        var b = Synth.Buffer(0.28f);
        var n = new SynthNoise(seed);
        // Low body for weight, a mid slap so the hit still reads on small speakers.
        Thump(b, 170f * (1.15f - (0.3f * weight)), 60f, 0.03f, 0.06f + (0.04f * weight), 0.5f);
        NoiseBurst(b, ref n, SynthFilter.LowPass(2600f), 0.001f, 0.03f, 1f);
        NoiseBurst(b, ref n, SynthFilter.BandPass(1900f, 1.1f), 0.0008f, 0.012f, 1.4f);
        NoiseBurst(b, ref n, SynthFilter.BandPass(800f, 1.2f), 0.001f, 0.05f, 0.6f + (0.5f * weight));
        return Synth.Finish(b);
    }

    public static float[] Kick(uint seed)
    {
        var b = Synth.Buffer(0.35f);
        var n = new SynthNoise(seed);
        Thump(b, 140f, 50f, 0.04f, 0.1f, 0.6f);
        NoiseBurst(b, ref n, SynthFilter.LowPass(2000f), 0.002f, 0.045f, 1.1f);
        NoiseBurst(b, ref n, SynthFilter.BandPass(1500f, 1f), 0.001f, 0.015f, 1.1f);
        NoiseBurst(b, ref n, SynthFilter.BandPass(500f, 0.9f), 0.004f, 0.08f, 0.8f);
        return Synth.Finish(b);
    }

    public static float[] Whoosh(uint seed, float seconds, float lowHz, float highHz)
    {
        var b = Synth.Buffer(seconds);
        var n = new SynthNoise(seed);
        var band = SynthFilter.BandPass(lowHz, 1.8f);
        var soft = SynthFilter.LowPass(4000f);
        for (int i = 0; i < b.Length; i++)
        {
            float x = (float)i / b.Length;
            // Rises to its brightest a third of the way in, as a swung arm passes the ear.
            float sweep = x < 0.35f ? x / 0.35f : 1f - ((x - 0.35f) / 0.65f * 0.7f);
            // Retuning costs a sine and a cosine, so it happens every 32 samples, about 0.7 ms.
            // The filter keeps its history, so the sound runs on unbroken.
            if (i % 32 == 0)
            {
                band.SetBandPass(lowHz + ((highHz - lowHz) * sweep), 1.8f);
            }

            // Is 0 at the start, peaks near x = 0.315 and returns towards 0 at the end; squaring
            // it below softens both edges.
            float env = MathF.Sin(MathF.PI * MathF.Pow(x, 0.6f));
            b[i] = soft.Process(band.Process(n.Next())) * env * env;
        }

        return Synth.Finish(b, 0.01f, 0.03f);
    }

    /// <summary>A gunshot: a bright crack, a noisy body, a low punch and a short tail.</summary>
    public static float[] Shot(uint seed, float seconds, float crackHz, float bodyHz, float bodyTau, float thumpHz, float tailTau, float weight)
    {
        var b = Synth.Buffer(seconds);
        var n = new SynthNoise(seed);
        NoiseBurst(b, ref n, SynthFilter.HighPass(crackHz), 0.0005f, 0.006f, 1.3f);
        NoiseBurst(b, ref n, SynthFilter.LowPass(bodyHz, 0.9f), 0.001f, bodyTau, 1.2f);
        NoiseBurst(b, ref n, SynthFilter.BandPass(bodyHz * 0.3f, 0.8f), 0.001f, bodyTau * 2f, 0.8f);
        // Starts an octave above thumpHz. A weight of 0 silences this layer; 1 gives a gain of 0.5
        // and a tau of 0.09 s.
        Thump(b, thumpHz * 2f, thumpHz, 0.015f, 0.04f + (0.05f * weight), 0.5f * weight);
        NoiseBurst(b, ref n, SynthFilter.LowPass(bodyHz * 0.4f), 0.01f, tailTau, 0.3f);
        return Synth.Finish(b, 0.0005f, 0.05f);
    }

    /// <summary>A metallic click: a short band of noise and a ringing partial.</summary>
    private static void Click(float[] b, ref SynthNoise n, int start, float hz, float gain)
    {
        NoiseBurst(b, ref n, SynthFilter.BandPass(hz, 2.5f), 0.0005f, 0.006f, gain, start);
        double phase = 0;
        for (int i = start; i < b.Length; i++)
        {
            float t = (i - start) / R;
            // The ring has decayed to about 0.7% of its peak by now, so little is cut off.
            if (t > 0.06f)
            {
                break;
            }

            phase += hz * 0.63f / R;
            b[i] += Synth.Sine(phase) * Synth.AttackDecay(t, 0.0005f, 0.012f) * gain * 0.4f;
        }
    }

    public static float[] Reload(uint seed)
    {
        var b = Synth.Buffer(0.42f);
        var n = new SynthNoise(seed);
        Click(b, ref n, 0, 3200f, 0.8f);
        NoiseBurst(b, ref n, SynthFilter.BandPass(1500f, 0.8f), 0.02f, 0.03f, 0.15f, (int)(0.05f * R));
        Click(b, ref n, (int)(0.2f * R), 2400f, 1f);
        Click(b, ref n, (int)(0.23f * R), 4100f, 0.6f);
        return Synth.Finish(b);
    }

    public static float[] GroundPunch(uint seed)
    {
        var b = Synth.Buffer(1.5f);
        var n = new SynthNoise(seed);
        NoiseBurst(b, ref n, SynthFilter.HighPass(2500f), 0.0005f, 0.01f, 0.6f);
        Thump(b, 120f, 32f, 0.08f, 0.35f, 1.2f);
        NoiseBurst(b, ref n, SynthFilter.LowPass(300f, 1.1f), 0.01f, 0.4f, 1.4f);
        NoiseBurst(b, ref n, SynthFilter.BandPass(650f, 0.8f), 0.005f, 0.25f, 0.7f);
        NoiseBurst(b, ref n, SynthFilter.BandPass(1200f, 0.7f), 0.03f, 0.18f, 0.25f, (int)(0.02f * R));
        // The low noise is still at about 2% of its peak when the buffer ends, so the long fade
        // brings it to zero.
        return Synth.Finish(b, 0.001f, 0.2f);
    }

    /// <summary>A short "uh": a falling buzz through two vowel formants, over a body hit.</summary>
    public static float[] Grunt(uint seed, float pitchHz)
    {
        var b = Synth.Buffer(0.32f);
        var n = new SynthNoise(seed);
        var f1 = SynthFilter.BandPass(620f, 4f);
        var f2 = SynthFilter.BandPass(1080f, 5f);
        var f3 = SynthFilter.BandPass(2500f, 6f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / R;
            // Falls from 1.1 to 0.85 of pitchHz over 0.25 s, then holds: 110 to 85 Hz for a pitch
            // of 100.
            float hz = pitchHz * (1.1f - (0.25f * MathF.Min(1f, t / 0.25f)));
            double step = hz / R;
            phase += step;
            float buzz = Synth.Saw(phase, step) + (0.15f * n.Next());
            float env = Synth.Adsr(t, 0.16f, 0.015f, 0.05f, 0.7f, 0.1f);
            b[i] = ((f1.Process(buzz) * 1f) + (f2.Process(buzz) * 0.6f) + (f3.Process(buzz) * 0.15f)) * env;
        }

        // The formant filters pass a different level at each pitch, so the voice is set to a fixed
        // peak before the thump is added at its own fixed gain.
        Synth.Normalize(b, 0.8f);
        Thump(b, 150f, 60f, 0.02f, 0.05f, 0.5f);
        return Synth.Finish(b, 0.003f, 0.04f);
    }

    public static float[] Footstep(uint seed, float tone)
    {
        var b = Synth.Buffer(0.16f);
        var n = new SynthNoise(seed);
        NoiseBurst(b, ref n, SynthFilter.LowPass(380f * tone, 1f), 0.002f, 0.03f, 1f);
        NoiseBurst(b, ref n, SynthFilter.BandPass(1700f * tone, 0.9f), 0.003f, 0.02f, 0.6f, (int)(0.012f * R));
        // Only the starting pitch follows tone, so the thump falls only while tone is above about
        // 0.55 (60 / 110).
        Thump(b, 110f * tone, 60f, 0.02f, 0.025f, 0.35f);
        return Synth.Finish(b, 0.001f, 0.03f);
    }
}
