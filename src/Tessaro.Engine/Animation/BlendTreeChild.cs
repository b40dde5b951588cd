namespace Tessaro.Engine;

/// <summary>One motion of a blend tree and the parameter value at which it plays alone.</summary>
public readonly record struct BlendTreeChild(Motion Motion, float Threshold);
