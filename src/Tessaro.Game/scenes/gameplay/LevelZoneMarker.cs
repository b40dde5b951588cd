using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.Gameplay;

/// <summary>A level zone's ground marking breathes: the ring's glow and the halo under it pulse gently.</summary>
public sealed class LevelZoneMarker : Behaviour
{
    /// <summary>The ring's material; its glow pulses.</summary>
    public Material? ring;
    /// <summary>The halo's material; its transparency pulses.</summary>
    public Material? halo;
    /// <summary>The marking's colour, scaled by the pulse.</summary>
    public Color color = Color.FromHex(0x5CFF9D);

    /// <summary>Pulses per second.</summary>
    public float rate = 0.8f;

    [NonSerialized] private float phase;

    /// <summary>Advances the pulse on game time and sets the ring's glow and the halo's alpha.</summary>
    protected override void OnFrame()
    {
        phase += Time.Delta * rate * MathF.Tau;
        if (phase > MathF.Tau)
        {
            phase -= MathF.Tau;
        }

        float k = 0.5f + (0.5f * MathF.Sin(phase));
        if (ring is not null)
        {
            ring.Emission = color * (0.7f + (0.6f * k));
        }

        if (halo is not null)
        {
            halo.Color = color.WithAlpha(0.18f + (0.22f * k));
        }
    }
}
