using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Rewards;

/// <summary>
/// The ATM's screen: it lights green when the machine is ready (with a gently pulsing glow), gold while it pays, and
/// goes dim red while it rests, with a bar that runs down as the rest passes.
/// </summary>
public sealed class AtmScreen : Behaviour
{
    /// <summary>Screen colour while the machine is ready.</summary>
    public static readonly Color ReadyColor = Color.FromHex(0x2EE6A0);
    /// <summary>Screen colour while the machine pays.</summary>
    public static readonly Color PayingColor = Color.FromHex(0xFFC531);
    /// <summary>Screen and rest bar colour while the machine rests.</summary>
    public static readonly Color RestingColor = Color.FromHex(0xC7334A);

    /// <summary>The screen face's material.</summary>
    public Material? Face;

    /// <summary>The rest bar, scaled along x from full to empty.</summary>
    public Transform? RestBar;

    /// <summary>The bar's material.</summary>
    public Material? BarMaterial;

    [NonSerialized] private Mode mode = Mode.Ready;
    [NonSerialized] private float barScale;
    [NonSerialized] private float glowTime;

    private enum Mode
    {
        Ready,
        Paying,
        Resting,
    }

    /// <summary>What the screen shows: "ready", "paying" or "resting".</summary>
    public string State => mode switch
    {
        Mode.Paying => "paying",
        Mode.Resting => "resting",
        _ => "ready",
    };

    /// <summary>The rest bar's fill, 1 at the start of a rest to 0 at its end.</summary>
    public float RestFill => mode == Mode.Resting ? barScale : 0f;

    /// <summary>Lights the screen green and hides the rest bar.</summary>
    public void ShowReady()
    {
        mode = Mode.Ready;
        SetBar(0f);
        Apply(1f);
    }

    /// <summary>Lights the screen gold and hides the rest bar.</summary>
    public void ShowPaying()
    {
        mode = Mode.Paying;
        SetBar(0f);
        Apply(1f);
    }

    /// <summary>Dims the screen red with the rest bar at <paramref name="fill"/> (1 just started, 0 over).</summary>
    public void ShowResting(float fill)
    {
        mode = Mode.Resting;
        SetBar(Maths.Clamp01(fill));
        Apply(1f);
    }

    /// <summary>Pulses the glow while ready (slowly) or paying (quickly).</summary>
    protected override void OnFrame()
    {
        if (mode == Mode.Resting)
        {
            return;
        }

        // A slow pulse draws the eye to a machine that can be used, a quick one while it pays.
        glowTime += Time.Delta * (mode == Mode.Paying ? 7f : 2.2f);
        Apply(0.75f + (0.25f * MathF.Sin(glowTime)));
    }

    private void Apply(float glow)
    {
        if (Face is null)
        {
            return;
        }

        var c = mode switch
        {
            Mode.Paying => PayingColor,
            Mode.Resting => RestingColor,
            _ => ReadyColor,
        };
        float strength = mode == Mode.Resting ? 0.35f : glow;
        Face.Color = mode == Mode.Resting ? c * 0.45f : c;
        Face.Emission = c * strength;
        if (BarMaterial is not null)
        {
            BarMaterial.Emission = RestingColor * 0.9f;
        }
    }

    private void SetBar(float fill)
    {
        barScale = fill;
        if (!RestBar.Exists())
        {
            return;
        }

        var s = RestBar!.LocalScale;
        RestBar.LocalScale = new Vector3(MathF.Max(0.0001f, fill), s.Y, s.Z);
        RestBar.SceneObject.SetActive(fill > 0f);
    }
}
