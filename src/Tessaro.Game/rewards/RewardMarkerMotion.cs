using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>Turns a floating marker slowly about the up axis and lets it bob, so it catches the eye from afar.</summary>
public sealed class RewardMarkerMotion : Behaviour
{
    public float DegreesPerSecond = 60f;

    public float BobHeight = 0.18f;

    public float BobSeconds = 2.4f;

    [NonSerialized] private Vector3 home;
    [NonSerialized] private float time;

    protected override void OnStarted() => home = Transform.LocalPosition;

    protected override void OnFrame()
    {
        time += Time.Delta;
        Transform.LocalRotation = Transform.FromEuler(0f, time * DegreesPerSecond, 0f);
        float bob = BobSeconds > 0f ? MathF.Sin(time * MathF.Tau / BobSeconds) * BobHeight : 0f;
        Transform.LocalPosition = home + new Vector3(0f, bob, 0f);
    }
}
