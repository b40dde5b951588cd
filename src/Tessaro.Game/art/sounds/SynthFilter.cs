/*
 * Filters a signal one sample at a time, from the current input and the last two inputs and
 * outputs. The Set methods replace only the coefficients, so a filter can be retuned mid-sound. As
 * a mutable struct, each copy has its own history, so successive samples must go through the same
 * variable.
 */
namespace Tessaro.Game.Art.Sounds;

/// <summary>A biquad filter (the usual cookbook shapes) whose cut-off can move per sample.</summary>
internal struct SynthFilter
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static SynthFilter LowPass(float hz, float q = 0.707f)
    {
        var f = default(SynthFilter);
        f.SetLowPass(hz, q);
        return f;
    }

    public static SynthFilter HighPass(float hz, float q = 0.707f)
    {
        var f = default(SynthFilter);
        f.SetHighPass(hz, q);
        return f;
    }

    public static SynthFilter BandPass(float hz, float q = 1f)
    {
        var f = default(SynthFilter);
        f.SetBandPass(hz, q);
        return f;
    }

    public void SetLowPass(float hz, float q = 0.707f)
    {
        Coefficients(hz, q, out var cos, out var alpha);
        float a0 = 1f + alpha;
        b0 = (1f - cos) / 2f / a0;
        b1 = (1f - cos) / a0;
        b2 = b0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public void SetHighPass(float hz, float q = 0.707f)
    {
        Coefficients(hz, q, out var cos, out var alpha);
        float a0 = 1f + alpha;
        b0 = (1f + cos) / 2f / a0;
        b1 = -(1f + cos) / a0;
        b2 = b0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public void SetBandPass(float hz, float q = 1f)
    {
        Coefficients(hz, q, out var cos, out var alpha);
        float a0 = 1f + alpha;
        // Scaling by alpha gives a gain of 1 at hz for any q, so a higher q only narrows the band.
        b0 = alpha / a0;
        b1 = 0f;
        b2 = -alpha / a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        // The older values must be shifted before the newer ones are overwritten.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static void Coefficients(float hz, float q, out float cos, out float alpha)
    {
        // The limit of 19845 Hz keeps w below pi, so the sine and alpha stay positive and the
        // filter stable.
        float w = MathF.Tau * Math.Clamp(hz, 10f, (Synth.Rate * 0.45f)) / Synth.Rate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * Math.Max(0.1f, q));
    }
}
