namespace Tessaro.Engine;

/// <summary>What happens to the system's object once everything has played out.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
