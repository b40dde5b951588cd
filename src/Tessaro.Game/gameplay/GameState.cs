namespace Tessaro.Game.Gameplay;

/// <summary>The play state held by <see cref="GameManager.CurrentState"/>; stored as its number.</summary>
public enum GameState
{
    /// <summary>In play; the HUD and controls respond.</summary>
    Playing = 0,
    /// <summary>Held by a reward panel or the settings.</summary>
    Pause = 1,
    /// <summary>The level's last enemy is down; nothing more to play.</summary>
    Over = 2,
}
