using System.Numerics;
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Rendering;

public class SceneLightingTests
{
    private static void Near(Color expected, Color actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance && MathF.Abs(expected.B - actual.B) < tolerance,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_single_colour_sky_gives_that_colour_as_every_ambient_term()
    {
        var c = Color.FromHex(0x6688AA);
        var settings = new SceneLighting { AmbientSaturation = 1f };
        settings.Sky = new SkyMaterial(c, c, c);
        Near(c, settings.AmbientSky);
        Near(c, settings.AmbientEquator);
        Near(c, settings.AmbientGround);
        Near(c, settings.FogColor);
    }

    [Fact]
    public void Lower_ambient_saturation_moves_the_derived_colour_towards_grey_of_the_same_brightness()
    {
        var c = Color.FromHex(0x2F7BE0);
        var full = new SceneLighting { AmbientSaturation = 1f, Sky = new SkyMaterial(c, c, c) }.AmbientSky;
        var grey = new SceneLighting { AmbientSaturation = 0f, Sky = new SkyMaterial(c, c, c) }.AmbientSky;
        Assert.Equal(grey.R, grey.B, 1e-4f);
        Assert.Equal(full.Luminance, grey.Luminance, 1e-3f);
    }

    [Fact]
    public void Ambient_follows_the_sky_it_was_derived_from()
    {
        var settings = new SceneLighting(SkyMaterial.Day());
        var sky = settings.AmbientSky;
        var ground = settings.AmbientGround;

        // The sky overhead is blue, the ground grey: light from above must be bluer than light from below.
        Assert.True(sky.B - sky.R > ground.B - ground.R);
        Assert.True(sky.Luminance > new SceneLighting(SkyMaterial.Night()).AmbientSky.Luminance * 3f);
    }

    [Fact]
    public void Editing_the_sky_is_picked_up_once_by_refresh()
    {
        var settings = new SceneLighting { AmbientSaturation = 1f };
        settings.Sky = SkyMaterial.Day();
        Assert.False(settings.RefreshFromSky());
        settings.Sky!.ZenithColor = Color.Red;
        settings.Sky.HorizonColor = Color.Red;
        Assert.True(settings.RefreshFromSky());
        Assert.False(settings.RefreshFromSky());
        Assert.True(settings.AmbientSky.R > 0.9f && settings.AmbientSky.G < 0.1f);
        Near(Color.Red, settings.FogColor);
    }

    [Fact]
    public void Hand_set_ambient_and_fog_stay_when_the_sky_does_not_drive_them()
    {
        var settings = new SceneLighting { AmbientFromSky = false, FogColorFromSky = false, AmbientSky = Color.Green, FogColor = Color.Blue };
        settings.Sky = SkyMaterial.Night();
        settings.Sky.ZenithColor = Color.White;
        settings.RefreshFromSky();
        Assert.Equal(Color.Green, settings.AmbientSky);
        Assert.Equal(Color.Blue, settings.FogColor);
    }

    [Fact]
    public void Setting_an_unchanged_value_does_not_count_as_a_change()
    {
        var sky = SkyMaterial.Day();
        var v = sky.Version;
        sky.ZenithColor = sky.ZenithColor;
        sky.Stars = sky.Stars;
        Assert.Equal(v, sky.Version);
        sky.SunDirection = new Vector3(0f, -2f, 0f);
        Assert.Equal(-Axes.Up, sky.SunDirection);
        Assert.True(sky.Version > v);
    }

    [Theory]
    [InlineData(FogMode.Linear, 0f, 1f)]
    [InlineData(FogMode.Linear, 40f, 1f)]
    [InlineData(FogMode.Linear, 130f, 0.5f)]
    [InlineData(FogMode.Linear, 500f, 0f)]
    [InlineData(FogMode.Exponential, 100f, 0.36788f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.36788f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.7788f)]
    [InlineData(FogMode.Exponential, -5f, 1f)]
    public void Fog_visibility_by_mode_and_distance(FogMode mode, float distance, float expected)
    {
        var s = new SceneLighting { FogMode = mode, FogStart = 40f, FogEnd = 220f, FogDensity = 0.01f };
        Assert.Equal(expected, s.FogVisibility(distance), 1e-3f);
    }

    [Fact]
    public void Fog_off_leaves_everything_clear()
    {
        Assert.Equal(1f, new SceneLighting { FogEnabled = false }.FogVisibility(1e6f));
    }
}
