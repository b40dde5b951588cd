using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Switches the looping flag of every particle system of an effect (its own and its active children's).</summary>
public class mvResetParticleLoop : Behaviour
{
    [NonSerialized] public ParticleSystem[]? particleSystems;
    [NonSerialized] public int particleCount;

    protected override void OnEnabled()
    {
        particleSystems = GetAllInChildren<ParticleSystem>();
        particleCount = particleSystems.Length;
    }

    public void ResetParticleLoop(bool loop)
    {
        for (int i = 0; i < particleCount; i++)
        {
            particleSystems![i].Main.Looping = loop;
        }
    }
}
