using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Switches the looping flag of every particle system of an effect (its own and its active children's).</summary>
public class mvResetParticleLoop : Behaviour
{
    /// <summary>The particle systems of this object and its active children, found on enable.</summary>
    [NonSerialized] public ParticleSystem[]? particleSystems;
    /// <summary>Number of systems found.</summary>
    [NonSerialized] public int particleCount;

    /// <summary>Finds the particle systems again each time the object is enabled.</summary>
    protected override void OnEnabled()
    {
        particleSystems = GetAllInChildren<ParticleSystem>();
        particleCount = particleSystems.Length;
    }

    /// <summary>Sets every found system to loop or not.</summary>
    public void ResetParticleLoop(bool loop)
    {
        for (int i = 0; i < particleCount; i++)
        {
            particleSystems![i].Main.Looping = loop;
        }
    }
}
