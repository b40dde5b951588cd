namespace Tessaro.Game.Art.Effects;

/// <summary>The particle effects of the game.</summary>
public enum GameEffect
{
    HitSparks,
    DustPuff,
    FootstepDust,
    MuzzleFlash,
    ShellEject,
    ImpactSparks,
    CoinBurst,
    CoinShower,
    CheckpointGlow,
    AtmSparkle,
    GroundPunchShockwave,
    LevelConfetti,
}
