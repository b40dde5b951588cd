using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>
/// Replays the one-shot particle effects below it from the start each time its object is shown, and again every
/// <see cref="RepeatEvery"/> seconds while it stays shown (a cash shower that lasts as long as the payout).
/// </summary>
public sealed class PlayEffectOnShow : Behaviour
{
    /// <summary>Seconds between replays while shown; 0 plays once per showing.</summary>
    public float RepeatEvery = 1.4f;

    [NonSerialized] private float wait;

    /// <summary>Replays the effects as the object shows and restarts the repeat wait.</summary>
    protected override void OnEnabled()
    {
        wait = RepeatEvery;
        Replay();
    }

    /// <summary>Replays the effects every <see cref="RepeatEvery"/> seconds.</summary>
    protected override void OnFrame()
    {
        if (RepeatEvery <= 0f)
        {
            return;
        }

        wait -= Time.Delta;
        if (wait <= 0f)
        {
            wait += RepeatEvery;
            Replay();
        }
    }

    private void Replay()
    {
        foreach (var ps in GetAllInChildren<ParticleSystem>())
        {
            ps.Stop(withChildren: false, clear: false);
            ps.Play(withChildren: false);
        }
    }
}
