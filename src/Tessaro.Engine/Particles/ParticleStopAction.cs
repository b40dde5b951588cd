namespace Tessaro.Engine;

/// <summary>What happens to the system's object once everything has played out.</summary>
public enum ParticleStopAction
{
    /// <summary>The object is left as it is.</summary>
    None,
    /// <summary>The object is switched inactive.</summary>
    Disable,
    /// <summary>The object is destroyed.</summary>
    Destroy,
}
