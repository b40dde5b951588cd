using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Pieces;

/// <summary>
/// Moves a kinematic platform back and forth between two points, easing at the ends, on the physics step, and
/// carries every rigid body that rides under it (a player attached by a platform trigger) by the same step, so a
/// character that sets its own velocity still travels with the platform.
/// </summary>
public sealed class PlatformMover : Behaviour
{
    /// <summary>One end of the run, in world space.</summary>
    public Vector3 From;
    /// <summary>The other end of the run, in world space.</summary>
    public Vector3 To;

    /// <summary>Seconds for one way.</summary>
    public float Seconds = 4f;

    /// <summary>Seconds to rest at each end.</summary>
    public float Rest = 1f;

    [NonSerialized] private Rigidbody? body;
    [NonSerialized] private float clock;

    /// <summary>Finds the kinematic rigid body; without one the platform stays put and says so.</summary>
    protected override void OnStarted()
    {
        body = Get<Rigidbody>();
        if (body is null)
        {
            Log.Warning($"{SceneObject.Path}: a moving platform needs a kinematic rigid body; it stays put");
        }
    }

    /// <summary>Moves the platform one physics step along its run and carries its riders by the same step.</summary>
    protected override void OnPhysicsStep()
    {
        if (body is null || Seconds <= 0f)
        {
            return;
        }

        var before = PositionAt(clock);
        clock += Time.Delta;
        var next = PositionAt(clock);
        body.MovePosition(next);
        var delta = next - before;
        if (delta == Vector3.Zero)
        {
            return;
        }

        // Riders hang directly under the deck's ride volumes; their own rigs below them need no look.
        var deck = Transform;
        for (int i = 0; i < deck.ChildCount; i++)
        {
            var zone = deck.GetChild(i);
            for (int j = 0; j < zone.ChildCount; j++)
            {
                if (zone.GetChild(j).SceneObject.Get<Rigidbody>() is { IsKinematic: false } rider)
                {
                    rider.Position += delta;
                }
            }
        }
    }

    /// <summary>Where the platform is <paramref name="t"/> seconds after it started from <see cref="From"/>.</summary>
    public Vector3 PositionAt(float t)
    {
        float leg = Seconds + Rest;
        float cycle = t % (2f * leg);
        float k = cycle < leg ? Maths.Clamp01(cycle / Seconds) : 1f - Maths.Clamp01((cycle - leg) / Seconds);
        float eased = k * k * (3f - (2f * k));
        return Vector3.Lerp(From, To, eased);
    }
}
