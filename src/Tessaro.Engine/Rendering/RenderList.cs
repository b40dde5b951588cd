using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// This frame's meshes and sprites, and after <see cref="Cull"/> the visible ones in drawing order: opaque
/// near to far (so the depth test rejects hidden pixels early), transparent meshes and sprites together far to
/// near (so blending is right, see <see cref="Blended"/>). Sprites can be grouped under one box (a particle
/// system) so a group out of view costs one test. All buffers are kept between frames: filling and culling
/// allocate nothing once they have grown.
/// </summary>
public sealed class RenderList
{
    private const uint SpriteBit = 0x8000_0000u;

    private DrawItem[] items = new DrawItem[64];
    private SpriteItem[] sprites = new SpriteItem[16];
    private float[] depth = new float[64];
    private int[] opaque = new int[64];
    private int[] transparent = new int[16];
    private int[] casters = new int[64];
    private int[] sortedSprites = new int[16];
    private SpriteGroup[] groups = new SpriteGroup[8];
    private ulong[] blendKeys = new ulong[32];
    private ulong[] opaqueKeys = new ulong[64];
    private BlendedDraw[] blended = new BlendedDraw[32];
    private int groupCount;
    private int blendedCount;
    private int opaqueCount;
    private int transparentCount;
    private int casterCount;
    private int visibleSprites;

    /// <summary>Meshes added this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Sprites added this frame.</summary>
    public int SpriteCount { get; private set; }

    /// <summary>Meshes added this frame, in the order added.</summary>
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    /// <summary>Sprites added this frame, in the order added.</summary>
    public ReadOnlySpan<SpriteItem> Sprites => sprites.AsSpan(0, SpriteCount);

    /// <summary>Indices into <see cref="Items"/> of visible opaque meshes, grouped by material, each group near to far.</summary>
    public ReadOnlySpan<int> Opaque => opaque.AsSpan(0, opaqueCount);

    /// <summary>Indices into <see cref="Items"/> of visible transparent meshes, far to near.</summary>
    public ReadOnlySpan<int> Transparent => transparent.AsSpan(0, transparentCount);

    /// <summary>Indices into <see cref="Sprites"/> of visible sprites, far to near.</summary>
    public ReadOnlySpan<int> VisibleSprites => sortedSprites.AsSpan(0, visibleSprites);

    /// <summary>
    /// Visible transparent meshes and sprites in one far-to-near order, blended and additive alike: what is drawn
    /// after the opaque meshes. On equal depth meshes come first, then lower indices.
    /// </summary>
    public ReadOnlySpan<BlendedDraw> Blended => blended.AsSpan(0, blendedCount);

    /// <summary>Sprites left out by the last <see cref="Cull"/>, whole groups included.</summary>
    public int CulledSpriteCount { get; private set; }

    /// <summary>Sprite groups (particle systems under one box) added this frame.</summary>
    public int SpriteGroupCount => groupCount;

    /// <summary>Indices into <see cref="Items"/> of shadow casters inside the last <see cref="CollectCasters"/> frustum.</summary>
    public ReadOnlySpan<int> Casters => casters.AsSpan(0, casterCount);

    /// <summary>Meshes left out by the last <see cref="Cull"/>.</summary>
    public int CulledCount { get; private set; }

    /// <summary>
    /// Empties the list for the next frame, keeping its buffers and dropping its references to meshes and materials.
    /// </summary>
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
        groupCount = 0;
        blendedCount = 0;
        CulledCount = 0;
        CulledSpriteCount = 0;
    }

    /// <summary>Adds a mesh to draw; empty meshes are skipped.</summary>
    public void Add(Mesh mesh, in Matrix4x4 world, Material material, bool castShadows = true)
    {
        if (mesh.TriangleCount == 0 || Count > (int)IndexMask)
        {
            return;
        }

        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
        }

        items[Count++] = new DrawItem(mesh, world, material, castShadows);
    }

    /// <summary>Adds a skinned mesh whose <paramref name="skin"/> was updated this frame; empty meshes are skipped.</summary>
    public void Add(Mesh mesh, MeshSkin skin, Material material, bool castShadows = true)
    {
        if (mesh.TriangleCount == 0 || Count > (int)IndexMask)
        {
            return;
        }

        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
        }

        items[Count++] = new DrawItem(mesh, skin, material, castShadows);
    }

    /// <summary>Adds a sprite to draw this frame.</summary>
    public void AddSprite(in SpriteItem sprite)
    {
        if (SpriteCount == sprites.Length)
        {
            Array.Resize(ref sprites, SpriteCount * 2);
        }

        sprites[SpriteCount++] = sprite;
    }

    /// <summary>
    /// Culls the sprites <paramref name="first"/> .. <paramref name="first"/> + <paramref name="count"/> - 1
    /// together: when <paramref name="bounds"/> is out of view none of them is tested or drawn. Groups follow
    /// one another: a group that overlaps the previous one or reaches past the last sprite is ignored (its
    /// sprites are then culled one by one).
    /// </summary>
    public void AddSpriteGroup(in Bounds bounds, int first, int count)
    {
        var start = groupCount == 0 ? 0 : groups[groupCount - 1].End;
        if (count <= 0 || first < start || first > SpriteCount - count)
        {
            return;
        }

        if (groupCount == groups.Length)
        {
            Array.Resize(ref groups, groupCount * 2);
        }

        groups[groupCount++] = new SpriteGroup(bounds, first, first + count);
    }

    /// <summary>
    /// Keeps what the camera can see (meshes wholly farther than <paramref name="drawDistance"/> left out, when it
    /// is above zero) and sorts it into drawing order.
    /// </summary>
    public void Cull(in CameraProjection camera, float drawDistance = 0f)
    {
        Grow(ref depth, Count);
        Grow(ref opaque, Count);
        Grow(ref opaqueKeys, Count);
        Grow(ref transparent, Count);
        Grow(ref sortedSprites, SpriteCount);
        Grow(ref blendKeys, Count + SpriteCount);
        Grow(ref blended, Count + SpriteCount);
        opaqueCount = 0;
        transparentCount = 0;
        visibleSprites = 0;
        blendedCount = 0;
        var frustum = camera.Frustum;
        var forward = camera.Forward;
        for (var i = 0; i < Count; i++)
        {
            ref readonly var item = ref items[i];
            var b = item.WorldBounds;
            if (!frustum.IsVisible(b) || (drawDistance > 0f && OutOfReach(b, camera.Position, drawDistance)))
            {
                continue;
            }

            depth[i] = Vector3.Dot(b.Center - camera.Position, forward);
            if (item.Material.Transparent)
            {
                blendKeys[blendedCount++] = FarFirstKey(depth[i], i, sprite: false);
            }
            else
            {
                opaqueKeys[opaqueCount++] = MaterialNearFirstKey(item.Material.SortId, depth[i], i);
            }
        }

        var meshesKept = opaqueCount + blendedCount;
        CulledCount = Count - meshesKept;

        // By material, then near to far (the depth test rejects hidden pixels early), then by index.
        var ordered = opaqueKeys.AsSpan(0, opaqueCount);
        ordered.Sort();
        for (int k = 0; k < ordered.Length; k++)
        {
            opaque[k] = (int)(ordered[k] & IndexMask);
        }

        var group = 0;
        var culledSprites = 0;
        for (var i = 0; i < SpriteCount; i++)
        {
            if (group < groupCount && i == groups[group].First)
            {
                ref readonly var g = ref groups[group++];
                if (!frustum.IsVisible(g.Bounds))
                {
                    culledSprites += g.End - g.First;
                    i = g.End - 1;
                    continue;
                }
            }

            ref readonly var s = ref sprites[i];
            var d = Vector3.Dot(s.Position - camera.Position, forward);
            var r = SpriteBasis.Reach(s);
            if (!float.IsFinite(d) || !frustum.IsVisible(new Bounds(s.Position, new Vector3(2f * r))))
            {
                culledSprites++;
                continue;
            }

            blendKeys[blendedCount++] = FarFirstKey(d, i, sprite: true);
        }

        CulledSpriteCount = culledSprites;

        // One sort of plain keys (depth bits over kind and index) orders meshes and sprites together, and ties
        // come out the same every frame.
        var keys = blendKeys.AsSpan(0, blendedCount);
        keys.Sort();
        for (var k = 0; k < keys.Length; k++)
        {
            var low = (uint)keys[k];
            var isSprite = (low & SpriteBit) != 0;
            var index = (int)(low & ~SpriteBit);
            blended[k] = new BlendedDraw(index, isSprite);
            if (isSprite)
            {
                sortedSprites[visibleSprites++] = index;
            }
            else
            {
                transparent[transparentCount++] = index;
            }
        }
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

    private const int IndexBits = 20;
    private const ulong IndexMask = (1ul << IndexBits) - 1;

    // Material (12 bits), depth (32 bits, made to sort like the float), index (20 bits: a million meshes a frame).
    // Past 4,096 materials ids share groups: the grouping coarsens, the order stays the same every frame.
    private static ulong MaterialNearFirstKey(int material, float depth, int index)
    {
        var bits = BitConverter.SingleToUInt32Bits(depth);
        var ordered = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ((ulong)(uint)(material & 0xFFF) << 52) | ((ulong)ordered << IndexBits) | ((ulong)index & IndexMask);
    }

    private static bool OutOfReach(in Bounds b, Vector3 from, float reach)
    {
        var nearest = Vector3.Clamp(from, b.Min, b.Max);
        return Vector3.DistanceSquared(nearest, from) > reach * reach;
    }

    // Ascending keys give far first: the depth's bits are made to sort like the float, then inverted.
    private static ulong FarFirstKey(float depth, int index, bool sprite)
    {
        var bits = BitConverter.SingleToUInt32Bits(depth);
        var ordered = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ((ulong)~ordered << 32) | (sprite ? SpriteBit : 0u) | (uint)index;
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            Array.Resize(ref array, Math.Max(count, array.Length * 2));
        }
    }

    private readonly record struct SpriteGroup(Bounds Bounds, int First, int End);
}
