namespace Tessaro.Game.Art.Effects;

/// <summary>The particle effects of the game.</summary>
public enum GameEffect
{
    /// <summary>Sparks where a blow lands.</summary>
    HitSparks,
    /// <summary>A puff of dust (a guarded blow, a jump's take-off).</summary>
    DustPuff,
    /// <summary>A small ring of dust under a footstep.</summary>
    FootstepDust,
    /// <summary>The bright glow and star at a muzzle, gone within a few frames.</summary>
    MuzzleFlash,
    /// <summary>One brass shell thrown out sideways, falling under gravity.</summary>
    ShellEject,
    /// <summary>Sparks where a bullet strikes, sprayed back off the surface.</summary>
    ImpactSparks,
    /// <summary>A handful of gold coins bursting up and falling.</summary>
    CoinBurst,
    /// <summary>Gold coins raining down for a second and a half (the ATM cash-out).</summary>
    CoinShower,
    /// <summary>The looping rising glow of a spin checkpoint.</summary>
    CheckpointGlow,
    /// <summary>The looping sparkle of an ATM ready to use.</summary>
    AtmSparkle,
    /// <summary>The expanding ring of the air punch's impact.</summary>
    GroundPunchShockwave,
    /// <summary>Two bursts of coloured confetti for a level won.</summary>
    LevelConfetti,
}
