using System.Numerics;
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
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

        if (shadowFbo != 0)
        {
            Rlgl.UnloadFramebuffer(shadowFbo);
            Rlgl.UnloadTexture(shadowDepth);
        }

        shadowFbo = Rlgl.LoadFramebuffer();
        shadowDepth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(shadowFbo, shadowDepth, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        if (shadowFbo == 0 || shadowDepth == 0 || !Rlgl.FramebufferComplete(shadowFbo))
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

    private RlTexture ShadowTexture => new() { Id = shadowDepth, Width = shadowSize, Height = shadowSize, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR32 };

    private void DrawShadowPass(RenderList list, in Matrix4x4 lightVp)
    {
        var target = new Raylib_cs.RenderTexture2D { Id = shadowFbo, Texture = ShadowTexture, Depth = ShadowTexture };
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(ToRl(lightVp));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        foreach (var i in list.Casters)
        {
            ref readonly var item = ref list.Items[i];
            if (meshes.TryGet(item.Mesh, out var mesh))
            {
                DrawMesh(mesh, depthMaterial, ToRl(item.World));
                stats.DrawCalls++;
                stats.Triangles += item.Mesh.TriangleCount;
            }
        }

        stats.ShadowCasters = list.Casters.Length;
        Rlgl.DisableDepthTest();
        EndTextureMode();
    }
}
