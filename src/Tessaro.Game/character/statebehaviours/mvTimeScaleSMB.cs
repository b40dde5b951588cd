using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Sets the world's time scale when its state is entered, exited, or reaches a point of its cycle.</summary>
public class mvTimeScaleSMB : SealedSMB
{
    /// <summary>When the time scale is set.</summary>
    public enum TriggerType
    {
        /// <summary>As the state is entered.</summary>
        EnterState = 0,
        /// <summary>Once per visit, when the cycle's fraction reaches <see cref="normalizedTime"/>.</summary>
        NormalizedTime = 1,
        /// <summary>As the state is left.</summary>
        ExitState = 2,
    }

    /// <summary>When the time scale is set.</summary>
    public TriggerType triggerType = TriggerType.EnterState;
    /// <summary>Fraction of the state's cycle, 0 to 1, at which a <see cref="TriggerType.NormalizedTime"/> change happens.</summary>
    public float normalizedTime = 0.5f;
    /// <summary>The time scale set: 1 full speed, below 1 slow motion, 0 stopped.</summary>
    public float targetTimeScale = 1f;

    /// <summary>
    /// Slow motion that keeps physics as fine in real time (<see cref="mvTime.SetMotionTimeScale"/>); a scale of 1
    /// then ends it with the full-speed step, and leaves a world that was paused meanwhile paused.
    /// </summary>
    public bool keepPhysicsStep;

    /// <summary>The point-of-cycle trigger has fired during this visit of the state.</summary>
    public bool hasTriggered;

    /// <summary>Applies <see cref="targetTimeScale"/>, through the slow-motion helper when <see cref="keepPhysicsStep"/> is set.</summary>
    public void SetTimeScale()
    {
        hasTriggered = false;
        if (!keepPhysicsStep)
        {
            Time.Scale = targetTimeScale;
        }
        else if (targetTimeScale == 1f)
        {
            bool paused = Time.Scale == 0f;
            mvTime.ResetMotionTimeScale();
            if (paused)
            {
                Time.Scale = 0f;
            }
        }
        else
        {
            mvTime.SetMotionTimeScale(targetTimeScale);
        }
    }

    /// <summary>Re-arms the point-of-cycle trigger and applies an enter change.</summary>
    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        hasTriggered = false;
        if (triggerType == TriggerType.EnterState)
        {
            SetTimeScale();
        }
    }

    /// <summary>Applies the point-of-cycle change once the cycle reaches <see cref="normalizedTime"/>.</summary>
    public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        if (triggerType == TriggerType.NormalizedTime && !hasTriggered && stateInfo.NormalizedTime % 1f >= normalizedTime)
        {
            SetTimeScale();
            hasTriggered = true;
        }
    }

    /// <summary>Applies an exit change.</summary>
    public override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        if (triggerType == TriggerType.ExitState)
        {
            SetTimeScale();
        }
    }
}
