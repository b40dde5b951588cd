using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace Tessaro.CharacterKit.Tests;

/// <summary>
/// A headless host stepping 1/60 s frames with one physics step each, a 40 m floor on the Default layer, and
/// builders for characters (capsule, rigid body, a small animator controller) and level pieces.
/// </summary>
public sealed class KitFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public const int CharacterLayer = 8;

    public KitFixture(bool floor = true)
    {
        Log = new EngineLog(Sink);
        Host = TestHost.Create(new HostOptions { FixedDelta = Dt, Log = Log });
        Host.FrameTime = Dt;
        if (floor)
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        }
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Sink { get; } = new();

    public EngineLog Log { get; }

    /// <summary>Warnings and errors logged so far.</summary>
    public List<string> Problems => Sink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();

    public InputState Input => Host.Input;

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Dt);
        }
    }

    public void Seconds(float s) => Steps((int)MathF.Round(s / Dt));

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        if (rotation is { } r)
        {
            o.Transform.Rotation = r;
        }

        var c = o.Attach<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>A character of type <typeparamref name="T"/> standing at <paramref name="at"/> (feet), facing +Z.</summary>
    public static T Character<T>(string name, Vector3 at, bool animator = true, bool body = true, bool capsule = true)
        where T : CharacterBase, new()
    {
        var o = new SceneObject(name) { Layer = CharacterLayer };
        o.Transform.Position = at;
        if (capsule)
        {
            var c = o.Attach<CapsuleCollider>();
            c.Radius = 0.35f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        }

        if (body)
        {
            var rb = o.Attach<Rigidbody>();
            rb.Mass = 70f;
            rb.FreezeRotation = true;
        }

        if (animator)
        {
            o.Attach<Animator>().Controller = TestController.Create();
        }

        return o.Attach<T>();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}
