using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// This frame's meshes and sprites, and after <see cref="Cull"/> the visible ones in drawing order: opaque
/// near to far (so the depth test rejects hidden pixels early), transparent and sprites far to near (so
/// blending is right). All buffers are kept between frames: filling and culling allocate nothing once they
/// have grown.
/// </summary>
public sealed class RenderList
{
    private readonly Comparison<int> nearFirst;
    private readonly Comparison<int> farFirst;
    private readonly Comparison<int> spriteFarFirst;
    private DrawItem[] items = new DrawItem[64];
    private SpriteItem[] sprites = new SpriteItem[16];
    private float[] depth = new float[64];
    private float[] spriteDepth = new float[16];
    private int[] opaque = new int[64];
    private int[] transparent = new int[16];
    private int[] casters = new int[64];
    private int[] sortedSprites = new int[16];
    private int opaqueCount;
    private int transparentCount;
    private int casterCount;
    private int visibleSprites;

    public RenderList()
    {
        nearFirst = (a, b) => depth[a].CompareTo(depth[b]);
        farFirst = (a, b) => depth[b].CompareTo(depth[a]);
        spriteFarFirst = (a, b) => spriteDepth[b].CompareTo(spriteDepth[a]);
    }

    public int Count { get; private set; }

    public int SpriteCount { get; private set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public ReadOnlySpan<SpriteItem> Sprites => sprites.AsSpan(0, SpriteCount);

    /// <summary>Indices into <see cref="Items"/> of visible opaque meshes, near to far.</summary>
    public ReadOnlySpan<int> Opaque => opaque.AsSpan(0, opaqueCount);

    /// <summary>Indices into <see cref="Items"/> of visible transparent meshes, far to near.</summary>
    public ReadOnlySpan<int> Transparent => transparent.AsSpan(0, transparentCount);

    /// <summary>Indices into <see cref="Sprites"/> of visible sprites, far to near.</summary>
    public ReadOnlySpan<int> VisibleSprites => sortedSprites.AsSpan(0, visibleSprites);

    /// <summary>Indices into <see cref="Items"/> of shadow casters inside the last <see cref="CollectCasters"/> frustum.</summary>
    public ReadOnlySpan<int> Casters => casters.AsSpan(0, casterCount);

    /// <summary>Meshes left out by the last <see cref="Cull"/>.</summary>
    public int CulledCount { get; private set; }

    public void Clear()
    {
        // Drop references so meshes and materials of a finished scene can be collected.
        Array.Clear(items, 0, Count);
        Array.Clear(sprites, 0, SpriteCount);
        Count = 0;
        SpriteCount = 0;
        opaqueCount = 0;
        transparentCount = 0;
        casterCount = 0;
        visibleSprites = 0;
        CulledCount = 0;
    }

    /// <summary>Adds a mesh to draw; empty meshes are skipped.</summary>
    public void Add(Mesh mesh, in Matrix4x4 world, Material material, bool castShadows = true)
    {
        if (mesh.TriangleCount == 0)
        {
            return;
        }

        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
        }

        items[Count++] = new DrawItem(mesh, world, material, castShadows);
    }

    public void AddSprite(in SpriteItem sprite)
    {
        if (SpriteCount == sprites.Length)
        {
            Array.Resize(ref sprites, SpriteCount * 2);
        }

        sprites[SpriteCount++] = sprite;
    }

    /// <summary>Keeps what the camera can see and sorts it into drawing order.</summary>
    public void Cull(in CameraProjection camera)
    {
        Grow(ref depth, Count);
        Grow(ref opaque, Count);
        Grow(ref transparent, Count);
        opaqueCount = 0;
        transparentCount = 0;
        var frustum = camera.Frustum;
        var forward = camera.Forward;
        for (var i = 0; i < Count; i++)
        {
            ref readonly var item = ref items[i];
            var b = item.WorldBounds;
            if (!frustum.IsVisible(b))
            {
                continue;
            }

            depth[i] = Vector3.Dot(b.Center - camera.Position, forward);
            if (item.Material.Transparent)
            {
                transparent[transparentCount++] = i;
            }
            else
            {
                opaque[opaqueCount++] = i;
            }
        }

        CulledCount = Count - opaqueCount - transparentCount;
        opaque.AsSpan(0, opaqueCount).Sort(nearFirst);
        transparent.AsSpan(0, transparentCount).Sort(farFirst);

        Grow(ref spriteDepth, SpriteCount);
        Grow(ref sortedSprites, SpriteCount);
        visibleSprites = 0;
        for (var i = 0; i < SpriteCount; i++)
        {
            ref readonly var s = ref sprites[i];
            var r = MathF.Max(s.Size.X, s.Size.Y) * 0.5f;
            if (!frustum.IsVisible(new Bounds(s.Position, new Vector3(2f * r))))
            {
                continue;
            }

            spriteDepth[i] = Vector3.Dot(s.Position - camera.Position, forward);
            sortedSprites[visibleSprites++] = i;
        }

        sortedSprites.AsSpan(0, visibleSprites).Sort(spriteFarFirst);
    }

    /// <summary>Collects the shadow casters inside the light's frustum (whether or not the camera sees them).</summary>
    public void CollectCasters(in Frustum lightFrustum)
    {
        Grow(ref casters, Count);
        casterCount = 0;
        for (var i = 0; i < Count; i++)
        {
            ref readonly var item = ref items[i];
            if (item.CastShadows && lightFrustum.IsVisible(item.WorldBounds))
            {
                casters[casterCount++] = i;
            }
        }
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            Array.Resize(ref array, Math.Max(count, array.Length * 2));
        }
    }
}
