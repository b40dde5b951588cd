namespace Tessaro.Game.Gameplay;

/// <summary>The play state held by <see cref="GameManager.CurrentState"/>; stored as its number.</summary>
public enum GameState
{
    Playing = 0,
    Pause = 1,
    Over = 2,
}
