using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.PhysicsQueries;

/// <summary>
/// A lane of colliders along +Z from the origin: Near crate (faces z 4.5..5.5, tag "Crate", layer 0), Zone trigger
/// (z 7..8), Far enemy (z 9.5..10.5, tag "Enemy", layer 8). The caster stands at the origin facing +Z.
/// </summary>
public sealed class QueryWorld : IDisposable
{
    public const int EnemyLayer = 8;

    public QueryWorld()
    {
        Host = TestHost.Create(new HostOptions { FixedDelta = 0.02f });
        Near = Box("Near", new Vector3(0, 0, 5), "Crate", 0);
        Zone = Box("Zone", new Vector3(0, 0, 7.5f), "Untagged", 0, trigger: true);
        Far = Box("Far", new Vector3(0, 0, 10), "Enemy", EnemyLayer);
        Caster = new SceneObject("Caster").Transform;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public BoxCollider Near { get; }

    public BoxCollider Zone { get; }

    public BoxCollider Far { get; }

    public Transform Caster { get; }

    public static BoxCollider Box(string name, Vector3 position, string tag, int layer, bool trigger = false, float size = 1f)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer };
        o.Transform.Position = position;
        var c = o.Attach<BoxCollider>();
        c.Size = new Vector3(size);
        c.IsTrigger = trigger;
        return c;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Excludes the named objects and counts how often it was asked.</summary>
public sealed class NameFilter(params string[] excluded) : IRUKColliderFilter
{
    public int Calls { get; private set; }

    public bool FilterCollider(Collider collider)
    {
        Calls++;
        return excluded.Contains("*") || excluded.Contains(collider.Name);
    }
}
