using System.Globalization;

namespace Tessaro.Game.Rewards;

/// <summary>The prize wheel's arithmetic: the ease, the segment under the pointer and what a segment text pays.</summary>
public static class WheelMath
{
    /// <summary>1 − (1 − t)³: fast at the start, settling softly.</summary>
    public static float EaseOutCubic(float t)
    {
        float u = 1f - t;
        return 1f - (u * u * u);
    }

    /// <summary>
    /// The segment under the pointer for a wheel at <paramref name="z"/> degrees with <paramref name="segments"/>
    /// segments (any z; it is brought into 0..360 first). Segment j is drawn centred at 45 + (((n − j) mod n) + 0.5) × S
    /// degrees counter-clockwise from the wheel's right, with the pointer at the top.
    /// </summary>
    public static int SegmentUnderPointer(float z, int segments)
    {
        if (segments <= 0)
        {
            return 0;
        }

        float s = 360f / segments;
        float a = (360f - z) % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        float b = (a + 45f) % 360f;
        int i = Math.Clamp((int)MathF.Floor(b / s), 0, segments - 1);
        return (segments - i) % segments;
    }

    /// <summary>The angle (degrees, counter-clockwise from the wheel's right) at which segment <paramref name="index"/> is centred.</summary>
    public static float SegmentCentre(int index, int segments)
    {
        float s = 360f / segments;
        return 45f + ((((segments - index) % segments) + 0.5f) * s);
    }

    /// <summary>
    /// The coins a segment text pays: the whole text as a decimal integer (white space around it and a sign allowed).
    /// False for labels and for amounts that are not positive.
    /// </summary>
    public static bool TryParseReward(string? text, out int coins)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out coins) && coins > 0)
        {
            return true;
        }

        coins = 0;
        return false;
    }
}
