/*
 * Builds tonal sounds by summing notes into one buffer: Bell, Pluck and Brass add to what is
 * already there from a given start sample, so notes can overlap. Start times are seconds times R
 * cast to int, and most pitches are MIDI notes put through Synth.MidiToHz. Synth.Finish then
 * brings the clip to the common peak. Sounds meant to be quieter call Scale after it, since the
 * normalising would undo any earlier scaling. Clicks and noise come from the helpers shared with
 * the fight sounds.
 */
namespace Tessaro.Game.Art.Sounds;

/// <summary>Recipes of the bright sounds: coins, interface clicks, jingles, the prize wheel and the ATM.</summary>
internal static partial class SoundRecipes
{
    /// <summary>A bell-like tone: a few partials decaying at different speeds.</summary>
    private static void Bell(float[] b, int start, float hz, float tau, float gain, float brightness = 0.4f)
    {
        double p1 = 0, p2 = 0, p3 = 0;
        for (int i = start; i < b.Length; i++)
        {
            float t = (i - start) / R;
            float env = Synth.AttackDecay(t, 0.002f, tau);
            // The envelope starts at 0, so the time test, set beyond the 2 ms attack, stops the
            // note from ending at once. A tau of 0.12 s gives about 1.1 s of sound.
            if (env < 1e-4f && t > 0.01f)
            {
                break;
            }

            p1 += hz / R;
            p2 += hz * 2.0f / R;
            p3 += hz * 3.01f / R;
            // The extra decays multiply with env, so the second partial dies three times as fast
            // as the fundamental and the third five times: the tone starts bright and ends nearly
            // pure.
            float v = Synth.Sine(p1) + (brightness * Synth.Sine(p2) * MathF.Exp(-t / (tau * 0.5f))) + (brightness * 0.4f * Synth.Sine(p3) * MathF.Exp(-t / (tau * 0.25f)));
            b[i] += v * env * gain;
        }
    }

    /// <summary>A soft plucked tone (triangle with a sine body), for melodies in jingles.</summary>
    private static void Pluck(float[] b, int start, float hz, float length, float gain)
    {
        double phase = 0;
        // The cut-off follows the pitch up to 1000 Hz, then stays at 6000: note 72 (523 Hz) gets
        // about 3140 Hz.
        var lp = SynthFilter.LowPass(Math.Min(6000f, hz * 6f));
        for (int i = start; i < b.Length; i++)
        {
            float t = (i - start) / R;
            float env = Synth.Adsr(t, length, 0.004f, 0.08f, 0.55f, 0.12f);
            // 0.12 matches the release time passed to Adsr, which has reached 0 by here; change
            // the two together or the note is cut short.
            if (t > length + 0.12f)
            {
                break;
            }

            phase += hz / R;
            b[i] += lp.Process((Synth.Triangle(phase) * 0.7f) + (Synth.Sine(phase) * 0.5f)) * env * gain;
        }
    }

    public static float[] Coin(float pitch)
    {
        // Two notes five semitones apart, the second 75 ms later and longer. Pitch multiplies
        // both, so the interval stays the same.
        var b = Synth.Buffer(0.45f);
        Bell(b, 0, Synth.MidiToHz(83) * pitch, 0.05f, 0.7f);
        Bell(b, (int)(0.075f * R), Synth.MidiToHz(88) * pitch, 0.14f, 0.9f);
        return Synth.Finish(b);
    }

    public static float[] CoinShower(uint seed)
    {
        var b = Synth.Buffer(1.9f);
        var n = new SynthNoise(seed);
        int[] notes = [84, 86, 88, 91, 93, 96];
        // Before the random offset, coin 14 starts at about 0.57 s and coin 27 at about 1.43 s,
        // which leaves the last one room to ring.
        for (int k = 0; k < 28; k++)
        {
            // Denser at the start, thinning out as the last coins land.
            float at = 1.5f * MathF.Pow(k / 28f, 1.4f) + n.Range(0f, 0.04f);
            // Unit can return exactly 1, which would give index 6 in an array of 6; the remainder
            // wraps it to 0.
            float hz = Synth.MidiToHz(notes[(int)(n.Unit() * notes.Length) % notes.Length]);
            float gain = 0.35f + (0.35f * (1f - (k / 28f)));
            Bell(b, (int)(at * R), hz, n.Range(0.05f, 0.12f), gain, 0.55f);
        }

        return Synth.Finish(b, 0.002f, 0.1f);
    }

    public static float[] UiClick()
    {
        var b = Synth.Buffer(0.07f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / R;
            float hz = 700f + (900f * MathF.Exp(-t / 0.01f));
            phase += hz / R;
            b[i] = Synth.Sine(phase) * Synth.AttackDecay(t, 0.001f, 0.015f);
        }

        return Synth.Finish(b, 0.0005f, 0.01f);
    }

    public static float[] UiHover()
    {
        var b = Synth.Buffer(0.05f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / R;
            phase += 1900f / R;
            b[i] = Synth.Sine(phase) * Synth.AttackDecay(t, 0.002f, 0.008f);
        }

        // Quieter than a click: hovering should be felt more than heard.
        Synth.Finish(b, 0.001f, 0.01f);
        // Brings the peak from 0.89 down to about 0.4.
        Scale(b, 0.45f);
        return b;
    }

    public static float[] RewardJingle()
    {
        var b = Synth.Buffer(1.4f);
        int[] arp = [72, 76, 79, 84];
        for (int k = 0; k < arp.Length; k++)
        {
            Pluck(b, (int)(k * 0.09f * R), Synth.MidiToHz(arp[k]), 0.08f, 0.6f);
        }

        // The chord lands one 0.09 s step after the fourth arpeggio note, so it falls on the beat.
        int chordAt = (int)(0.36f * R);
        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            Bell(b, chordAt, Synth.MidiToHz(note), 0.45f, 0.35f, 0.3f);
        }

        Bell(b, chordAt + (int)(0.05f * R), Synth.MidiToHz(96), 0.25f, 0.15f, 0.6f);
        return Synth.Finish(b, 0.002f, 0.2f);
    }

    public static float[] WheelTick(uint seed)
    {
        var b = Synth.Buffer(0.045f);
        var n = new SynthNoise(seed);
        NoiseBurst(b, ref n, SynthFilter.BandPass(2600f, 3f), 0.0003f, 0.004f, 1f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / R;
            phase += 1750f / R;
            b[i] += Synth.Sine(phase) * Synth.AttackDecay(t, 0.0005f, 0.006f) * 0.6f;
        }

        Synth.Finish(b, 0.0003f, 0.008f);
        Scale(b, 0.6f);
        return b;
    }

    public static float[] WheelWin()
    {
        var b = Synth.Buffer(1.8f);
        int[] run = [67, 72, 76, 79];
        for (int k = 0; k < run.Length; k++)
        {
            Brass(b, (int)(k * 0.11f * R), Synth.MidiToHz(run[k]), 0.09f, 0.5f);
        }

        // The last run note starts at 0.33 s and releases until 0.67 s, so it overlaps the chord.
        int chordAt = (int)(0.46f * R);
        foreach (var note in new[] { 60, 64, 67, 72 })
        {
            Brass(b, chordAt, Synth.MidiToHz(note), 0.8f, 0.3f);
        }

        for (int k = 0; k < 6; k++)
        {
            Bell(b, chordAt + (int)(k * 0.07f * R), Synth.MidiToHz(91 + ((k % 3) * 5)), 0.12f, 0.18f, 0.5f);
        }

        return Synth.Finish(b, 0.002f, 0.25f);
    }

    /// <summary>A soft brass-like note: a filtered saw whose filter opens with the attack, with slow vibrato.</summary>
    private static void Brass(float[] b, int start, float hz, float length, float gain)
    {
        double phase = 0;
        var lp = SynthFilter.LowPass(hz * 2f, 0.9f);
        for (int i = start; i < b.Length; i++)
        {
            float t = (i - start) / R;
            if (t > length + 0.25f)
            {
                break;
            }

            float env = Synth.Adsr(t, length, 0.025f, 0.1f, 0.75f, 0.25f);
            // Counting from start retunes on the note's first sample. The cut-off goes from 1.5
            // times hz to 5 times at full attack, then settles near 4.1 times at the sustain
            // level.
            if ((i - start) % 32 == 0)
            {
                lp.SetLowPass(hz * (1.5f + (3.5f * env)), 0.9f);
            }

            float vibrato = 1f + (0.004f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, t / 0.2f));
            // Saw needs the current step, vibrato included, because it sets the width of the
            // smoothing around each jump of the wave.
            double step = hz * vibrato / R;
            phase += step;
            b[i] += lp.Process(Synth.Saw(phase, step)) * env * gain;
        }
    }

    public static float[] AtmBeep()
    {
        var b = Synth.Buffer(0.16f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / R;
            phase += 1046.5f / R;
            float env = Synth.Adsr(t, 0.11f, 0.004f, 0.02f, 0.8f, 0.03f);
            b[i] = ((Synth.Sine(phase) * 0.8f) + (Synth.Triangle(phase * 2) * 0.12f)) * env;
        }

        Synth.Finish(b, 0.002f, 0.01f);
        Scale(b, 0.7f);
        return b;
    }

    public static float[] CashOut(uint seed)
    {
        var b = Synth.Buffer(1.2f);
        var n = new SynthNoise(seed);
        Click(b, ref n, 0, 2800f, 0.7f);
        Click(b, ref n, (int)(0.06f * R), 3600f, 0.5f);
        int ringAt = (int)(0.1f * R);
        // Inharmonic partials make the register bell sound metallic rather than musical.
        Bell(b, ringAt, 2093f, 0.5f, 0.5f, 0.2f);
        Bell(b, ringAt, 2637f, 0.4f, 0.35f, 0.2f);
        Bell(b, ringAt, 3951f, 0.25f, 0.2f, 0.1f);
        for (int k = 0; k < 10; k++)
        {
            // Notes are drawn as fractions, so these ten pings fall between semitones, starting
            // 0.15 to 0.7 s into the clip.
            Bell(b, ringAt + (int)(n.Range(0.05f, 0.6f) * R), Synth.MidiToHz(n.Range(86f, 98f)), 0.05f, 0.15f, 0.5f);
        }

        return Synth.Finish(b, 0.001f, 0.15f);
    }

    /// <summary>
    /// Works in place. After Finish, a gain above about 1.12 would push the peak past 1.
    /// </summary>
    private static void Scale(float[] b, float gain)
    {
        for (int i = 0; i < b.Length; i++)
        {
            b[i] *= gain;
        }
    }
}
