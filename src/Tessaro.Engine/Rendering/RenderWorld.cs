using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// Everything one host draws: its live, enabled cameras, mesh and sprite renderers, particle systems and lights,
/// and its <see cref="Settings"/>. Components register themselves when enabled in a live scene and leave when disabled
/// or destroyed; the backend calls <see cref="Collect"/> once a frame. Made with its host and cleared with it.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    private static readonly ParticleDrawing DefaultParticleRender = new();

    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<SpriteRenderer> spriteRenderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private SceneLighting settings = new(SkyMaterial.Day());
    private RendererSettings renderer = RendererSettings.Default;

    /// <summary>The running host's world.</summary>
    /// <exception cref="InvalidOperationException">No host runs.</exception>
    public static RenderWorld Current => For(EngineRuntime.Current);

    /// <summary>The running host's world, or null when none runs.</summary>
    public static RenderWorld? TryCurrent => EngineRuntime.TryCurrent is { } rt ? For(rt) : null;

    /// <summary>Sky, ambient light, fog, sun and tone of the host's scenes; never null.</summary>
    public SceneLighting Settings
    {
        get => settings;
        set => settings = value ?? new SceneLighting(SkyMaterial.Day());
    }

    /// <summary>What the renderer may spend on a frame (the quality preset's dials); never null.</summary>
    public RendererSettings Renderer
    {
        get => renderer;
        set => renderer = value ?? RendererSettings.Default;
    }

    /// <summary>Drawn for renderers that have no material of their own.</summary>
    public Material DefaultMaterial { get; } = new(Color.FromHex(0xE6E6E6), "default");

    /// <summary>Enabled mesh renderers in the world.</summary>
    public int MeshRendererCount => meshRenderers.Count;

    /// <summary>Enabled sprite renderers in the world.</summary>
    public int SpriteRendererCount => spriteRenderers.Count;

    /// <summary>Enabled cameras in the world.</summary>
    public int CameraCount => cameras.Count;

    /// <summary>The enabled camera with the highest priority; on a tie the one enabled first. Null without one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
            {
                if (best is null || c.Priority > best.Priority)
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The light that acts as the sun: the brightest enabled one. Null without one.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in lights)
            {
                if (best is null || l.Intensity > best.Intensity)
                {
                    best = l;
                }
            }

            return best;
        }
    }

    /// <summary>
    /// Fills <paramref name="list"/> (cleared first) with this frame's meshes and sprites on the layers in
    /// <paramref name="layerMask"/>, every live particle as a sprite (see <see cref="CollectParticles"/>), and
    /// copies the sun light into <see cref="Settings"/>. Allocates nothing once the list has grown.
    /// </summary>
    public void Collect(RenderList list, int layerMask = ~0)
    {
        list.Clear();
        ApplySun();
        foreach (var r in meshRenderers)
        {
            var mesh = r.Mesh;
            if (mesh is null || (layerMask & (1 << r.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (r.Skin is { } skin && mesh.IsSkinned)
            {
                skin.Update();
                list.Add(mesh, skin, r.Material ?? DefaultMaterial, r.CastShadows);
                continue;
            }

            list.Add(mesh, r.Transform.LocalToWorld, r.Material ?? DefaultMaterial, r.CastShadows);
        }

        foreach (var s in spriteRenderers)
        {
            if ((layerMask & (1 << s.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var t = s.Transform;
            var scale = t.LossyScale;
            var sprite = new SpriteItem(t.Position, s.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)), s.Color, s.Texture)
            {
                UvRect = s.UvRect,
                Rotation = s.Rotation,
                Alignment = s.Alignment,
                Additive = s.Additive,
            };
            list.AddSprite(sprite);
        }

        CollectParticles(list, layerMask);
    }

    /// <summary>
    /// Adds every live particle of the host's enabled particle systems on the layers in <paramref name="layerMask"/>
    /// as a sprite: the system's look picks the image (a cell of <see cref="ParticleTextures.Atlas"/>), the particle gives place,
    /// size, colour and turn, streaks trail along the velocity, and each system's particles form one culling group
    /// boxed around them. Fully transparent or sizeless particles are left out.
    /// </summary>
    public static void CollectParticles(RenderList list, int layerMask = ~0)
    {
        foreach (var system in ParticleSystem.GetLiveSystems())
        {
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled || (layerMask & (1 << system.SceneObject.Layer)) == 0)
            {
                continue;
            }

            AddParticles(list, system);
        }
    }

    private static void AddParticles(RenderList list, ParticleSystem system)
    {
        var render = system.Render ?? DefaultParticleRender;
        var texture = ParticleTextures.Atlas;
        var cell = ParticleTextures.UvRect(render.Look);
        var alignment = render.Horizontal ? SpriteAlignment.Ground : render.Upright ? SpriteAlignment.Upright : SpriteAlignment.Camera;
        var stretch = render.Look == ParticleLook.Streak && alignment == SpriteAlignment.Camera && float.IsFinite(render.VelocityStretch)
            ? MathF.Max(0f, render.VelocityStretch)
            : 0f;
        var first = list.SpriteCount;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var reach = 0f;
        foreach (ref readonly var p in system.Particles)
        {
            var c = p.Color;
            if (!(c.W > 0f) || !(p.Size > 0f))
            {
                continue;
            }

            var sprite = new SpriteItem(p.Position, new Vector2(p.Size), new Color(c.X, c.Y, c.Z, c.W), texture)
            {
                UvRect = cell,
                Rotation = p.Rotation,
                Alignment = alignment,
                Additive = render.Additive,
                Stretch = p.Velocity * stretch,
            };
            list.AddSprite(sprite);
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            reach = MathF.Max(reach, SpriteBasis.Reach(sprite));
        }

        var count = list.SpriteCount - first;
        if (count > 0)
        {
            var grow = new Vector3(reach);
            list.AddSpriteGroup(Bounds.FromMinMax(min - grow, max + grow), first, count);
        }
    }

    void IEngineSystem.Shutdown()
    {
        meshRenderers.Clear();
        spriteRenderers.Clear();
        cameras.Clear();
        lights.Clear();
    }

    internal static RenderWorld For(EngineRuntime runtime) => runtime.BuiltIn<RenderWorld>();

    /// <summary>Runs in the rendering slot of the frame, after the game's updates.</summary>
    public SystemOrder Order => SystemOrder.Rendering;

    internal void Add(MeshRenderer r) => AddIndexed(meshRenderers, r, ref r.worldIndex);

    internal void Remove(MeshRenderer r) => RemoveIndexed(meshRenderers, r, ref r.worldIndex, static (m, i) => m.worldIndex = i);

    internal void Add(SpriteRenderer r) => AddIndexed(spriteRenderers, r, ref r.worldIndex);

    internal void Remove(SpriteRenderer r) => RemoveIndexed(spriteRenderers, r, ref r.worldIndex, static (s, i) => s.worldIndex = i);

    // Cameras and lights are few, and their order decides ties, so they keep it.
    internal void Add(Camera c)
    {
        if (!cameras.Contains(c))
        {
            cameras.Add(c);
        }
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!lights.Contains(l))
        {
            lights.Add(l);
        }
    }

    internal void Remove(Light l) => lights.Remove(l);

    private void ApplySun()
    {
        var sun = Sun;
        if (sun is null)
        {
            return;
        }

        var dir = sun.Transform.Forward;
        settings.SunDirection = dir;
        settings.SunColor = sun.Color;
        settings.SunIntensity = sun.Intensity;
        settings.Shadows = sun.Shadows;
        settings.ShadowStrength = sun.ShadowStrength;
        if (sun.MovesSkySun && settings.Sky is { } sky)
        {
            sky.SunDirection = dir;
        }
    }

    private static void AddIndexed<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0)
        {
            return;
        }

        index = list.Count;
        list.Add(item);
    }

    // Swap the last one into the hole: O(1), and the order of renderers does not matter (the list is sorted later).
    private static void RemoveIndexed<T>(List<T> list, T item, ref int index, Action<T, int> setIndex)
        where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item))
        {
            index = -1;
            return;
        }

        var last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }

        list.RemoveAt(last);
        index = -1;
    }
}
