using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Pieces;

/// <summary>
/// The beat after the last kill of a level, played as the animator state <see cref="BeatState"/> on the beat's own
/// animator (running in real time): its time-scale behaviours slow the world as the state begins (physics stays
/// as fine) and bring full speed back as it ends, or leave the world stopped if the game was paused meanwhile.
/// </summary>
public sealed class LevelSlowMotion : Behaviour
{
    public const string BeatState = "FinishingBlow";
    public const string IdleState = "Idle";

    public GameManager? manager;

    /// <summary>The beat's animator; <see cref="FrameworkPieces.SlowMotionBeat"/> builds it.</summary>
    public Animator? animator;

    [NonSerialized] private bool played;

    public bool IsSlowed => animator.Exists() && animator!.GetCurrentStateInfo(0).IsName(BeatState);

    protected override void OnFrame()
    {
        manager ??= GameManager.Instance;
        if (manager is null || !animator.Exists())
        {
            return;
        }

        if (!manager.LevelWon)
        {
            played = false;
            return;
        }

        if (!played)
        {
            played = true;
            animator!.Play(BeatState, 0, 0f);
        }
    }

    protected override void OnDisabled()
    {
        if (IsSlowed)
        {
            animator!.Play(IdleState, 0, 0f);
            mvTime.ResetMotionTimeScale();
        }
    }
}
