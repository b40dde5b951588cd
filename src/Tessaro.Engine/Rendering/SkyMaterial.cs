using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// The background sky: a gradient from <see cref="GroundColor"/> below the horizon through
/// <see cref="HorizonColor"/> to <see cref="ZenithColor"/> overhead, a sun (or moon) disc with a glow, soft
/// clouds by day and stars by night. Every change bumps <see cref="Version"/>, which makes
/// <see cref="SceneLighting"/> derive its ambient light again.
/// </summary>
public sealed class SkyMaterial
{
    private Color zenith;
    private Color horizon;
    private Color ground;
    private float horizonSharpness = 1f;
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.7f, 0.6f));
    private Color sunColor = Color.White;
    private float sunSize = 2.5f;
    private bool moon;
    private bool stars;
    private float starDensity = 0.5f;
    private float clouds;
    private Color cloudColor = Color.White;

    /// <summary>A sky of three gradient colours (sRGB) with a white sun, no stars and no clouds.</summary>
    public SkyMaterial(Color zenith, Color horizon, Color ground)
    {
        this.zenith = zenith;
        this.horizon = horizon;
        this.ground = ground;
    }

    /// <summary>
    /// Change counter, bumped by every setting that changes; lighting derives its ambient again when it moves.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Colour straight overhead.</summary>
    public Color ZenithColor { get => zenith; set => Set(ref zenith, value); }

    /// <summary>Colour at the horizon, also the haze the ground side starts from.</summary>
    public Color HorizonColor { get => horizon; set => Set(ref horizon, value); }

    /// <summary>Colour below the horizon.</summary>
    public Color GroundColor { get => ground; set => Set(ref ground, value); }

    /// <summary>Above 1 the horizon band is thinner and the zenith colour reaches further down.</summary>
    public float HorizonSharpness { get => horizonSharpness; set => Set(ref horizonSharpness, Math.Clamp(value, 0.1f, 16f)); }

    /// <summary>The direction the sun's (or moon's) light travels, from the sky into the scene; kept unit length.</summary>
    public Vector3 SunDirection { get => sunDirection; set => Set(ref sunDirection, SafeNormalize(value)); }

    /// <summary>Colour of the sun (or moon) disc and its glow.</summary>
    public Color SunColor { get => sunColor; set => Set(ref sunColor, value); }

    /// <summary>Angular radius of the disc in degrees.</summary>
    public float SunSize { get => sunSize; set => Set(ref sunSize, Math.Clamp(value, 0f, 30f)); }

    /// <summary>Draws a pale moon with soft shading instead of a glowing sun.</summary>
    public bool Moon { get => moon; set => Set(ref moon, value); }

    /// <summary>Draws stars, thinned by <see cref="StarDensity"/>.</summary>
    public bool Stars { get => stars; set => Set(ref stars, value); }

    /// <summary>0 for none to 1 for a crowded sky.</summary>
    public float StarDensity { get => starDensity; set => Set(ref starDensity, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Cloud cover, 0 for a clear sky to 1 for overcast.</summary>
    public float Clouds { get => clouds; set => Set(ref clouds, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Colour of the clouds.</summary>
    public Color CloudColor { get => cloudColor; set => Set(ref cloudColor, value); }

    /// <summary>A bright, saturated day: deep blue overhead, pale warm haze at the horizon, a few clouds.</summary>
    public static SkyMaterial Day() => new(Color.FromHex(0x2F7BE0), Color.FromHex(0xBFE3F5), Color.FromHex(0x6E7F8C))
    {
        HorizonSharpness = 1.6f,
        SunDirection = new Vector3(0.5f, -0.75f, 0.42f),
        SunColor = Color.FromHex(0xFFF1D6),
        SunSize = 2.2f,
        Clouds = 0.45f,
        CloudColor = Color.FromHex(0xFFFFFF),
    };

    /// <summary>A clear night: violet-blue overhead, a lighter band at the horizon, moon and stars.</summary>
    public static SkyMaterial Night() => new(Color.FromHex(0x0E1440), Color.FromHex(0x3A4C8C), Color.FromHex(0x1A2038))
    {
        HorizonSharpness = 1.2f,
        SunDirection = new Vector3(0.15f, -0.35f, -0.92f),
        SunColor = Color.FromHex(0xC8D6FF),
        SunSize = 2.6f,
        Moon = true,
        Stars = true,
        StarDensity = 0.6f,
        Clouds = 0.1f,
        CloudColor = Color.FromHex(0x3A4670),
    };

    /// <summary>The gradient colour seen along <paramref name="direction"/> (sun, clouds and stars left out).</summary>
    public Color Evaluate(Vector3 direction)
    {
        var y = SafeNormalize(direction).Y;
        if (y >= 0f)
        {
            return Color.Lerp(horizon, zenith, MathF.Pow(y, 1f / horizonSharpness));
        }

        // The ground side turns from the horizon haze to the ground colour quickly.
        return Color.Lerp(horizon, ground, MathF.Pow(MathF.Min(-y * 4f, 1f), 0.6f));
    }

    /// <summary>A separate copy with the same settings and its own change counter starting at 0.</summary>
    public SkyMaterial Clone()
    {
        var c = (SkyMaterial)MemberwiseClone();
        c.Version = 0;
        return c;
    }

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Version++;
        }
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Axes.Up;
}
