using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Art;

/// <summary>One visible piece of a humanoid: the bone it rides on, where it sits on the bone, its size and which colour of the look it takes.</summary>
public readonly record struct RigPart(string Name, BodyBone Bone, RigPartShape Shape, Vector3 Offset, Vector3 Size, HumanoidColorSlot Color);
