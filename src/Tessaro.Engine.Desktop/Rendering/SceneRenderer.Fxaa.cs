using System.Numerics;
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlUniform = Raylib_cs.ShaderUniformDataType;

namespace Tessaro.Engine.Desktop.Rendering;

// The off-screen image the frame is drawn into when the edge filter smooths it on the way to the window, or when
// the world is drawn at a lower render scale and stretched to it.
public sealed unsafe partial class SceneRenderer
{
    private bool EnsureSceneTarget(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (sceneTarget.Id != 0 && sceneTarget.Texture.Width == width && sceneTarget.Texture.Height == height)
        {
            return true;
        }

        if (sceneTarget.Id != 0)
        {
            UnloadRenderTexture(sceneTarget);
        }

        sceneTarget = LoadRenderTexture(width, height);
        if (sceneTarget.Id == 0)
        {
            return false;
        }

        SetTextureFilter(sceneTarget.Texture, Raylib_cs.TextureFilter.Bilinear);
        SetTextureWrap(sceneTarget.Texture, Raylib_cs.TextureWrap.Clamp);
        return true;
    }

    // Onto the window at its full size: through the edge filter, or plainly when smoothing is off.
    private void DrawThroughFxaa(bool filter = true)
    {
        var w = sceneTarget.Texture.Width;
        var h = sceneTarget.Texture.Height;
        if (filter)
        {
            SetShaderValue(fxaa, fxaaTexelLoc, new Vector2(1f / w, 1f / h), RlUniform.Vec2);
            BeginShaderMode(fxaa);
        }

        // Render textures are stored bottom-up: a negative source height turns the image the right way round.
        DrawTexturePro(
            sceneTarget.Texture,
            new Raylib_cs.Rectangle(0f, 0f, w, -h),
            new Raylib_cs.Rectangle(0f, 0f, GetScreenWidth(), GetScreenHeight()),
            Vector2.Zero,
            0f,
            new RlColor(255, 255, 255, 255));
        if (filter)
        {
            EndShaderMode();
        }

        stats.DrawCalls++;
    }
}
