using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Sets the world's time scale when its state is entered, exited, or reaches a point of its cycle.</summary>
public class mvTimeScaleSMB : SealedSMB
{
    public enum TriggerType
    {
        EnterState = 0,
        NormalizedTime = 1,
        ExitState = 2,
    }

    public TriggerType triggerType = TriggerType.EnterState;
    public float normalizedTime = 0.5f;
    public float targetTimeScale = 1f;

    /// <summary>
    /// Slow motion that keeps physics as fine in real time (<see cref="mvTime.SetMotionTimeScale"/>); a scale of 1
    /// then ends it with the full-speed step, and leaves a world that was paused meanwhile paused.
    /// </summary>
    public bool keepPhysicsStep;

    /// <summary>The point-of-cycle trigger has fired during this visit of the state.</summary>
    public bool hasTriggered;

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

    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        hasTriggered = false;
        if (triggerType == TriggerType.EnterState)
        {
            SetTimeScale();
        }
    }

    public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        if (triggerType == TriggerType.NormalizedTime && !hasTriggered && stateInfo.NormalizedTime % 1f >= normalizedTime)
        {
            SetTimeScale();
            hasTriggered = true;
        }
    }

    public override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        if (triggerType == TriggerType.ExitState)
        {
            SetTimeScale();
        }
    }
}
