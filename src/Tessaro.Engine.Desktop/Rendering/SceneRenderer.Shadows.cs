using System.Numerics;
using Tessaro.Engine.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Tessaro.Engine.Desktop.Rendering;

// The sun's shadow map: casters drawn into a depth-only target from the light's fitted view.
public sealed unsafe partial class SceneRenderer
{
    private bool EnsureShadowMap(int resolution)
    {
        resolution = Math.Clamp(resolution, 256, 4096);
        if (shadowFbo != 0 && shadowSize == resolution)
        {
            return true;
        }

        if (!LoadDepthTarget(ref shadowFbo, ref shadowDepth, resolution, resolution))
        {
            // Without a usable depth target the scene is still drawn, just without sun shadows.
            Log.Warning($"The GL refused a {resolution}×{resolution} shadow depth target; the scene is drawn without sun shadows");
            shadowBroken = true;
            return false;
        }

        shadowSize = resolution;
        litMaterial.Maps[ShadowSlot].Texture = ShadowTexture;
        return true;
    }

    private RlTexture ShadowTexture => DepthTextureOf(shadowDepth, shadowSize, shadowSize);

    private void DrawShadowPass(RenderList list, in Matrix4x4 lightVp)
    {
        DrawDepthOnly(list, list.Casters, shadowFbo, ShadowTexture, lightVp);
        stats.ShadowCasters = list.Casters.Length;
    }
}
