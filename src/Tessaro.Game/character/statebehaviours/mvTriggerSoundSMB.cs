using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Plays a random clip at a random pitch when its state is entered, exited, or reaches a point of its cycle, through
/// one copy of an audio-source template spawned where the character stands the first time.
/// </summary>
public class mvTriggerSoundSMB : SealedSMB
{
    /// <summary>When the sound plays.</summary>
    public enum TriggerType
    {
        /// <summary>As the state is entered.</summary>
        EnterState = 0,
        /// <summary>Once per visit, when the cycle's fraction reaches <see cref="normalizedTime"/>.</summary>
        NormalizedTime = 1,
        /// <summary>As the state is left.</summary>
        ExitState = 2,
    }

    /// <summary>When the sound plays.</summary>
    public TriggerType triggerType = TriggerType.EnterState;
    /// <summary>Fraction of the state's cycle, 0 to 1, at which a <see cref="TriggerType.NormalizedTime"/> sound plays.</summary>
    public float normalizedTime = 0.5f;
    /// <summary>Template of an object with an audio source; spawned once per animator.</summary>
    public Template? audioSourceTemplate;
    /// <summary>Clips to pick from at random; nothing plays when empty.</summary>
    public List<AudioClip>? clipList;
    /// <summary>Largest pitch change either way from 1 (0.2 plays at 0.8 to 1.2).</summary>
    public float randomPitchRange = 0.2f;
    /// <summary>The spawned audio source object; made on the first play, where the character stood then.</summary>
    public SceneObject? audioSourceObject;

    /// <summary>The point-of-cycle trigger has fired during this visit of the state.</summary>
    public bool hasTriggered;

    /// <summary>Plays one random clip at a random pitch, spawning the audio source first if needed.</summary>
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

    /// <summary>Re-arms the point-of-cycle trigger and plays an enter sound.</summary>
    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        hasTriggered = false;
        if (triggerType == TriggerType.EnterState)
        {
            PlayClip(animator);
        }
    }

    /// <summary>Plays the point-of-cycle sound once the cycle reaches <see cref="normalizedTime"/>.</summary>
    public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex, StateGraphHandle controller)
    {
        if (triggerType == TriggerType.NormalizedTime && !hasTriggered && stateInfo.NormalizedTime % 1f >= normalizedTime)
        {
            PlayClip(animator);
            hasTriggered = true;
        }
    }

    /// <summary>Plays an exit sound.</summary>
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
