namespace Tessaro.Game.Menus;

/// <summary>A gun's combat values as the gun browser's bars read them.</summary>
/// <param name="MaxDamage">Damage of a hit at its best (an integer; 100 fills the bar).</param>
/// <param name="CameraStability">How still the aim stays, 0..1.</param>
/// <param name="MaxDamageDistance">Metres up to which a hit does its full damage (100 fills the bar).</param>
public sealed record GunStats(int MaxDamage, float CameraStability, float MaxDamageDistance);
