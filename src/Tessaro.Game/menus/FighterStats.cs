namespace Tessaro.Game.Menus;

/// <summary>A character's combat values as the character browser's bars read them.</summary>
/// <param name="DefaultDamage">Damage of a plain punch (100 fills the bar).</param>
/// <param name="DefenseRate">Share of damage a block stops, in percent (an integer).</param>
/// <param name="MaxStamina">Stamina at full (100 fills the bar).</param>
public sealed record FighterStats(int DefaultDamage, int DefenseRate, float MaxStamina);
