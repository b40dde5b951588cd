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
    public enum EAfterPlayAction
    {
        None = 0,
        Deactivate = 1,
        Destroy = 2,
    }

    public bool enableEmitOnAwake = true;
    public bool playOnAwake;
    public EAfterPlayAction afterPlayAction = EAfterPlayAction.None;
    public List<AudioClip> audioClipList = new();
    public bool waitForAudio = true;
    public mvEvent OnStartPlay = new();
    public mvEvent OnEndPlay = new();
    public float defaultEmitRateOverTimeMultiplier;
    public float defaultEmitRateOverDistanceMultiplier;

    [NonSerialized] public ParticleSystem[]? particleSystems;
    [NonSerialized] public int particleCount;
    [NonSerialized] public ParticleEmission[]? emissionModules;
    [NonSerialized] public AudioSource? audioSource;

    /// <summary>The alive check's poll interval, made once and reused by every poll.</summary>
    [NonSerialized] protected readonly Wait Delay100MS = Wait.Seconds(0.1f);

    [NonSerialized] protected Routine? aliveCheckHandle;

    protected override void OnCreated() => Initialize();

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

    public virtual void SetEmissionEnable(bool enable)
    {
        for (int i = 0; i < particleCount; i++)
        {
            emissionModules![i].Enabled = enable;
        }
    }

    public virtual void SetRateOverTime(float value)
    {
        for (int i = 0; i < particleCount; i++)
        {
            emissionModules![i].RateOverTime = value;
        }
    }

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
