using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// Where a sprite lands in the world this frame: corners at <see cref="Center"/> ± <see cref="HalfRight"/> ±
/// <see cref="HalfUp"/> (up towards the texture's top row), its colour's alpha to be multiplied by
/// <see cref="Opacity"/>.
/// </summary>
public readonly record struct SpriteQuad(Vector3 Center, Vector3 HalfRight, Vector3 HalfUp, float Opacity);
