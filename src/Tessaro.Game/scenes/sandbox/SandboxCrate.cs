using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Scenes.Sandbox;

/// <summary>
/// A box that drops from <see cref="dropPoint"/>, lands (reported to <see cref="impacts"/> with dust and a
/// thud), rests a while and is lifted back to drop again, in a loop.
/// </summary>
internal sealed class SandboxCrate : Behaviour
{
    public Vector3 dropPoint;

    /// <summary>Seconds before the first drop.</summary>
    public float firstDelay;

    /// <summary>Seconds on the ground before it is reset.</summary>
    public float restSeconds = 3.5f;

    /// <summary>Half the box's height, to put the dust where it touches the ground.</summary>
    public float halfHeight = 0.5f;

    public SandboxImpacts? impacts;

    [NonSerialized] private Rigidbody? body;
    [NonSerialized] private float previousFall;
    [NonSerialized] private double lastImpact = -10;
    [NonSerialized] private double restingSince = -1;
    [NonSerialized] private double dropAt = -1;

    /// <summary>Lifts the box and drops it again right away.</summary>
    public void DropNow()
    {
        if (body is not null)
        {
            dropAt = Time.Now;
        }
    }

    protected override void OnStarted()
    {
        body = Get<Rigidbody>();
        dropAt = Time.Now + firstDelay;
        Park();
    }

    protected override void OnPhysicsStep()
    {
        if (body is null)
        {
            return;
        }

        // A sudden stop of a fast fall is a landing; bounces after it count once per quarter second.
        float vy = body.Velocity.Y;
        if (previousFall < -2.5f && vy > previousFall + 2f && Time.Now - lastImpact > 0.25)
        {
            lastImpact = Time.Now;
            impacts?.Landing(Transform.Position - new Vector3(0f, halfHeight, 0f), -previousFall);
        }

        previousFall = vy;
    }

    protected override void OnFrame()
    {
        if (body is null)
        {
            return;
        }

        double now = Time.Now;
        if (dropAt >= 0)
        {
            if (now >= dropAt)
            {
                dropAt = -1;
                Drop();
            }

            return;
        }

        bool still = body.Velocity.LengthSquared() < 0.01f && Transform.Position.Y < dropPoint.Y - 1f;
        if (!still)
        {
            restingSince = -1;
            return;
        }

        if (restingSince < 0)
        {
            restingSince = now;
        }
        else if (now - restingSince >= restSeconds)
        {
            dropAt = now;
        }
    }

    private void Drop()
    {
        var tilt = Transform.FromEuler(Rng.Range(-25f, 25f), Rng.Range(0f, 360f), Rng.Range(-25f, 25f));
        body!.Position = dropPoint + new Vector3(Rng.Range(-0.3f, 0.3f), 0f, Rng.Range(-0.3f, 0.3f));
        body.Rotation = tilt;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = new Vector3(Rng.Range(-1.5f, 1.5f), 0f, Rng.Range(-1.5f, 1.5f));
        body.IsKinematic = false;
        body.WakeUp();
        previousFall = 0f;
        restingSince = -1;
    }

    // Held still in the air until its first drop.
    private void Park()
    {
        body!.IsKinematic = true;
        body.Position = dropPoint;
        body.Velocity = Vector3.Zero;
    }
}
