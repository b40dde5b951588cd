using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Pieces;

/// <summary>
/// The beat after the last kill of a level, played as the animator state <see cref="BeatState"/> on the beat's own
/// animator (running in real time): its time-scale behaviours slow the world as the state begins (physics stays
/// as fine) and bring full speed back as it ends, or leave the world stopped if the game was paused meanwhile.
/// </summary>
public sealed class LevelSlowMotion : Behaviour
{
    /// <summary>The animator state of the slow-motion beat.</summary>
    public const string BeatState = "FinishingBlow";
    /// <summary>The animator state the beat rests in.</summary>
    public const string IdleState = "Idle";

    /// <summary>The game whose level win starts the beat; the current game manager when none is set.</summary>
    public GameManager? manager;

    /// <summary>The beat's animator; <see cref="FrameworkPieces.SlowMotionBeat"/> builds it.</summary>
    public Animator? animator;

    [NonSerialized] private bool played;

    /// <summary>True while the beat's state plays, and so the world is slowed.</summary>
    public bool IsSlowed => animator.Exists() && animator!.GetCurrentStateInfo(0).IsName(BeatState);

    /// <summary>Plays the beat once per won level; a new level arms it again.</summary>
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

    /// <summary>Ends a beat cut short: back to idle and to full speed.</summary>
    protected override void OnDisabled()
    {
        if (IsSlowed)
        {
            animator!.Play(IdleState, 0, 0f);
            mvTime.ResetMotionTimeScale();
        }
    }
}
