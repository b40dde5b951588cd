using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlFilter = Raylib_cs.TextureFilter;
using RlWrap = Raylib_cs.TextureWrap;

namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>GPU copies of engine images, uploaded on first use and refreshed when their version moves.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Texture2DData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2DData> evict = new();
    private int frame;

    public int Count => entries.Count;

    public Raylib_cs.Texture2D Get(Texture2DData data)
    {
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(entries, data, out var exists);
        if (!exists)
        {
            entry.Texture = Load(data);
            entry.Version = data.Version;
            entry.Filter = data.Filter;
            entry.Wrap = data.Wrap;
        }
        else if (entry.Version != data.Version || entry.Filter != data.Filter || entry.Wrap != data.Wrap)
        {
            fixed (byte* p = data.Pixels)
            {
                UpdateTexture(entry.Texture, p);
            }

            Configure(ref entry.Texture, data);
            entry.Version = data.Version;
            entry.Filter = data.Filter;
            entry.Wrap = data.Wrap;
        }

        entry.LastFrame = frame;
        return entry.Texture;
    }

    /// <summary>Keeps an uploaded image that is in the scene but out of view from being unloaded.</summary>
    public void Touch(Texture2DData data)
    {
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(entries, data);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry))
        {
            entry.LastFrame = frame;
        }
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (data, entry) in entries)
        {
            if (frame - entry.LastFrame > EvictAfterFrames)
            {
                evict.Add(data);
            }
        }

        foreach (var data in evict)
        {
            if (entries.Remove(data, out var entry))
            {
                UnloadTexture(entry.Texture);
            }
        }

        evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            UnloadTexture(entry.Texture);
        }

        entries.Clear();
    }

    private static Raylib_cs.Texture2D Load(Texture2DData data)
    {
        Raylib_cs.Texture2D texture;
        fixed (byte* p = data.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }

        Configure(ref texture, data);
        return texture;
    }

    private static void Configure(ref Raylib_cs.Texture2D texture, Texture2DData data)
    {
        if (data.Filter == Tessaro.Engine.Rendering.TextureFilter.Trilinear)
        {
            GenTextureMipmaps(ref texture);
        }

        SetTextureFilter(texture, data.Filter switch
        {
            Tessaro.Engine.Rendering.TextureFilter.Point => RlFilter.Point,
            Tessaro.Engine.Rendering.TextureFilter.Bilinear => RlFilter.Bilinear,
            _ => texture.Mipmaps > 1 ? RlFilter.Trilinear : RlFilter.Bilinear,
        });

        // Anisotropy only adds to the trilinear filter set above (it leaves the min filter alone).
        if (texture.Mipmaps > 1)
        {
            SetTextureFilter(texture, RlFilter.Anisotropic4X);
        }

        SetTextureWrap(texture, data.Wrap == Tessaro.Engine.Rendering.TextureWrap.Clamp ? RlWrap.Clamp : RlWrap.Repeat);
    }

    private struct Entry
    {
        public Raylib_cs.Texture2D Texture;
        public int Version;
        public int LastFrame;
        public Tessaro.Engine.Rendering.TextureFilter Filter;
        public Tessaro.Engine.Rendering.TextureWrap Wrap;
    }
}
