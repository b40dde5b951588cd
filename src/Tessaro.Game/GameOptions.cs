namespace Tessaro.Game;

/// <summary>What the command line tells the game itself (the host settings are the program's business).</summary>
public sealed class GameOptions
{
    /// <summary>Seed of the game's random source (<c>--seed</c>; the program picks 1 headless and a fresh one in a window when none is given).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Started with the network off (<c>--offline</c>).</summary>
    public bool Offline { get; init; }

    /// <summary>Settings for the ad stand-ins (<c>--ads</c>), passed through as written; null for the defaults.</summary>
    public string? Ads { get; init; }

    /// <summary>The scene asked for with <c>--scene</c>; null starts at build index 0.</summary>
    public string? Scene { get; init; }

    /// <summary>Running without a window (<c>--headless</c>).</summary>
    public bool Headless { get; init; }

    /// <summary>Folder for preferences, log and screenshots, as the program resolved it from <c>--data-dir</c> (empty when not set).</summary>
    public string DataFolder { get; init; } = "";
}
