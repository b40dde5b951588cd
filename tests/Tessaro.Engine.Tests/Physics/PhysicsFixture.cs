using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Physics;

/// <summary>A headless host whose frames are exactly one physics step long, and builders for physics scenes.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public const float Dt = 0.02f;

    public PhysicsFixture()
    {
        Host = TestHost.Create(new HostOptions { FixedDelta = Dt });
    }

    public HeadlessHost Host { get; }

    internal PhysicsWorld World => PhysicsSystem.ForCurrentHost()!.World;

    /// <summary>Runs <paramref name="count"/> frames of one physics step each.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(Dt);
        }
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.Attach<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.Attach<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A 20 x 1 x 20 static slab whose top is at y = 0.</summary>
    public static BoxCollider Ground(int layer = 0) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer);

    /// <summary>A dynamic body with no drag, carrying <paramref name="collider"/>'s object.</summary>
    public static Rigidbody Dynamic(Collider collider, bool gravity = true)
    {
        var rb = collider.SceneObject.Attach<Rigidbody>();
        rb.UseGravity = gravity;
        rb.AngularDrag = 0f;
        return rb;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes the trigger reports its object receives.</summary>
public sealed class TriggerJournal : Behaviour
{
    public List<string> Events = new();

    protected internal override void OnTriggerEntered(Collider other) => Events.Add("enter " + other.Name);

    protected internal override void OnTriggerExited(Collider other) => Events.Add("exit " + other.Name);
}
