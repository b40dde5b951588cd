using System.Collections;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Plays every particle system of an effect at once (its own and its active children's), with an optional random
/// sound, and can wait for the effect and the sound to die out before raising <see cref="OnEndPlay"/> and
/// deactivating or destroying the effect.
/// </summary>
public class mvParticleSystemPlayer : Behaviour
{
    /// <summary>What happens to the effect once its particles and sound have died out after a play.</summary>
    public enum EAfterPlayAction
    {
        /// <summary>Nothing; no wait for the end either.</summary>
        None = 0,
        /// <summary>The effect's object is switched off.</summary>
        Deactivate = 1,
        /// <summary>The effect's object is destroyed.</summary>
        Destroy = 2,
    }

    /// <summary>Whether the systems' emission is on once gathered (at creation).</summary>
    public bool enableEmitOnAwake = true;
    /// <summary>Plays the effect each time the object is enabled.</summary>
    public bool playOnAwake;
    /// <summary>What to do after a play has died out; <see cref="EAfterPlayAction.None"/> skips the wait.</summary>
    public EAfterPlayAction afterPlayAction = EAfterPlayAction.None;
    /// <summary>Clips of which one is picked at random for each play; empty plays the source's own clip.</summary>
    public List<AudioClip> audioClipList = new();
    /// <summary>Whether the end of a play also waits for the sound to finish.</summary>
    public bool waitForAudio = true;
    /// <summary>Raised at the start of every play.</summary>
    public mvEvent OnStartPlay = new();
    /// <summary>Raised when a play is stopped or has died out.</summary>
    public mvEvent OnEndPlay = new();
    /// <summary>The first system's emission rate-over-time multiplier when gathered, to restore it later.</summary>
    public float defaultEmitRateOverTimeMultiplier;
    /// <summary>The first system's emission rate-over-distance multiplier when gathered, to restore it later.</summary>
    public float defaultEmitRateOverDistanceMultiplier;

    /// <summary>The systems gathered from this object and its active children; null until gathered.</summary>
    [NonSerialized] public ParticleSystem[]? particleSystems;
    /// <summary>Number of gathered systems.</summary>
    [NonSerialized] public int particleCount;
    /// <summary>Emission settings of each gathered system, index for index.</summary>
    [NonSerialized] public ParticleEmission[]? emissionModules;
    /// <summary>The object's audio source for the play's sound, when it has one.</summary>
    [NonSerialized] public AudioSource? audioSource;

    /// <summary>The alive check's poll interval, made once and reused by every poll.</summary>
    [NonSerialized] protected readonly Wait Delay100MS = Wait.Seconds(0.1f);

    /// <summary>The running end-of-play wait, if any.</summary>
    [NonSerialized] protected Routine? aliveCheckHandle;

    /// <summary>Gathers the systems at creation.</summary>
    protected override void OnCreated() => Initialize();

    /// <summary>Gathers the systems if not yet done, and plays when <see cref="playOnAwake"/> is set.</summary>
    protected override void OnEnabled()
    {
        if (particleSystems is null)
        {
            Initialize();
        }

        if (playOnAwake)
        {
            Play();
        }
    }

    /// <summary>Gathers the particle systems of this object and its active children, their emission settings and the audio source.</summary>
    public virtual void Initialize()
    {
        var found = new List<ParticleSystem>();
        Collect(SceneObject, found, isRoot: true);
        particleSystems = found.ToArray();
        particleCount = particleSystems.Length;
        emissionModules = new ParticleEmission[particleCount];
        for (int i = 0; i < particleCount; i++)
        {
            emissionModules[i] = particleSystems[i].Emission;
        }

        if (particleCount > 0)
        {
            defaultEmitRateOverTimeMultiplier = emissionModules[0].RateOverTimeMultiplier;
            defaultEmitRateOverDistanceMultiplier = emissionModules[0].RateOverDistanceMultiplier;
        }
        else
        {
            Log.Warning($"{SceneObject.Path}: particle player has no particle system to play");
        }

        audioSource = Get<AudioSource>();
        SetEmissionEnable(enableEmitOnAwake);
    }

    /// <summary>Plays every system and the sound, raises <see cref="OnStartPlay"/> and, unless the after-play action is none, starts the wait for the end.</summary>
    public virtual void Play()
    {
        if (particleSystems is null)
        {
            Initialize();
        }

        for (int i = 0; i < particleCount; i++)
        {
            particleSystems![i].Play(withChildren: true);
        }

        if (audioSource.Exists())
        {
            if (audioClipList is { Count: > 0 })
            {
                audioSource!.Clip = audioClipList[Rng.Range(0, audioClipList.Count)];
            }

            audioSource!.Play();
        }

        OnStartPlay.Invoke();
        if (afterPlayAction == EAfterPlayAction.None)
        {
            return;
        }

        if (aliveCheckHandle is not null)
        {
            StopRoutine(aliveCheckHandle);
        }

        aliveCheckHandle = StartRoutine(CheckIfAlive());
    }

    /// <summary>Stops every system and the sound and raises <see cref="OnEndPlay"/>; a running end wait is left to finish.</summary>
    public virtual void Stop()
    {
        for (int i = 0; i < particleCount; i++)
        {
            particleSystems![i].Stop(withChildren: true);
        }

        if (audioSource.Exists())
        {
            audioSource!.Stop();
        }

        OnEndPlay.Invoke();
    }

    /// <summary>Switches emission of every gathered system on or off.</summary>
    public virtual void SetEmissionEnable(bool enable)
    {
        for (int i = 0; i < particleCount; i++)
        {
            emissionModules![i].Enabled = enable;
        }
    }

    /// <summary>Sets every gathered system's emission rate over time, in particles per second.</summary>
    public virtual void SetRateOverTime(float value)
    {
        for (int i = 0; i < particleCount; i++)
        {
            emissionModules![i].RateOverTime = value;
        }
    }

    /// <summary>Sets every gathered system's emission rate over distance, in particles per metre moved.</summary>
    public virtual void SetRateOverDistance(float value)
    {
        for (int i = 0; i < particleCount; i++)
        {
            emissionModules![i].RateOverDistance = value;
        }
    }

    /// <summary>Polls each system in turn, then the sound, every 0.1 s of game time; one runs at a time.</summary>
    public virtual IEnumerator CheckIfAlive()
    {
        for (int i = 0; i < particleCount; i++)
        {
            var ps = particleSystems![i];
            while (ps.Exists() && (ps.IsAlive(withChildren: true) || ps.IsEmitting))
            {
                yield return Delay100MS;
            }
        }

        if (waitForAudio && audioSource.Exists())
        {
            while (audioSource!.IsPlaying)
            {
                yield return Delay100MS;
            }
        }

        aliveCheckHandle = null;
        OnEndPlay.Invoke();
        switch (afterPlayAction)
        {
            case EAfterPlayAction.Destroy:
                SceneObject.Destroy(SceneObject);
                break;
            case EAfterPlayAction.Deactivate:
                SceneObject.SetActive(false);
                break;
        }
    }

    // Not the engine's in-children lookup: that finds nothing under an effect that is still switched off, and a
    // player may be asked to play (and so to gather its systems) before its effect is switched on.
    private static void Collect(SceneObject o, List<ParticleSystem> found, bool isRoot)
    {
        if (!isRoot && !o.ActiveSelf)
        {
            return;
        }

        if (o.Get<ParticleSystem>() is { } ps)
        {
            found.Add(ps);
        }

        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i).SceneObject, found, isRoot: false);
        }
    }
}
