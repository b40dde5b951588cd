using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Sandbox;

/// <summary>A training dummy that rocks back on its base when hit and settles like a damped spring.</summary>
internal sealed class SandboxDummy : Behaviour
{
    public float stiffness = 60f;
    public float damping = 5f;

    [NonSerialized] private Vector2 lean;
    [NonSerialized] private Vector2 leanSpeed;
    [NonSerialized] private Quaternion baseRotation;

    protected override void OnStarted() => baseRotation = Transform.LocalRotation;

    /// <summary>Pushes the top away along <paramref name="direction"/> (horizontal, world).</summary>
    public void Hit(Vector3 direction, float strength = 1f)
    {
        var flat = new Vector2(direction.X, direction.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return;
        }

        leanSpeed += Vector2.Normalize(flat) * (1.6f * strength);
    }

    protected override void OnFrame()
    {
        float dt = Math.Min(Time.Delta, 0.05f);
        var accel = (-stiffness * lean) - (damping * leanSpeed);
        leanSpeed += accel * dt;
        lean += leanSpeed * dt;

        // Leaning towards +X is a turn about -Z, towards +Z a turn about +X (left-handed axes).
        var tilt = Quaternion.CreateFromAxisAngle(Axes.Right, lean.Y) * Quaternion.CreateFromAxisAngle(Axes.Back, lean.X);
        Transform.LocalRotation = baseRotation * tilt;
    }
}
