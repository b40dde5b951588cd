namespace Tessaro.Engine;

/// <summary>How a renderer should draw each particle's quad.</summary>
public enum ParticleLook
{
    /// <summary>A round spot with soft edges (dust, glows, smoke).</summary>
    Soft,

    /// <summary>A hard-edged round disc (coins, drops).</summary>
    Disc,

    /// <summary>A plain square (confetti, debris).</summary>
    Square,

    /// <summary>A thin streak stretched along the velocity (sparks, shells).</summary>
    Streak,

    /// <summary>A hollow circle (shockwaves, pickup rings).</summary>
    Ring,

    /// <summary>A four-pointed twinkle (cash sparkle, rewards).</summary>
    Star,
}
