using System.Numerics;
using Raylib_cs;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Desktop.UI;

using UiColor = Tessaro.Engine.Rendering.Color;

/// <summary>Fonts: the glyph atlases rasterised off the main thread, uploaded with their mip chains, and looked up by name.</summary>
public sealed partial class UiRenderer
{
    /// <summary>Glyph atlas size in pixels: large, so big titles stay sharp; mipmaps keep small text smooth.</summary>
    public const int FontBaseSize = 96;

    private const int LookupSize = 0x2200;

    // Empty texels around each glyph in the atlas: a merged outline samples up to twice its width beyond the glyph's
    // quad, and must find nothing there but this glyph.
    private const int AtlasPadding = 20;

    // Texels of the atlas drawn around each glyph (what raylib's own loader keeps), and a margin for mipmap blur.
    private const int QuadPadding = 4;
    private const float TapMargin = 4f;

    private readonly Dictionary<string, LoadedFont> fonts = new(StringComparer.Ordinal);
    private LoadedFont? defaultFont;
    private int loadedFontVersion = -1;
    private bool fontsRequested;
    private bool warnedNoFont;
    private TextMeasure? measure;
    private Task<PreparedFonts>? preparing;

    private sealed class LoadedFont
    {
        public Font Font;
        public bool Owned;
        public float BaseSize;
        public float TexW;
        public float TexH;
        public int Padding;
        public float Gap;
        public Glyph[] Glyphs = [];
        public short[] Lookup = [];
        public int Fallback;
    }

    private struct Glyph
    {
        public float Advance;
        public float OffsetX;
        public float OffsetY;
        public Rectangle Rec;
    }

    /// <summary>Codepoints baked into the atlas: ASCII, Latin-1 and the few symbols the game prints.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        foreach (int c in new[] { 0x2022, 0x2026, 0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x00D7, 0x2190, 0x2192, 0x2605, 0x2713 })
        {
            list.Add(c);
        }

        return list.ToArray();
    }

    /// <summary>
    /// Starts rasterising the registered fonts on a worker thread (it needs no window), so that
    /// <see cref="LoadFonts"/> only has to upload them. Call it before the window opens to overlap the two.
    /// </summary>
    public void BeginLoadingFonts()
    {
        if (preparing is not null)
        {
            return;
        }

        var all = UiFonts.All();
        int version = UiFonts.Version;
        preparing = Task.Run(() => Rasterise(all, version));
    }

    /// <summary>Loads every font registered in <see cref="UiFonts"/> (call after the window exists).</summary>
    public void LoadFonts()
    {
        fontsRequested = true;
        UnloadFonts();
        var set = TakePrepared() ?? Rasterise(UiFonts.All(), UiFonts.Version);
        foreach (var p in set.Fonts)
        {
            var font = Upload(p);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            {
                Log.Error($"UI font '{p.Name}' could not be loaded; text falls back to the built-in font");
                continue;
            }

            if (font.Texture.Mipmaps <= 1)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            fonts[p.Name] = Wrap(font, owned: true);
        }

        var def = UiFonts.Default;
        defaultFont = def is not null && fonts.TryGetValue(def.Name, out var d) ? d : null;
        if (defaultFont is null)
        {
            if (!warnedNoFont)
            {
                Log.Warning("No UI font registered; labels use raylib's built-in font");
                warnedNoFont = true;
            }

            defaultFont = Wrap(Raylib.GetFontDefault(), owned: false);
        }

        loadedFontVersion = UiFonts.Version;
        fontGeneration++;
        measure ??= MeasureWithFont;
        Label.MeasureText = measure;
    }

    // The worker's result, when it rasterised what is registered now; otherwise it is thrown away.
    private PreparedFonts? TakePrepared()
    {
        var task = preparing;
        preparing = null;
        if (task is null)
        {
            return null;
        }

        PreparedFonts set;
        try
        {
            set = task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Error("Preparing the UI fonts failed; loading them again", e);
            return null;
        }

        if (set.Version == UiFonts.Version)
        {
            return set;
        }

        set.Free();
        return null;
    }

    private void DropPreparedFonts()
    {
        var task = preparing;
        preparing = null;
        try
        {
            task?.GetAwaiter().GetResult().Free();
        }
        catch (Exception e)
        {
            Log.Error("Preparing the UI fonts failed", e);
        }
    }

    private static unsafe PreparedFonts Rasterise(UiFont[] all, int version)
    {
        int[] cps = Codepoints();
        var list = new List<PreparedFont>(all.Length);
        foreach (var f in all)
        {
            list.Add(RasterisePadded(f.Name, f.Data, cps));
        }

        return new PreparedFonts(version, list);
    }

    private sealed record PreparedFonts(int Version, List<PreparedFont> Fonts)
    {
        public unsafe void Free()
        {
            foreach (var p in Fonts)
            {
                p.Free();
            }
        }
    }

    /// <summary>One font's glyphs and atlas image in native memory, before its texture exists.</summary>
    private sealed unsafe class PreparedFont(string name)
    {
        public string Name { get; } = name;

        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;

        public void Free()
        {
            if (Glyphs != null)
            {
                Raylib.UnloadFontData(Glyphs, Count);
                Glyphs = null;
            }

            if (Recs != null)
            {
                Raylib.MemFree(Recs);
                Recs = null;
            }

            if (Atlas.Data != null)
            {
                Raylib.UnloadImage(Atlas);
                Atlas = default;
            }
        }
    }

    private void EnsureFontsCurrent()
    {
        if (fontsRequested && loadedFontVersion != UiFonts.Version)
        {
            LoadFonts();
        }
        else if (!fontsRequested)
        {
            LoadFonts();
        }
    }

    private void UnloadFonts()
    {
        foreach (var f in fonts.Values)
        {
            if (f.Owned)
            {
                Raylib.UnloadFont(f.Font);
            }
        }

        fonts.Clear();
        defaultFont = null;
        if (measure is not null && Label.MeasureText == measure)
        {
            Label.MeasureText = null!;
        }
    }

    /// <summary>What raylib's own loader does, with wider gaps between the glyphs in the atlas (no window needed).</summary>
    private static unsafe PreparedFont RasterisePadded(string name, byte[] data, int[] cps)
    {
        var p = new PreparedFont(name);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, FontBaseSize, c, cps.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return p;
        }

        Rectangle* recs = null;
        p.Atlas = WithMipmaps(Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, FontBaseSize, AtlasPadding, 0));
        p.Glyphs = glyphs;
        p.Recs = recs;
        p.Count = cps.Length;
        return p;
    }

    /// <summary>
    /// The atlas's alpha with its mipmap chain, each level the rounded mean of 2x2 texels of the one above (what the
    /// GL's own generation does for these power-of-two atlases), made here so the window thread only uploads it.
    /// raylib's atlas is grey and alpha with the grey always white, so the alpha alone (a single-channel image)
    /// holds all of it; <see cref="AlphaTexture"/> uploads it as white with that alpha.
    /// </summary>
    private static unsafe Raylib_cs.Image WithMipmaps(Raylib_cs.Image atlas)
    {
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps > 1)
        {
            return atlas;
        }

        int levels = 1;
        for (int w = atlas.Width, h = atlas.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }

        var data = (byte*)Raylib.MemAlloc((uint)ChainTexels(atlas.Width, atlas.Height, levels));
        if (data == null)
        {
            return atlas;
        }

        long size0 = (long)atlas.Width * atlas.Height;
        var grayAlpha = (byte*)atlas.Data;
        for (long i = 0; i < size0; i++)
        {
            data[i] = grayAlpha[(2 * i) + 1];
        }

        byte* src = data;
        byte* dst = data + size0;
        int sw = atlas.Width, sh = atlas.Height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min((2 * y) + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min((2 * x) + 1, sw - 1);
                    int sum = src[(y0 * sw) + x0] + src[(y0 * sw) + x1] + src[(y1 * sw) + x0] + src[(y1 * sw) + x1];
                    dst[(y * dw) + x] = (byte)((sum + 2) >> 2);
                }
            }

            src = dst;
            dst += (long)dw * dh;
            sw = dw;
            sh = dh;
        }

        var result = atlas with { Data = data, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale };
        Raylib.UnloadImage(atlas);
        return result;
    }

    /// <summary>The prepared font as a raylib font with its atlas on the GPU; the font owns the glyph data from here.</summary>
    private static unsafe Font Upload(PreparedFont p)
    {
        var font = default(Font);
        if (p.Glyphs == null)
        {
            return font;
        }

        font.BaseSize = FontBaseSize;
        font.GlyphCount = p.Count;
        font.GlyphPadding = AtlasPadding;
        font.Glyphs = p.Glyphs;
        font.Recs = p.Recs;
        font.Texture = UploadAtlas(p.Atlas);
        Raylib.UnloadImage(p.Atlas);
        p.Atlas = default;
        p.Glyphs = null;
        p.Recs = null;
        return font;
    }

    private static unsafe Texture2D UploadAtlas(Raylib_cs.Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayscale)
        {
            return Raylib.LoadTextureFromImage(atlas);
        }

        if (AlphaTexture.TryUpload((byte*)atlas.Data, atlas.Width, atlas.Height, atlas.Mipmaps, out var texture))
        {
            return texture;
        }

        // No direct way to the GL's swizzle here: spell the white out beside each alpha byte, as raylib stores it.
        long count = ChainTexels(atlas.Width, atlas.Height, atlas.Mipmaps);
        var alpha = (byte*)atlas.Data;
        var grayAlpha = (byte*)Raylib.MemAlloc((uint)(count * 2));
        for (long i = 0; i < count; i++)
        {
            grayAlpha[2 * i] = 255;
            grayAlpha[(2 * i) + 1] = alpha[i];
        }

        var expanded = atlas with { Data = grayAlpha, Format = PixelFormat.UncompressedGrayAlpha };
        var result = Raylib.LoadTextureFromImage(expanded);
        Raylib.MemFree(grayAlpha);
        return result;
    }

    // Texels of a mip chain of that many levels, each half the one above (at least one texel a side).
    private static long ChainTexels(int width, int height, int levels)
    {
        long count = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            count += (long)w * h;
        }

        return count;
    }

    private static unsafe LoadedFont Wrap(Font font, bool owned)
    {
        var lf = new LoadedFont
        {
            Font = font,
            Owned = owned,
            BaseSize = font.BaseSize,
            TexW = font.Texture.Width,
            TexH = font.Texture.Height,
            Padding = owned ? QuadPadding : font.GlyphPadding,
            Gap = owned ? 2f * font.GlyphPadding : 0f,
            Glyphs = new Glyph[font.GlyphCount],
            Lookup = new short[LookupSize],
        };
        Array.Fill(lf.Lookup, (short)-1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var rec = font.Recs[i];
            lf.Glyphs[i] = new Glyph { Advance = g.AdvanceX == 0 ? rec.Width : g.AdvanceX, OffsetX = g.OffsetX, OffsetY = g.OffsetY, Rec = rec };
            if ((uint)g.Value < LookupSize)
            {
                lf.Lookup[g.Value] = (short)i;
            }
        }

        lf.Fallback = lf.Lookup['?'] >= 0 ? lf.Lookup['?'] : 0;
        return lf;
    }

    private LoadedFont? FontFor(string? name)
    {
        if (name is not null && fonts.TryGetValue(name, out var f))
        {
            return f;
        }

        return defaultFont;
    }
}
