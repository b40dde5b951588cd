/*
 * Keeps one GPU texture per sprite and draws sprites plain, nine-sliced or partly filled.
 * DrawSprite gets the texture from TextureOf, which uploads on first use and refreshes it when the
 * sprite's version or smoothing changes, then fits the rectangle and picks the drawing path. Quads
 * are sent between BeginTextured and EndTextured, and their corners take colours from a gradient
 * over the whole fitted rectangle. Textures live until Forget or UnloadTextures frees them.
 */
using System.Numerics;
using Raylib_cs;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Desktop.UI;

using UiColor = Tessaro.Engine.Rendering.Color;

public sealed partial class UiRenderer
{
    /// <summary>
    /// Keyed by object identity, so two sprites with equal content get a texture each. An entry
    /// keeps its sprite referenced until it is removed.
    /// </summary>
    private readonly Dictionary<Sprite, SpriteTexture> textures = new(ReferenceEqualityComparer.Instance);

    private sealed class SpriteTexture
    {
        public Texture2D Texture;
        public int Version;
        public bool Smooth;
    }

    /// <summary>Sprites uploaded so far.</summary>
    public int TextureCount => textures.Count;

    private unsafe Texture2D TextureOf(Sprite s)
    {
        if (textures.TryGetValue(s, out var t))
        {
            // A new version rewrites the pixels inside the existing texture, whose size was fixed
            // at the first upload, so s.Pixels must still hold that width times height in RGBA
            // bytes.
            if (t.Version != s.Version)
            {
                fixed (byte* p = s.Pixels)
                {
                    Raylib.UpdateTexture(t.Texture, p);
                }

                t.Version = s.Version;
            }

            if (t.Smooth != s.Smooth)
            {
                Raylib.SetTextureFilter(t.Texture, s.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                t.Smooth = s.Smooth;
            }

            return t.Texture;
        }

        Texture2D tex;
        // The pixels are pinned while raylib copies them to the GPU. img only borrows the pointer,
        // so it must not be unloaded.
        fixed (byte* p = s.Pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }

        Raylib.SetTextureFilter(tex, s.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        textures[s] = new SpriteTexture { Texture = tex, Version = s.Version, Smooth = s.Smooth };
        return tex;
    }

    private void UnloadTextures()
    {
        foreach (var t in textures.Values)
        {
            if (t.Texture.Id != 0)
            {
                Raylib.UnloadTexture(t.Texture);
            }
        }

        textures.Clear();
    }

    /// <summary>Frees the texture of a sprite that will not be drawn again.</summary>
    public void Forget(Sprite sprite)
    {
        if (textures.Remove(sprite, out var t) && t.Texture.Id != 0)
        {
            Raylib.UnloadTexture(t.Texture);
        }
    }

    private void DrawSprite(Tessaro.Engine.UI.Image img, Sprite sprite, UiRect full, Matrix3x2 m, UiColor top, UiColor bottom)
    {
        if (top.A <= 0.002f && bottom.A <= 0.002f)
        {
            return;
        }

        var tex = TextureOf(sprite);
        if (tex.Id == 0)
        {
            return;
        }

        var r = full;
        if (img.PreserveAspect)
        {
            // Finds the largest rectangle of the sprite's shape and centres it: a square sprite in
            // 200 by 100 becomes 100 by 100, moved right by 50.
            float aspect = sprite.Width / (float)sprite.Height;
            float w = r.Width, h = r.Height;
            if (w / h > aspect)
            {
                w = h * aspect;
            }
            else
            {
                h = w / aspect;
            }

            r = new UiRect(r.X + ((r.Width - w) * 0.5f), r.Y + ((r.Height - h) * 0.5f), w, h);
        }

        switch (img.Type)
        {
            // A sliced image without a border matches no other case and reaches default, which
            // stretches the whole sprite.
            case ImageType.Sliced when sprite.HasBorder:
                DrawSliced(sprite, tex, r, m, top, bottom);
                break;
            case ImageType.Filled when img.FillMethod == FillMethod.Radial360:
                FillRadial(img, r, 0f, top, bottom, m, 1f, textured: true, tex.Id);
                break;
            case ImageType.Filled:
                {
                    float f = img.FillAmount;
                    if (f <= 0f)
                    {
                        return;
                    }

                    var part = r;
                    var uv = new UiRect(0f, 0f, 1f, 1f);
                    bool end = img.FillOrigin == FillOrigin.End;
                    if (img.FillMethod == FillMethod.Horizontal)
                    {
                        // Rectangle and uv are cut by the same fraction, so the sprite is
                        // uncovered and not squashed. With f 0.25, width 200 and End, the part
                        // starts 150 from the left, is 50 wide and shows u from 0.75 to 1.
                        part = end ? new UiRect(r.XMax - (r.Width * f), r.Y, r.Width * f, r.Height) : new UiRect(r.X, r.Y, r.Width * f, r.Height);
                        uv = end ? new UiRect(1f - f, 0f, f, 1f) : new UiRect(0f, 0f, f, 1f);
                    }
                    else
                    {
                        part = end ? new UiRect(r.X, r.YMax - (r.Height * f), r.Width, r.Height * f) : new UiRect(r.X, r.Y, r.Width, r.Height * f);
                        uv = end ? new UiRect(0f, 1f - f, 1f, f) : new UiRect(0f, 0f, 1f, f);
                    }

                    BeginTextured(tex.Id, 6);
                    TexturedQuad(part, uv, r, m, top, bottom);
                    EndTextured();
                    break;
                }

            default:
                BeginTextured(tex.Id, 6);
                TexturedQuad(r, new UiRect(0f, 0f, 1f, 1f), r, m, top, bottom);
                EndTextured();
                break;
        }
    }

    // Nine-slice: corners keep their size (border pixels / pixels per unit), edges and middle stretch.
    private void DrawSliced(Sprite sprite, Texture2D tex, UiRect r, Matrix3x2 m, UiColor top, UiColor bottom)
    {
        var b = sprite.Border;
        float ppu = MathF.Max(1e-4f, sprite.PixelsPerUnit);
        float l = b.X / ppu, bo = b.Y / ppu, ri = b.Z / ppu, t = b.W / ppu;
        // Opposite borders shrink together when they do not fit and are never enlarged: 20 and 20
        // in a width of 30 scale by 0.75 to 15 each, leaving an empty middle column that the loop
        // skips.
        float sx = MathF.Min(1f, r.Width / MathF.Max(1e-4f, l + ri));
        float sy = MathF.Min(1f, r.Height / MathF.Max(1e-4f, bo + t));
        l *= sx;
        ri *= sx;
        bo *= sy;
        t *= sy;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        // Taken from the unscaled border, so a shrunk corner still shows its whole artwork.
        // Borders of 8 on a sprite 32 wide give 0, 0.25, 0.75 and 1.
        Span<float> us = stackalloc float[] { 0f, b.X / sprite.Width, 1f - (b.Z / sprite.Width), 1f };

        // Texture v runs from the top row down; local y runs up.
        Span<float> vs = stackalloc float[] { 1f, 1f - (b.Y / sprite.Height), b.W / sprite.Height, 0f };
        BeginTextured(tex.Id, 54);
        for (int yi = 0; yi < 3; yi++)
        {
            for (int xi = 0; xi < 3; xi++)
            {
                var part = new UiRect(xs[xi], ys[yi], xs[xi + 1] - xs[xi], ys[yi + 1] - ys[yi]);
                if (part.Width <= 0f || part.Height <= 0f)
                {
                    continue;
                }

                // vs falls as ys rises, so the entry at yi + 1 is the smaller v and belongs to the
                // part's top edge, as TexturedQuadUv expects.
                var uv = new UiRect(us[xi], vs[yi + 1], us[xi + 1] - us[xi], vs[yi] - vs[yi + 1]);
                TexturedQuadUv(part, uv, r, m, top, bottom);
            }
        }

        EndTextured();
    }

    /// <summary>
    /// Pair each call with EndTextured. The vertex count is an upper bound, checked before Begin so
    /// that a full batch is flushed ahead of the shape and not inside it.
    /// </summary>
    private static void BeginTextured(uint id, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>
    /// Unbinds the texture so that later shapes do not sample the sprite, and counts a whole
    /// nine-slice as one shape.
    /// </summary>
    private void EndTextured()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        ShapeCount++;
    }

    /// <summary>A quad of <paramref name="part"/> with uv given in the bottom-up fraction of the full sprite.</summary>
    private static void TexturedQuad(UiRect part, UiRect uvBottomUp, UiRect gradient, Matrix3x2 m, UiColor top, UiColor bottom)
    {
        // Convert bottom-up fractions to the texture's top-down v.
        var uv = new UiRect(uvBottomUp.X, 1f - uvBottomUp.YMax, uvBottomUp.Width, uvBottomUp.Height);
        TexturedQuadUv(part, uv, gradient, m, top, bottom);
    }

    /// <summary>uv.YMin is the v at the part's top edge, uv.YMax the v at its bottom edge.</summary>
    private static void TexturedQuadUv(UiRect part, UiRect uv, UiRect gradient, Matrix3x2 m, UiColor top, UiColor bottom)
    {
        var bl = Vector2.Transform(part.Min, m);
        var tl = Vector2.Transform(new Vector2(part.XMin, part.YMax), m);
        var tr = Vector2.Transform(part.Max, m);
        var br = Vector2.Transform(new Vector2(part.XMax, part.YMin), m);
        // Colours are taken at the part's own edges within the full rectangle, so nine slices join
        // into one gradient and a partial fill keeps the colours it would have when full.
        var ct = GradientAt(part.YMax, gradient, top, bottom);
        var cb = GradientAt(part.YMin, gradient, top, bottom);
        TexVertex(tl, uv.XMin, uv.YMin, ct);
        TexVertex(bl, uv.XMin, uv.YMax, cb);
        TexVertex(br, uv.XMax, uv.YMax, cb);
        TexVertex(tr, uv.XMax, uv.YMin, ct);
    }

    /// <summary>
    /// Colour and uv are set first, because rlgl attaches the current values to a vertex when
    /// Vertex2f is called.
    /// </summary>
    private static void TexVertex(Vector2 p, float u, float v, UiColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
        Touch(p.X, p.Y);
    }
}
