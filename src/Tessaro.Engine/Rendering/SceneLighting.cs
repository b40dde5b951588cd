using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// Scene-wide light: the sky, three-colour ambient light (from above, at the horizon, from below), fog, the sun
/// and its shadows, and the final tone. With <see cref="AmbientFromSky"/> on, the ambient colours (and with
/// <see cref="FogColorFromSky"/> the fog colour) follow the sky: assigning a sky derives them at once, and
/// <see cref="RefreshFromSky"/> derives them again after the sky itself was edited.
/// </summary>
public sealed class SceneLighting
{
    private SkyMaterial? sky;
    private int derivedSkyVersion = -1;
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(0.5f, -0.75f, 0.42f));

    /// <summary>
    /// Default daylight: blue sky ambient, linear fog from 40 to 220 m, a warm sun with shadows, and no sky.
    /// </summary>
    public SceneLighting()
    {
    }

    /// <summary>Default daylight under <paramref name="sky"/>, with ambient and fog colours taken from it.</summary>
    public SceneLighting(SkyMaterial sky)
    {
        Sky = sky;
    }

    /// <summary>
    /// The sky drawn behind everything; null draws none. Assigning it derives ambient and fog colours when they follow
    /// the sky.
    /// </summary>
    public SkyMaterial? Sky
    {
        get => sky;
        set
        {
            sky = value;
            derivedSkyVersion = -1;
            RefreshFromSky();
        }
    }

    /// <summary>When on, <see cref="RecalculateAmbient"/> runs whenever the sky changes.</summary>
    public bool AmbientFromSky { get; set; } = true;

    /// <summary>Ambient light from above (sRGB).</summary>
    public Color AmbientSky { get; set; } = Color.FromHex(0x8FB4E8);

    /// <summary>Ambient light from the horizon (sRGB).</summary>
    public Color AmbientEquator { get; set; } = Color.FromHex(0xB8C8D8);

    /// <summary>Ambient light from below (sRGB).</summary>
    public Color AmbientGround { get; set; } = Color.FromHex(0x5E5A55);

    /// <summary>
    /// How much of the sky's colour the derived ambient keeps: 1 takes it as it is, lower values move it towards
    /// grey, so shade under a deep blue sky stays readable instead of turning blue.
    /// </summary>
    public float AmbientSaturation { get; set; } = 0.7f;

    /// <summary>Scales all three ambient colours in the shader.</summary>
    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>Whether distant things fade into <see cref="FogColor"/>.</summary>
    public bool FogEnabled { get; set; } = true;

    /// <summary>How fog thickens with distance: linear between start and end, or exponential by density.</summary>
    public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>Colour far things fade into (sRGB).</summary>
    public Color FogColor { get; set; } = Color.FromHex(0xBFE3F5);

    /// <summary>When on, the fog takes the sky's horizon colour so far things melt into the sky.</summary>
    public bool FogColorFromSky { get; set; } = true;

    /// <summary>Fog per metre for the exponential modes.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Distance in metres where linear fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance in metres where linear fog is full.</summary>
    public float FogEnd { get; set; } = 220f;

    /// <summary>The direction the sunlight travels, kept unit length.</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set => sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Axes.Up;
    }

    /// <summary>Colour of the sunlight (sRGB).</summary>
    public Color SunColor { get; set; } = Color.FromHex(0xFFF1D6);

    /// <summary>Multiplies the sunlight (1 is the colour as given).</summary>
    public float SunIntensity { get; set; } = 1.15f;

    /// <summary>Whether the sun casts shadows (the quality settings may still turn them off).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>0 leaves shadowed ground fully sunlit, 1 takes all direct sun away.</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <summary>Shadows are drawn up to this far from the camera (metres); beyond they fade out.</summary>
    public float ShadowDistance { get; set; } = 45f;

    /// <summary>Side of the square shadow map in pixels.</summary>
    public int ShadowResolution { get; set; } = 2048;

    /// <summary>Brightness before the highlight roll-off.</summary>
    public float Exposure { get; set; } = 1f;

    /// <summary>1 leaves colours as lit; above 1 makes them more vivid.</summary>
    public float Saturation { get; set; } = 1.1f;

    /// <summary>
    /// Derives the ambient colours from the sky: the average of the upper sky, the horizon ring and the lower
    /// half, each weighted by how much a surface facing that way sees of it. Does nothing without a sky.
    /// </summary>
    public void RecalculateAmbient()
    {
        if (sky is null)
        {
            return;
        }

        AmbientSky = Desaturate(HemisphereAverage(sky, Axes.Up));
        AmbientGround = Desaturate(HemisphereAverage(sky, -Axes.Up));
        AmbientEquator = Desaturate(RingAverage(sky));
        if (FogColorFromSky)
        {
            FogColor = sky.HorizonColor;
        }

        derivedSkyVersion = sky.Version;
    }

    /// <summary>
    /// Derives ambient and fog from the sky again if it changed since last time (and <see cref="AmbientFromSky"/>
    /// is on). The renderer calls this every frame; returns true when it recalculated.
    /// </summary>
    public bool RefreshFromSky()
    {
        if (sky is null || !AmbientFromSky || sky.Version == derivedSkyVersion)
        {
            return false;
        }

        RecalculateAmbient();
        return true;
    }

    /// <summary>How much of a surface's own colour survives the fog at <paramref name="distance"/>: 1 clear, 0 fogged.</summary>
    public float FogVisibility(float distance)
    {
        if (!FogEnabled)
        {
            return 1f;
        }

        distance = MathF.Max(distance, 0f);
        return FogMode switch
        {
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            FogMode.ExponentialSquared => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
            _ => FogEnd <= FogStart
                ? (distance < FogStart ? 1f : 0f)
                : Math.Clamp((FogEnd - distance) / (FogEnd - FogStart), 0f, 1f),
        };
    }

    private Color Desaturate(Color c)
    {
        var grey = c.Luminance;
        return Color.Lerp(new Color(grey, grey, grey, c.A), c, Math.Clamp(AmbientSaturation, 0f, 1f));
    }

    // Cosine-weighted average over the half of the sky around `up`: what a surface facing `up` receives.
    private static Color HemisphereAverage(SkyMaterial sky, Vector3 up)
    {
        const int Rings = 6;
        const int Slices = 8;
        var sum = Vector3.Zero;
        var weight = 0f;
        for (var r = 0; r < Rings; r++)
        {
            // Elevation samples at ring centres, 0 at the horizon to near 90 degrees.
            var elevation = (r + 0.5f) / Rings * MathF.PI * 0.5f;
            var cos = MathF.Sin(elevation);
            var ringArea = MathF.Cos(elevation);
            for (var s = 0; s < Slices; s++)
            {
                var azimuth = s * 2f * MathF.PI / Slices;
                var flat = new Vector3(MathF.Cos(azimuth), 0f, MathF.Sin(azimuth)) * MathF.Cos(elevation);
                var dir = flat + (up * MathF.Sin(elevation));
                var w = cos * ringArea;
                sum += sky.Evaluate(dir).ToLinear().ToVector3() * w;
                weight += w;
            }
        }

        var avg = sum / weight;
        return new Color(avg.X, avg.Y, avg.Z).ToSrgb();
    }

    // A vertical surface sees half sky and half ground around the horizon.
    private static Color RingAverage(SkyMaterial sky)
    {
        var sum = Vector3.Zero;
        var weight = 0f;
        for (var e = -3; e <= 3; e++)
        {
            var elevation = e / 3f * MathF.PI * 0.25f;
            var w = MathF.Cos(elevation);
            var dir = new Vector3(MathF.Cos(elevation), MathF.Sin(elevation), 0f);
            sum += sky.Evaluate(dir).ToLinear().ToVector3() * w;
            weight += w;
        }

        var avg = sum / weight;
        return new Color(avg.X, avg.Y, avg.Z).ToSrgb();
    }
}
