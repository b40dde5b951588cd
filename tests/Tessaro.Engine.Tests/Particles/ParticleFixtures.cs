using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Particles;

internal static class ParticleFixtures
{
    /// <summary>A system configured before it is enabled, with long-lived, motionless particles unless told otherwise.</summary>
    public static ParticleSystem Emitter(Action<ParticleSystem> configure, string name = "Fx", Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        var ps = o.Attach<ParticleSystem>();
        ps.Main.StartLifetime = 100f;
        ps.Main.StartSpeed = 0f;
        ps.Main.Duration = 100f;
        ps.Emission.RateOverTime = 0f;
        configure(ps);
        o.SetActive(true);
        return ps;
    }
}
