using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>Replays the particle effects below it from the start each time its object is shown.</summary>
public sealed class PlayEffectOnShow : Behaviour
{
    protected override void OnEnabled()
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>())
        {
            ps.Stop(withChildren: false, clear: true);
            ps.Play(withChildren: false);
        }
    }
}
