using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Rewards;

/// <summary>Turns a floating marker slowly about the up axis and lets it bob, so it catches the eye from afar.</summary>
public sealed class RewardMarkerMotion : Behaviour
{
    /// <summary>Turning speed about the up axis, degrees per second.</summary>
    public float DegreesPerSecond = 60f;

    /// <summary>Height of the bob above and below the marker's place, metres.</summary>
    public float BobHeight = 0.18f;

    /// <summary>Seconds of one bob up and down; 0 keeps it still.</summary>
    public float BobSeconds = 2.4f;

    [NonSerialized] private Vector3 home;
    [NonSerialized] private float time;

    /// <summary>Keeps the marker's place the bob moves about.</summary>
    protected override void OnStarted() => home = Transform.LocalPosition;

    /// <summary>Turns and bobs the marker.</summary>
    protected override void OnFrame()
    {
        time += Time.Delta;
        Transform.LocalRotation = Transform.FromEuler(0f, time * DegreesPerSecond, 0f);
        float bob = BobSeconds > 0f ? MathF.Sin(time * MathF.Tau / BobSeconds) * BobHeight : 0f;
        Transform.LocalPosition = home + new Vector3(0f, bob, 0f);
    }
}
