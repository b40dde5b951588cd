using System.Numerics;

namespace Tessaro.CharacterKit;

/// <summary>A blow that landed: where, along which direction, on whom, for how much, and whether a guard met it.</summary>
public readonly record struct MeleeHit(Vector3 Point, Vector3 Direction, HealthController Target, int Damage, bool Blocked, bool Strong);
