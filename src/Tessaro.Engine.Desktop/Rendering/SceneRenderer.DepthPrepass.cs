using Tessaro.Engine.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Tessaro.Engine.Desktop.Rendering;

// The opaque scene's depth as a texture, for sprites that fade where they meet a surface.
public sealed unsafe partial class SceneRenderer
{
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
}
