using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.District;

/// <summary>
/// Follows the scene's sky: under a sky with a moon the street lamps glow and throw pools of light, the sun turns
/// into cool, dim moonlight; under a day sky the lamps are off. It watches the sky rather than being told, so
/// whoever sets the sky (the game manager at start) needs to know nothing of lamps.
/// </summary>
public sealed class DistrictLighting : Behaviour
{
    /// <summary>The shared material of every lamp head; glows at night.</summary>
    public Material? lampHeads;

    /// <summary>Night-only objects (the light pools under the lamps), shown only at night.</summary>
    public SceneObject? nightGlow;

    /// <summary>The scene's sun; dimmed to moonlight at night.</summary>
    public Light? sun;

    /// <summary>Sun intensity under a day sky.</summary>
    public float daySunIntensity = 1.2f;

    /// <summary>Sun (moonlight) intensity under a sky with a moon.</summary>
    public float nightSunIntensity = 0.45f;

    [NonSerialized] private SkyMaterial? applied;
    [NonSerialized] private bool appliedOnce;

    /// <summary>True while the lamps are lit.</summary>
    public bool IsNight { get; private set; }

    /// <summary>Applies the sky that is set at start.</summary>
    protected override void OnStarted() => Follow();

    /// <summary>Applies the sky again whenever a different one is set.</summary>
    protected override void OnFrame() => Follow();

    private void Follow()
    {
        var sky = RenderWorld.Current.Settings.Sky;
        if (appliedOnce && ReferenceEquals(sky, applied))
        {
            return;
        }

        appliedOnce = true;
        applied = sky;
        Apply(sky is { Moon: true }, sky);
    }

    private void Apply(bool night, SkyMaterial? sky)
    {
        IsNight = night;
        if (lampHeads is not null)
        {
            lampHeads.Color = night ? Color.FromHex(0xFFE9B0) : Color.FromHex(0xF3EEDC);
            lampHeads.Emission = night ? Color.FromHex(0xFFC860) * 1.4f : Color.Black;
        }

        if (nightGlow.Exists())
        {
            nightGlow!.SetActive(night);
        }

        if (sun.Exists())
        {
            sun!.Intensity = night ? nightSunIntensity : daySunIntensity;
            sun.Color = night ? Color.FromHex(0xB8C8FF) : Color.FromHex(0xFFF1D6);
            sun.ShadowStrength = night ? 0.55f : 0.75f;
            if (sky is not null)
            {
                sun.Transform.Forward = sky.SunDirection;
            }
        }
    }
}
