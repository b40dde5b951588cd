using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.Sandbox;

/// <summary>
/// A trigger volume that lights up while anything is inside: its glow material eases from the idle colour to the
/// lit one (colour and emission) on the first entry and back after the last exit.
/// </summary>
internal sealed class SandboxTriggerPad : Behaviour
{
    public Material? glow;
    public Material? volume;
    public Color idleColor = SandboxArt.PadIdle;
    public Color litColor = SandboxArt.PadLit;

    /// <summary>Seconds the light takes to come on or go off.</summary>
    public float fadeSeconds = 0.25f;

    [NonSerialized] private int inside;
    [NonSerialized] private float level;

    /// <summary>Colliders inside right now.</summary>
    public int Inside => inside;

    /// <summary>0 dark to 1 fully lit.</summary>
    public float Level => level;

    protected override void OnTriggerEntered(Collider other) => inside++;

    protected override void OnTriggerExited(Collider other) => inside = Math.Max(0, inside - 1);

    protected override void OnStarted() => Apply();

    protected override void OnFrame()
    {
        float target = inside > 0 ? 1f : 0f;
        if (level == target)
        {
            return;
        }

        float step = fadeSeconds > 0f ? Time.Delta / fadeSeconds : 1f;
        level = Maths.Approach(level, target, step);
        Apply();
    }

    private void Apply()
    {
        if (glow is not null)
        {
            glow.Color = Color.Lerp(idleColor, litColor, level);
            glow.Emission = Color.Lerp(idleColor * 0.35f, litColor * 0.9f, level);
        }

        if (volume is not null)
        {
            var c = Color.Lerp(idleColor, litColor, level);
            volume.Color = c.WithAlpha(0.12f + (0.16f * level));
            volume.Emission = c * (0.2f + (0.5f * level));
        }
    }
}
