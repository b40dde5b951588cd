namespace Tessaro.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>None up to <c>FogStart</c>, full at <c>FogEnd</c>.</summary>
    Linear,

    /// <summary>exp(-density · distance).</summary>
    Exponential,

    /// <summary>exp(-(density · distance)²): clear near the camera, thick far away.</summary>
    ExponentialSquared,
}
