using System.Numerics;
using Tessaro.Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;
using RlTexture = Raylib_cs.Texture2D;

namespace Tessaro.Engine.Desktop.Rendering;

// The opaque scene's depth as a texture, for sprites that fade where they meet a surface.
public sealed unsafe partial class SceneRenderer
{
    private int[] prepassItems = new int[64];

    private bool EnsureDepthTarget(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (depthFbo != 0 && depthWidth == width && depthHeight == height)
        {
            return true;
        }

        if (!LoadDepthTarget(ref depthFbo, ref depthTexture, width, height))
        {
            Log.Warning($"The GL refused a {width}×{height} depth target; sprites are drawn without soft edges");
            softBroken = true;
            return false;
        }

        depthWidth = width;
        depthHeight = height;
        return true;
    }

    private RlTexture DepthTexture => DepthTextureOf(depthTexture, depthWidth, depthHeight);

    // The opaque meshes' depth as the camera sees them, near to far, with the same matrices as the main pass.
    private void DrawDepthPrepass(RenderList list, in CameraProjection camera) =>
        DrawDepthOnly(list, list.Opaque, depthFbo, DepthTexture, camera.ViewProjection);

    /// <summary>
    /// The depth a soft sprite reads only where soft sprites are: the opaque meshes that reach into the screen area
    /// the camera-facing sprites cover, drawn clipped to it. Pixels outside keep stale depth no sprite samples.
    /// False (nothing drawn) when no camera-facing sprite is in view.
    /// </summary>
    private bool DrawSoftDepth(RenderList list, in CameraProjection camera)
    {
        var vp = camera.ViewProjection;
        float w = camera.ScreenWidth, h = camera.ScreenHeight;
        var area = ScreenArea.Empty;
        foreach (var i in list.VisibleSprites)
        {
            ref readonly var s = ref list.Sprites[i];
            if (s.Alignment != SpriteAlignment.Camera)
            {
                continue;
            }

            var r = SpriteBasis.Reach(s);
            area = area.Union(ScreenArea.Of(new Bounds(s.Position, new Vector3(2f * r)), vp, w, h));
        }

        area = area.Clip(w, h);
        if (area.IsEmpty)
        {
            return false;
        }

        var opaque = list.Opaque;
        if (prepassItems.Length < opaque.Length)
        {
            prepassItems = new int[Math.Max(opaque.Length, prepassItems.Length * 2)];
        }

        int n = 0;
        foreach (var i in opaque)
        {
            if (area.Overlaps(ScreenArea.Of(list.Items[i].WorldBounds, vp, w, h)))
            {
                prepassItems[n++] = i;
            }
        }

        DrawDepthOnly(list, prepassItems.AsSpan(0, n), depthFbo, DepthTexture, vp, area);
        return true;
    }

    /// <summary>A rectangle of pixels counted from the bottom-left, as the GL's scissor takes it.</summary>
    private readonly record struct ScreenArea(float X0, float Y0, float X1, float Y1)
    {
        public static readonly ScreenArea Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

        private static readonly ScreenArea Everything = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        /// <summary>The pixels the box covers; all of them when a corner lies at or behind the camera.</summary>
        public static ScreenArea Of(in Bounds b, in Matrix4x4 viewProjection, float width, float height)
        {
            var area = Empty;
            var min = b.Min;
            var max = b.Max;
            for (int c = 0; c < 8; c++)
            {
                var p = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
                if (!(clip.W > 1e-4f))
                {
                    return Everything;
                }

                float x = ((clip.X / clip.W) * 0.5f + 0.5f) * width;
                float y = ((clip.Y / clip.W) * 0.5f + 0.5f) * height;
                area = new ScreenArea(MathF.Min(area.X0, x), MathF.Min(area.Y0, y), MathF.Max(area.X1, x), MathF.Max(area.Y1, y));
            }

            return area;
        }

        public ScreenArea Union(in ScreenArea o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

        public ScreenArea Clip(float width, float height) =>
            new(MathF.Max(X0, 0f), MathF.Max(Y0, 0f), MathF.Min(X1, width), MathF.Min(Y1, height));

        public bool Overlaps(in ScreenArea o) => o.X0 < X1 && o.X1 > X0 && o.Y0 < Y1 && o.Y1 > Y0;

        /// <summary>Whole pixels, one more on each side so rounding never cuts a sprite's edge.</summary>
        public void Scissor()
        {
            int x = (int)MathF.Floor(X0) - 1, y = (int)MathF.Floor(Y0) - 1;
            Rlgl.Scissor(Math.Max(0, x), Math.Max(0, y), (int)MathF.Ceiling(X1) + 1 - Math.Max(0, x), (int)MathF.Ceiling(Y1) + 1 - Math.Max(0, y));
        }
    }
}
