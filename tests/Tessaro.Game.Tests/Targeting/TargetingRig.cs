using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Targeting;

/// <summary>
/// A lock-on scene on a fixed 1280 x 720 screen: the camera at (0, 2, -4) looking along +Z (60° vertical field, so
/// about ±45.7° horizontally are on screen), the player at the origin facing +Z, the registry with an indicator
/// container on an overlay canvas, and enemies made on demand (health on the root, the target on a child 1.2 up).
/// </summary>
public sealed class TargetingRig : IDisposable
{
    public static readonly Vector3 CameraPosition = new(0f, 2f, -4f);

    public TargetingRig(Action<mvTargetManager>? configure = null)
    {
        Sink = new MemoryLogSink();
        Log = new EngineLog(Sink);
        Host = TestHost.Create(new HostOptions { FixedDelta = 1f / 60f, Log = Log });
        Host.FakePlatform!.ScreenSize = (1280, 720);
        Host.Input.ScreenSize = (1280, 720);

        var cam = new SceneObject("Camera");
        cam.Transform.Position = CameraPosition;
        Camera = cam.Attach<Camera>();

        Canvas = UiBuilder.CreateCanvas("HUD");
        Container = TargetIndicatorArt.CreateContainer(Canvas);
        Template = TargetIndicatorArt.RegisterTemplate();

        var m = new SceneObject("TargetManager");
        Manager = m.Attach<mvTargetManager>();
        Manager.indicatorContainer = Container;
        configure?.Invoke(Manager);

        Player = new SceneObject("Player").Transform;
        Host.Step();
        Manager.SetPlayer(Player, new Vector3(0f, 1.6f, 0f));
        Manager.SetIndicatorVisible(true);
    }

    public MemoryLogSink Sink { get; }

    public EngineLog Log { get; }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public LayoutRect Container { get; }

    public Template Template { get; }

    public mvTargetManager Manager { get; }

    public Transform Player { get; }

    /// <summary>An enemy standing at <paramref name="position"/>; configured before its hooks run.</summary>
    public mvTarget Enemy(string name, Vector3 position, Action<mvTarget>? configure = null, bool withHealth = true)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        if (withHealth)
        {
            root.Attach<mvHealthController>().maxHealth = 100;
        }

        var point = new SceneObject("Target", root.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        // Configured while inactive, as a scene builder would, so its enable hook sees the settings.
        point.SetActive(false);
        var t = point.Attach<mvTarget>();
        t.indicatorTemplate = Template;
        t.targetName = name;
        t.debugMode = false;
        configure?.Invoke(t);
        point.SetActive(true);
        return t;
    }

    /// <summary>A spot at <paramref name="degrees"/> (positive to the left) and <paramref name="distance"/> from the camera, on the ground.</summary>
    public static Vector3 FromCamera(float degrees, float distance)
    {
        float r = degrees * Maths.Deg2Rad;
        return new Vector3(CameraPosition.X - (MathF.Sin(r) * distance), 0f, CameraPosition.Z + (MathF.Cos(r) * distance));
    }

    /// <summary>A selection pass followed by the indicator pass, as the lock-on driver runs them.</summary>
    public void Pass()
    {
        Manager.FindTarget();
        Manager.UpdateIndicators();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}
