using System.Numerics;
using Tessaro.Engine.Desktop;
using Tessaro.Engine.Desktop.Rendering;
using Tessaro.Engine.Desktop.UI;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Desktop;

/// <summary>
/// Where the window's backends plug in: the layers of the picture (3D first, then UI, each an
/// <see cref="IFrameRenderer"/>), the audio device, and the UI event system that scripts click through.
/// </summary>
internal static class DesktopComposition
{
    /// <summary>Called once the window is open (GPU and audio resources need it).</summary>
    public static void AttachBackends(DesktopHost host)
    {
        var world = new WorldRenderer();
        host.AddRenderer(new DelegateFrameRenderer((w, h) => DrawWorld(world, host, w, h), () => world.Stats.DrawCalls, owns: world));
        var ui = new UiRenderer();
        ui.LoadFonts();
        host.AddRenderer(new DelegateFrameRenderer(ui.Draw, () => ui.ShapeCount, owns: ui));
    }

    /// <summary>Clicks a UI object by path for scripts, through the same hit test as the mouse.</summary>
    public static ObjectClicker ObjectClicker { get; } = Click;

    private static bool Click(string path, out string outcome)
    {
        var result = EventSystem.Current.Click(path);
        outcome = result.Message;
        return result.Clicked;
    }

    /// <summary>Draws the world; while a vibration falls back to a camera shake, from a shaken camera position.</summary>
    private static void DrawWorld(WorldRenderer world, DesktopHost host, int width, int height)
    {
        double now = host.Clock.UnscaledNow;
        var shake = CameraShake.Offset(now);
        var camera = shake == Vector3.Zero ? null : Camera.Main;
        if (camera is null)
        {
            world.Draw(width, height, (float)now);
            return;
        }

        // The game placed the camera this frame; the shake is added for the picture only and taken off again.
        var t = camera.Transform;
        var placed = t.Position;
        t.Position = placed + t.TransformDirection(shake);
        try
        {
            world.Draw(width, height, (float)now);
        }
        finally
        {
            t.Position = placed;
        }
    }
}
