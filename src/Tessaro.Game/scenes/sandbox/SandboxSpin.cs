using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Sandbox;

/// <summary>Turns its object about the vertical axis and lets it float up and down: a showcase turntable.</summary>
internal sealed class SandboxSpin : Behaviour
{
    /// <summary>Degrees per second about Y.</summary>
    public float degreesPerSecond = 35f;

    /// <summary>Tilt about X, degrees, kept while it turns.</summary>
    public float tilt;

    public float bobHeight = 0.08f;

    [NonSerialized] private Vector3 basePosition;

    protected override void OnStarted() => basePosition = Transform.LocalPosition;

    protected override void OnFrame()
    {
        float now = (float)Time.Now;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(now * degreesPerSecond * Maths.Deg2Rad, tilt * Maths.Deg2Rad, 0f);
        Transform.LocalPosition = basePosition + new Vector3(0f, MathF.Sin(now * 1.7f) * bobHeight, 0f);
    }
}
