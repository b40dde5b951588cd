using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Plays a random clip at a random pitch when its state is entered, exited, or reaches a point of its cycle, through
/// one copy of an audio-source template spawned where the character stands the first time.
/// </summary>
public class mvTriggerSoundSMB : SealedSMB
{
    public enum TriggerType
    {
        EnterState = 0,
        NormalizedTime = 1,
        ExitState = 2,
    }

    public TriggerType triggerType = TriggerType.EnterState;
    public float normalizedTime = 0.5f;
    public Template? audioSourceTemplate;
    public List<AudioClip>? clipList;
    public float randomPitchRange = 0.2f;
    public SceneObject? audioSourceObject;

    /// <summary>The point-of-cycle trigger has fired during this visit of the state.</summary>
    public bool hasTriggered;

    public void PlayClip(Animator animator)
    {
        if (audioSourceTemplate is null || clipList is not { Count: > 0 })
        {
            return;
        }

        if (!audioSourceObject.Exists())
        {
            audioSourceObject = SceneObject.Spawn(audioSourceTemplate, animator.Transform.Position, Quaternion.Identity);
        }

        if (audioSourceObject!.Get<AudioSource>() is { } source)
        {
            var clip = clipList[Rng.Range(0, clipList.Count)];
            source.Pitch = Rng.Range(1f - randomPitchRange, 1f + randomPitchRange);
            source.PlayOneShot(clip);
        }

        hasTriggered = false;
    }

    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        hasTriggered = false;
        if (triggerType == TriggerType.EnterState)
        {
            PlayClip(animator);
        }
    }

    public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        if (triggerType == TriggerType.NormalizedTime && !hasTriggered && stateInfo.NormalizedTime % 1f >= normalizedTime)
        {
            PlayClip(animator);
            hasTriggered = true;
        }
    }

    public override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        if (triggerType == TriggerType.ExitState)
        {
            PlayClip(animator);
        }
    }

    /// <summary>Each animator plays its own copy; the clip list is shared, the spawned source is not.</summary>
    protected override StateBehaviour CreateInstance()
    {
        var copy = (mvTriggerSoundSMB)base.CreateInstance();
        copy.audioSourceObject = null;
        return copy;
    }
}
