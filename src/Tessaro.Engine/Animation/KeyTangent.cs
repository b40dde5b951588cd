namespace Tessaro.Engine;

/// <summary>How a curve passes through a key.</summary>
public enum KeyTangent
{
    /// <summary>Flows through the key, the slope set by the neighbouring keys.</summary>
    Smooth = 0,

    /// <summary>Eases in and out: the motion comes to rest on the key (accents, holds, impacts).</summary>
    Flat = 1,

    /// <summary>Straight, even motion from this key to the next.</summary>
    Linear = 2,

    /// <summary>Holds this key's value until the next key, then jumps.</summary>
    Step = 3,
}
