using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>
/// The window host's 3D draw path: each frame it collects the running host's renderers, lights and settings
/// (<see cref="RenderWorld"/>) into a reused list and draws them as the main camera sees them. Call
/// <see cref="Draw()"/> between <c>BeginDrawing</c> and <c>EndDrawing</c>, before the UI. Create it after the
/// window is open, dispose it before the window closes.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly RenderList list = new();

    public WorldRenderer()
    {
        Scene = new SceneRenderer();
    }

    public SceneRenderer Scene { get; }

    /// <summary>What the last frame drew (draw calls, triangles, culled meshes), for the overlay.</summary>
    public RenderStats Stats => Scene.Stats;

    /// <summary>Draws at the window's framebuffer size, with the host's unscaled time driving the sky.</summary>
    public bool Draw()
    {
        var host = EngineHost.Current;
        return Draw(GetRenderWidth(), GetRenderHeight(), host is null ? 0f : (float)host.Clock.UnscaledNow);
    }

    /// <summary>
    /// Draws the running host's world through its main camera at the given size. Without a host or a camera the
    /// target is cleared to the horizon colour and false is returned.
    /// </summary>
    public bool Draw(int width, int height, float time)
    {
        if (EngineHost.Current is null)
        {
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return false;
        }

        var world = RenderWorld.Current;
        var camera = world.MainCamera;
        if (camera is null || !camera.IsAlive)
        {
            var (r, g, b, _) = world.Settings.FogColor.ToBytes();
            ClearBackground(new Raylib_cs.Color(r, g, b, (byte)255));
            list.Clear();
            return false;
        }

        world.Collect(list, camera.CullingMask);
        Scene.Render(camera.GetProjection(width, height), world.Settings, list, time);
        return true;
    }

    public void Dispose()
    {
        list.Clear();
        Scene.Dispose();
    }
}
