namespace Tessaro.Engine;

/// <summary>Axes along or about which a rigid body may not move. Characters use <see cref="FreezeRotation"/>.</summary>
[Flags]
public enum BodyLocks
{
    /// <summary>Free on every axis.</summary>
    None = 0,
    /// <summary>No movement along world X.</summary>
    FreezePositionX = 1 << 1,
    /// <summary>No movement along world Y.</summary>
    FreezePositionY = 1 << 2,
    /// <summary>No movement along world Z.</summary>
    FreezePositionZ = 1 << 3,
    /// <summary>No turning about the X axis.</summary>
    FreezeRotationX = 1 << 4,
    /// <summary>No turning about the Y axis.</summary>
    FreezeRotationY = 1 << 5,
    /// <summary>No turning about the Z axis.</summary>
    FreezeRotationZ = 1 << 6,
    /// <summary>No movement along any axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No turning about any axis (characters stay upright).</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither moves nor turns.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
