namespace Tessaro.Engine.Rendering;

/// <summary>Which way a sprite's quad faces.</summary>
public enum SpriteAlignment
{
    /// <summary>Square to the camera (particles, glows).</summary>
    Camera,

    /// <summary>Stays upright and turns only about the vertical axis (trees, signs, characters).</summary>
    Upright,

    /// <summary>Lies flat, facing up, its top towards +Z before rotation (blob shadows, light pools, decals).</summary>
    Ground,
}
