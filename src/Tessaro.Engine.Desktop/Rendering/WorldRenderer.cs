using System.Numerics;
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>
/// The window host's 3D layer: each frame it collects the running host's renderers, particles, lights and
/// settings (<see cref="RenderWorld"/>) into a reused list and draws them as the main camera sees them, shaken by
/// <see cref="CameraShake"/> when vibration falls back to it. Add it to the host first, before the UI
/// (<c>host.AddRenderer(new WorldRenderer())</c> once the window is open); the host disposes it.
/// </summary>
public sealed class WorldRenderer : IFrameRenderer, IDisposable
{
    private readonly RenderList list = new();
    private SceneRenderer? scene;

    /// <summary>
    /// The 3D renderer, made (its shaders compiled) the first time a camera is drawn or this is read: a start-up
    /// screen with no camera shows without waiting for it.
    /// </summary>
    public SceneRenderer Scene => scene ??= new SceneRenderer();

    /// <summary>What the last frame drew (draw calls, triangles, culled meshes).</summary>
    public RenderStats Stats => scene?.Stats ?? default;

    /// <inheritdoc/>
    public int DrawCalls => Stats.DrawCalls;

    /// <summary>True when the last frame had a main camera to draw through.</summary>
    public bool DrewScene { get; private set; }

    /// <summary>Draws at the given size, the host's unscaled time driving the sky.</summary>
    public void Draw(int width, int height)
    {
        var host = EngineHost.TryCurrent;
        Draw(width, height, host is null ? 0.0 : host.Clock.UnscaledNow);
    }

    /// <summary>
    /// Draws the running host's world through its main camera. Without a host or a camera the target is cleared
    /// to the horizon colour and <see cref="DrewScene"/> is false.
    /// </summary>
    public void Draw(int width, int height, double now)
    {
        DrewScene = false;
        if (EngineHost.TryCurrent is null)
        {
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }

        var world = RenderWorld.Current;
        var camera = world.MainCamera;
        if (camera is null || !camera.IsAlive)
        {
            var (r, g, b, _) = world.Settings.FogColor.ToBytes();
            ClearBackground(new Raylib_cs.Color(r, g, b, (byte)255));
            list.Clear();
            return;
        }

        world.Collect(list, camera.CullingMask);
        var t = camera.Transform;
        var rotation = t.Rotation;
        var shake = CameraShake.Offset(now);
        var position = t.Position + Vector3.Transform(shake, rotation);
        // The render scale draws the 3D at a share of the window (same aspect); the renderer scales it up.
        float scale = float.IsFinite(world.Renderer.RenderScale) ? Math.Clamp(world.Renderer.RenderScale, 0.25f, 1f) : 1f;
        int w = scale < 1f ? Math.Max(1, (int)(width * scale)) : width;
        int h = scale < 1f ? Math.Max(1, (int)(height * scale)) : height;
        var view = new CameraProjection(position, rotation, camera.FieldOfView, camera.Near, camera.Far, w, h);

        // The sky's clouds and stars only need a slowly growing float; wrap so precision never runs out.
        Scene.Settings = world.Renderer;
        Scene.Render(view, world.Settings, list, (float)(now % 10000.0));
        DrewScene = true;
    }

    /// <summary>Frees the scene renderer's GPU resources; call before the window closes.</summary>
    public void Dispose()
    {
        list.Clear();
        scene?.Dispose();
    }
}
