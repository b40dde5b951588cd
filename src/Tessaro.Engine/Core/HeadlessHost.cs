using System.Numerics;
using Tessaro.Engine.UI;

namespace Tessaro.Engine;

/// <summary>
/// The real game loop without window, drawing or devices, advanced by the caller with a fixed frame time.
/// Tests use it with a <see cref="FakePlatform"/> and in-memory preferences.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>A host with <paramref name="options"/> (the defaults when null): a fake platform unless the options give one, and in-memory preferences unless they name a data folder.</summary>
    public HeadlessHost(HostOptions? options = null)
        : base(options ?? new HostOptions())
    {
    }

    /// <summary>Frame time used by <see cref="RunFor"/> and <see cref="RunUntil"/>.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>The platform stand-in, when the host made it.</summary>
    public FakePlatform? FakePlatform => Services.Platform as FakePlatform;

    /// <inheritdoc/>
    protected override IPlatform CreatePlatform() => new FakePlatform();

    /// <summary>Runs one frame of <paramref name="seconds"/> (the frame time by default).</summary>
    public void Step(float? seconds = null) => RunFrame(seconds ?? FrameTime);

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        for (int i = 0; i < frames; i++)
        {
            RunFrame(FrameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="timeoutSeconds"/> of real time pass first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        double end = Clock.UnscaledNow + timeoutSeconds;
        while (!condition())
        {
            if (Clock.UnscaledNow >= end)
            {
                return false;
            }

            RunFrame(FrameTime);
        }

        return true;
    }

    /// <summary>
    /// Clicks the UI object at <paramref name="path"/> as a player does: the pointer goes to the object's on-screen
    /// centre and is pressed there for one frame and released the next, through the same input state as the mouse.
    /// The result says whether the click reached the object, and if not, why (hidden, covered, the cursor captured…).
    /// </summary>
    public ClickResult Click(string path)
    {
        var events = EventSystem.Current;
        var aim = events.Aim(path);
        if (aim.HasPoint)
        {
            PressPointerAt(aim.Point);
        }

        return events.Judge(aim);
    }

    /// <summary>
    /// A left click at a window pixel counted from the top-left corner, as the window reports it: pressed one
    /// frame, released the next. The result names what took the click, if anything did.
    /// </summary>
    public ClickResult ClickPixel(float x, float y)
    {
        var events = EventSystem.Current;
        var point = new Vector2(x, Input.ScreenSize.Height - y);
        var aim = events.AimAt(point);
        PressPointerAt(point);
        return events.Judge(aim);
    }

    /// <summary>The window pixel (from the top-left corner) at the centre of the UI object at <paramref name="path"/>; null when it has none.</summary>
    public Vector2? PixelOf(string path)
    {
        var events = EventSystem.Current;
        var aim = events.Aim(path);
        events.Judge(aim);
        return aim.HasPoint ? new Vector2(aim.Point.X, Input.ScreenSize.Height - aim.Point.Y) : null;
    }

    private void PressPointerAt(Vector2 point)
    {
        Input.SetMousePosition(point);
        Input.SetMouseButton(0, true);
        Step();
        Input.SetMouseButton(0, false);
        Step();
    }
}
