using System.Globalization;

namespace Tessaro.Game.Scenes.Sandbox;

/// <summary>Number texts made once, so labels that change every frame allocate nothing.</summary>
internal static class SandboxText
{
    private static readonly string[] Numbers = Make(1000, static i => i.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] Percents = Make(101, static i => i.ToString(CultureInfo.InvariantCulture) + "%");
    private static readonly string[] Insides = Make(100, static i => i == 0 ? "empty" : i.ToString(CultureInfo.InvariantCulture) + " inside");
    private static readonly string[] Alphas = Make(101, static i => "alpha " + (i / 100f).ToString("0.00", CultureInfo.InvariantCulture));

    /// <summary>0..999; larger values show "999+".</summary>
    public static string Number(int value) => value < 0 ? "0" : value < Numbers.Length ? Numbers[value] : "999+";

    /// <summary>A 0..1 fraction as a whole percentage.</summary>
    public static string Percent(float fraction) => Percents[Math.Clamp((int)MathF.Round(fraction * 100f), 0, 100)];

    /// <summary>How many objects are on a pad: "empty", "1 inside", "2 inside" ... ("99+ inside" beyond).</summary>
    public static string Inside(int count) => count <= 0 ? Insides[0] : count < Insides.Length ? Insides[count] : "99+ inside";

    public static string Alpha(float alpha) => Alphas[Math.Clamp((int)MathF.Round(alpha * 100f), 0, 100)];

    private static string[] Make(int count, Func<int, string> text)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++)
        {
            a[i] = text(i);
        }

        return a;
    }
}
