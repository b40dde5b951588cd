/*
 * Writes two songs as note data and mixes them down to sample arrays. Menu and Gameplay each
 * create their own Loop, so the songs share no state; they lay drums, bass and chords bar by bar,
 * add the lead, and pass the filled buffer to Synth.FinishLoop. Each instrument call on Loop asks
 * Rendered for the note's samples, made at unit gain by a Render method on first request, and
 * Place then adds them to the buffer at the wanted gain. Kick, snare and hat draw from one noise
 * generator, so the order in which they are first requested shapes their samples.
 */
using Tessaro.Engine;

namespace Tessaro.Game.Art.Sounds;

/// <summary>
/// The two music loops, written as note lists for a small band (drums, bass, chords, lead) and rendered into one
/// buffer of exactly the loop's length. Notes that ring past the end are wrapped onto the start, so the loop joins
/// without a gap or a click.
/// </summary>
internal static class MusicRecipes
{
    /// <summary>
    /// Kept as a float so that dividing a sample index by it gives fractional seconds instead of an
    /// integer quotient.
    /// </summary>
    private const float R = Synth.Rate;

    /// <summary>A note of a part: bar, sixteenth step in the bar, length in steps, MIDI note.</summary>
    private readonly record struct Note(int Bar, int Step, float Length, int Pitch);

    /// <summary>The menu loop: 8 bars at 112 BPM, C G Am F, a relaxed bounce with a singable lead.</summary>
    public static float[] Menu()
    {
        // At 112 BPM a step lasts 60 / 112 / 4 = 0.134 s, so the 128 steps run for about 17.14 s.
        var loop = new Loop(112f, 8);
        // Indexed by the bar itself, so it needs an entry for each of the 8 bars, while the chords
        // below repeat through bar % 4.
        int[] roots = [48, 43, 45, 41, 48, 43, 45, 41];
        // The chords are inverted to stay between MIDI 59 and 69, so the harmony moves by small
        // steps while the bass carries the roots.
        int[][] chords = [[60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69]];
        for (int bar = 0; bar < loop.Bars; bar++)
        {
            loop.Kick(bar, 0, 0.9f);
            loop.Kick(bar, 8, 0.8f);
            if (bar % 2 == 1)
            {
                loop.Kick(bar, 10, 0.5f);
            }

            loop.Snare(bar, 4, 0.45f);
            loop.Snare(bar, 12, 0.45f);
            for (int s = 0; s < 16; s += 2)
            {
                // Steps 2, 6, 10 and 14, halfway between the beats, are the louder ones; this
                // gives the bounce.
                loop.Hat(bar, s, s % 4 == 2 ? 0.18f : 0.1f, open: false);
            }

            int root = roots[bar];
            // Offsets are semitones above the root: 12 is the octave, 7 the fifth. In bar 0, root
            // 48 gives 48 at step 0, 60 at step 4 and 55 at step 14.
            foreach (var (step, length, offset) in new (int, float, int)[] { (0, 3, 0), (4, 1.5f, 12), (6, 1.5f, 0), (8, 3, 0), (12, 1.5f, 12), (14, 1.5f, 7) })
            {
                loop.Bass(bar, step, length, root + offset, 0.5f);
            }

            foreach (var note in chords[bar % 4])
            {
                loop.Pad(bar, 0, 16f, note, 0.12f);
            }
        }

        Note[] phrase =
        [
            new(0, 0, 2, 76), new(0, 2, 2, 79), new(0, 4, 4, 84), new(0, 8, 2, 83), new(0, 10, 2, 79), new(0, 12, 4, 76),
            new(1, 0, 2, 74), new(1, 2, 2, 79), new(1, 4, 4, 83), new(1, 8, 2, 81), new(1, 10, 2, 79), new(1, 12, 4, 74),
            new(2, 0, 2, 72), new(2, 2, 2, 76), new(2, 4, 4, 81), new(2, 8, 2, 79), new(2, 10, 2, 76), new(2, 12, 4, 72),
            new(3, 0, 2, 77), new(3, 2, 2, 76), new(3, 4, 2, 74), new(3, 6, 2, 72), new(3, 8, 6, 74),
        ];
        foreach (var n in phrase)
        {
            loop.Lead(n.Bar, n.Step, n.Length, n.Pitch, 0.4f);
            // Bars 0-2 are repeated as bars 4-6. Bar 3 is left out of the repeat because bar 7
            // gets its own ending below; copying it too would sound both melodies at once.
            if (n.Bar < 3)
            {
                loop.Lead(n.Bar + 4, n.Step, n.Length, n.Pitch, 0.4f);
            }
        }

        Note[] ending = [new(7, 0, 2, 81), new(7, 2, 2, 79), new(7, 4, 2, 77), new(7, 6, 2, 76), new(7, 8, 4, 74), new(7, 12, 4, 79)];
        foreach (var n in ending)
        {
            loop.Lead(n.Bar, n.Step, n.Length, n.Pitch, 0.4f);
        }

        return Synth.FinishLoop(loop.Buffer);
    }

    /// <summary>The gameplay loop: 16 bars at 132 BPM, Am F C G, four-on-the-floor with driving bass and chord stabs.</summary>
    public static float[] Gameplay()
    {
        var loop = new Loop(132f, 16);
        int[] roots = [45, 41, 48, 43];
        int[][] chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]];
        for (int bar = 0; bar < loop.Bars; bar++)
        {
            // The second half thickens the arrangement: hats on all sixteen steps and a louder
            // pad.
            bool second = bar >= 8;
            for (int s = 0; s < 16; s += 4)
            {
                loop.Kick(bar, s, 0.9f);
            }

            loop.Snare(bar, 4, 0.5f);
            loop.Snare(bar, 12, 0.5f);
            // Two soft snares close each group of four bars (bars 3, 7, 11 and 15 from zero) and
            // lead into the next.
            if (bar % 4 == 3)
            {
                loop.Snare(bar, 14, 0.25f);
                loop.Snare(bar, 15, 0.3f);
            }

            for (int s = 0; s < 16; s++)
            {
                bool offbeat = s % 4 == 2;
                // Tested first so that the open hat replaces the closed one on step 14 of odd bars
                // instead of sounding on top of it.
                if (s == 14 && bar % 2 == 1)
                {
                    loop.Hat(bar, s, 0.14f, open: true);
                }
                else if (second || s % 2 == 0)
                {
                    loop.Hat(bar, s, offbeat ? 0.16f : 0.07f, open: false);
                }
            }

            int root = roots[bar % 4];
            for (int s = 0; s < 16; s += 2)
            {
                // The root jumps an octave just before beats 3 and 1 of the bar's pulse, on steps
                // 6 and 14.
                int offset = s is 6 or 14 ? 12 : 0;
                loop.Bass(bar, s, 1.6f, root + offset, 0.5f);
            }

            foreach (var note in chords[bar % 4])
            {
                foreach (var s in new[] { 2, 6, 10, 14 })
                {
                    loop.Stab(bar, s, note, 0.09f);
                }

                // An octave above the stabs, so the held chord does not sit on the same pitches.
                loop.Pad(bar, 0, 16f, note + 12, second ? 0.06f : 0.04f);
            }
        }

        Note[] riff =
        [
            new(0, 0, 3, 76), new(0, 3, 3, 76), new(0, 6, 2, 74), new(0, 8, 2, 72), new(0, 10, 2, 74), new(0, 12, 4, 76),
            new(1, 0, 3, 72), new(1, 3, 3, 72), new(1, 6, 2, 69), new(1, 8, 2, 72), new(1, 10, 2, 74), new(1, 12, 4, 69),
            new(2, 0, 3, 79), new(2, 3, 3, 79), new(2, 6, 2, 76), new(2, 8, 2, 74), new(2, 10, 2, 72), new(2, 12, 4, 76),
            new(3, 0, 3, 74), new(3, 3, 3, 71), new(3, 6, 2, 74), new(3, 8, 4, 79), new(3, 12, 2, 71), new(3, 14, 2, 74),
        ];
        // The four-bar riff is shifted by section * 4, so section 3 fills bars 12-15; that last
        // pass also gets a quiet copy an octave up.
        for (int section = 0; section < 4; section++)
        {
            if (section == 1)
            {
                continue; // a breath: bars 5-8 leave the lead out and let the stabs carry
            }

            foreach (var n in riff)
            {
                loop.Lead(n.Bar + (section * 4), n.Step, n.Length, n.Pitch, 0.38f);
                if (section == 3)
                {
                    loop.Lead(n.Bar + (section * 4), n.Step, n.Length, n.Pitch + 12, 0.1f);
                }
            }
        }

        return Synth.FinishLoop(loop.Buffer);
    }

    /// <summary>
    /// A loop buffer and the instruments that play into it. Each distinct note (instrument, pitch, length) is
    /// rendered once and then mixed in wherever it recurs, which keeps generating a whole song fast.
    /// </summary>
    private sealed class Loop
    {
        private readonly float stepSeconds;
        /// <summary>
        /// Gain is not part of the key because Place applies it. The arrays are reused for each
        /// recurrence, so they must not be changed after rendering.
        /// </summary>
        private readonly Dictionary<(int Kind, int Pitch, int Length), float[]> rendered = new();
        /// <summary>
        /// The fixed seed makes the drums repeatable. Requesting a new drum sound earlier, or
        /// drawing more values in one, changes the samples of those rendered after it.
        /// </summary>
        private SynthNoise noise = new(0xC0FFEEu);

        public Loop(float bpm, int bars)
        {
            Bars = bars;
            stepSeconds = 60f / bpm / 4f;
            // Rounded to whole samples. This length is also the wrap point in Place, so it sets
            // the loop's exact period.
            Buffer = new float[(int)MathF.Round(bars * 16 * stepSeconds * R)];
        }

        public int Bars { get; }

        public float[] Buffer { get; }

        /// <summary>
        /// Counts from the start of the song instead of adding up step lengths, so truncation costs
        /// less than one sample and never accumulates. Bar 1, step 4 is step 20, or 2.68 s at 112
        /// BPM.
        /// </summary>
        private int At(int bar, float step) => (int)(((bar * 16) + step) * stepSeconds * R);

        /// <summary>Adds a rendered note at a position, wrapping what runs past the end onto the start.</summary>
        private void Place(int bar, float step, float[] note, float gain)
        {
            // The modulo brings a position beyond the last bar back into the loop, so the span
            // below starts inside the buffer.
            int start = At(bar, step) % Buffer.Length;
            int first = Math.Min(note.Length, Buffer.Length - start);
            var head = Buffer.AsSpan(start, first);
            for (int i = 0; i < head.Length; i++)
            {
                head[i] += note[i] * gain;
            }

            // Continues with the samples that did not fit, from index 0. A menu pad in bar 7 lasts
            // its 16 steps plus 0.35 s, so that last 0.35 s lands under bar 0. The modulo on j
            // also covers a note longer than the whole loop.
            for (int i = first, j = 0; i < note.Length; i++, j++)
            {
                Buffer[j % Buffer.Length] += note[i] * gain;
            }
        }

        private float[] Rendered(int kind, int pitch, float lengthSteps, Func<float[]> render)
        {
            // Length is keyed in hundredths of a step (1.6 becomes 160), which avoids comparing
            // floats; lengths that round to the same hundredth share one rendering. Each
            // instrument needs its own kind number, or it would be handed another's samples.
            var key = (kind, pitch, (int)MathF.Round(lengthSteps * 100f));
            if (!rendered.TryGetValue(key, out var note))
            {
                note = render();
                rendered[key] = note;
            }

            return note;
        }

        public void Kick(int bar, int step, float gain) => Place(bar, step, Rendered(0, 0, 0, RenderKick), gain * 0.75f);

        public void Snare(int bar, float step, float gain) => Place(bar, step, Rendered(1, 0, 0, RenderSnare), gain);

        public void Hat(int bar, int step, float gain, bool open) =>
            Place(bar, step, Rendered(2, open ? 1 : (bar + step) % 2 == 0 ? 2 : 3, 0, () => RenderHat(open)), gain);

        public void Bass(int bar, float step, float lengthSteps, int pitch, float gain) =>
            Place(bar, step, Rendered(3, pitch, lengthSteps, () => RenderBass(pitch, lengthSteps * stepSeconds)), gain);

        public void Pad(int bar, float step, float lengthSteps, int pitch, float gain) =>
            Place(bar, step, Rendered(4, pitch, lengthSteps, () => RenderPad(pitch, lengthSteps * stepSeconds)), gain);

        public void Stab(int bar, float step, int pitch, float gain) => Place(bar, step, Rendered(5, pitch, 0, () => RenderStab(pitch)), gain);

        public void Lead(int bar, float step, float lengthSteps, int pitch, float gain) =>
            Place(bar, step, Rendered(6, pitch, lengthSteps, () => RenderLead(pitch, (lengthSteps * stepSeconds) - 0.02f)), gain);

        private float[] RenderKick()
        {
            var b = Synth.Buffer(0.3f);
            double phase = 0;
            for (int i = 0; i < b.Length; i++)
            {
                float t = i / R;
                // The pitch drops from 158 Hz to 48 Hz, passing about 88 Hz after 0.03 s.
                float hz = 48f + (110f * MathF.Exp(-t / 0.03f));
                // Phase is summed in cycles, sample by sample, because the frequency changes;
                // multiplying the current frequency by t would bend the sweep.
                phase += hz / R;
                float click = i < 90 ? noise.Next() * Synth.AttackDecay(t, 0.0004f, 0.0008f) * 0.3f : 0f;
                b[i] = (Synth.Sine(phase) * Synth.AttackDecay(t, 0.001f, 0.13f)) + click;
            }

            return b;
        }

        private float[] RenderSnare()
        {
            var b = Synth.Buffer(0.25f);
            var band = SynthFilter.BandPass(2100f, 0.7f);
            double phase = 0;
            for (int i = 0; i < b.Length; i++)
            {
                float t = i / R;
                phase += 190f / R;
                float body = Synth.Sine(phase) * Synth.AttackDecay(t, 0.001f, 0.04f) * 0.5f;
                // Band-passed noise supplies the rattle and outlasts the 190 Hz body, whose decay
                // constant is half as long.
                b[i] = (band.Process(noise.Next()) * 1.4f * Synth.AttackDecay(t, 0.001f, 0.08f)) + body;
            }

            return b;
        }

        private float[] RenderHat(bool open)
        {
            var b = Synth.Buffer(open ? 0.4f : 0.08f);
            var hp = SynthFilter.HighPass(7500f, 0.8f);
            float tau = open ? 0.11f : 0.018f;
            for (int i = 0; i < b.Length; i++)
            {
                b[i] = hp.Process(noise.Next()) * Synth.AttackDecay(i / R, 0.0005f, tau);
            }

            return b;
        }

        private static float[] RenderBass(int pitch, float length)
        {
            // The extra 0.06 s leaves room for the 0.05 s release after the held length.
            var b = Synth.Buffer(length + 0.06f);
            float hz = Synth.MidiToHz(pitch);
            var lp = SynthFilter.LowPass(900f, 1.1f);
            double phase = 0;
            double step = hz / R;
            for (int i = 0; i < b.Length; i++)
            {
                float t = i / R;
                // The cutoff falls from 1430 Hz towards 330 Hz for a plucked start. Updating every
                // 32 samples saves work, and since sample 0 is included, the constructor's 900 Hz
                // is replaced before any sound passes.
                if (i % 32 == 0)
                {
                    lp.SetLowPass(330f + (1100f * MathF.Exp(-t / 0.06f)), 1.1f);
                }

                phase += step;
                float v = (lp.Process(Synth.Saw(phase, step)) * 0.8f) + (Synth.Sine(phase) * 0.3f);
                b[i] = v * Synth.Adsr(t, length, 0.004f, 0.08f, 0.7f, 0.05f);
            }

            return b;
        }

        private static float[] RenderPad(int pitch, float length)
        {
            var b = Synth.Buffer(length + 0.35f);
            float hz = Synth.MidiToHz(pitch);
            var lp = SynthFilter.LowPass(1800f);
            double a = 0, c = 0;
            for (int i = 0; i < b.Length; i++)
            {
                float t = i / R;
                // The two oscillators are detuned by 0.15 % each way, so they beat at 0.3 % of the
                // pitch: about 1.3 times a second at MIDI 69 (440 Hz).
                a += hz * 1.0015 / R;
                c += hz * 0.9985 / R;
                float v = lp.Process((Synth.Triangle(a) + Synth.Triangle(c)) * 0.5f);
                b[i] = v * Synth.Adsr(t, length, 0.25f, 0.3f, 0.8f, 0.35f);
            }

            return b;
        }

        private static float[] RenderStab(int pitch)
        {
            var b = Synth.Buffer(0.22f);
            float hz = Synth.MidiToHz(pitch);
            var lp = SynthFilter.LowPass(1900f, 0.8f);
            double phase = 0;
            double step = hz / R;
            for (int i = 0; i < b.Length; i++)
            {
                phase += step;
                b[i] = lp.Process(Synth.Saw(phase, step)) * Synth.AttackDecay(i / R, 0.003f, 0.06f);
            }

            return b;
        }

        private static float[] RenderLead(int pitch, float length)
        {
            // The length is shortened by the caller: a hair of air between notes lets repeated pitches articulate.
            var b = Synth.Buffer(length + 0.1f);
            float hz = Synth.MidiToHz(pitch);
            // The cutoff follows the pitch up to a cap: MIDI 76 (659 Hz) gets 2637 Hz, while MIDI
            // 88 would get 5274 Hz and is held at 5000 Hz.
            var lp = SynthFilter.LowPass(Math.Min(5000f, hz * 4f), 0.8f);
            double phase = 0;
            for (int i = 0; i < b.Length; i++)
            {
                float t = i / R;
                // Vibrato of 0.5 % at 5.2 Hz starts after 0.12 s and reaches full depth at 0.32 s,
                // so short notes stay nearly straight and long ones sing.
                float vibrato = 1f + (0.005f * MathF.Sin(MathF.Tau * 5.2f * t) * Maths.Clamp01((t - 0.12f) / 0.2f));
                double s = hz * vibrato / R;
                phase += s;
                float v = (Synth.Pulse(phase, s, 0.3) * 0.35f) + (Synth.Triangle(phase) * 0.65f);
                b[i] = lp.Process(v) * Synth.Adsr(t, length, 0.006f, 0.12f, 0.6f, 0.08f);
            }

            return b;
        }
    }
}
