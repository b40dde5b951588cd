using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Sandbox;

/// <summary>Circles its object slowly around a point, looking at it from a little above, with a gentle rise and fall.</summary>
internal sealed class SandboxOrbit : Behaviour
{
    public Vector3 focus = new(0f, 1f, 0f);
    public float radius = 13f;
    public float height = 5.5f;

    /// <summary>Radians per second.</summary>
    public float speed = 0.09f;

    /// <summary>Where on the circle it starts (radians, 0 behind the focus on -Z).</summary>
    public float startAngle;

    protected override void OnAfterFrame()
    {
        float now = (float)Time.Now;
        float a = startAngle + (now * speed);
        var (s, c) = MathF.SinCos(a);
        float rise = MathF.Sin(now * 0.23f) * 0.6f;
        Transform.Position = focus + new Vector3(s * radius, height + rise, -c * radius);
        Transform.LookAt(focus);
    }
}
