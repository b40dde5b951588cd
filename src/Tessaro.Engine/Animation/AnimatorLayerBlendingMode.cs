namespace Tessaro.Engine;

/// <summary>How a layer combines with the layers below it.</summary>
public enum AnimatorLayerBlendingMode
{
    /// <summary>The layer's pose replaces the pose below, by the layer weight.</summary>
    Override = 0,

    /// <summary>The layer's difference from the rest pose is added on top of the pose below.</summary>
    Additive = 1,
}
