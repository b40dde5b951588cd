using System.Numerics;
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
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

        if (depthFbo != 0)
        {
            Rlgl.UnloadFramebuffer(depthFbo);
            Rlgl.UnloadTexture(depthTexture);
        }

        depthFbo = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(depthFbo, depthTexture, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        if (depthFbo == 0 || depthTexture == 0 || !Rlgl.FramebufferComplete(depthFbo))
        {
            Log.Warning($"The GL refused a {width}×{height} depth target; sprites are drawn without soft edges");
            softBroken = true;
            return false;
        }

        depthWidth = width;
        depthHeight = height;
        return true;
    }

    private RlTexture DepthTexture => new() { Id = depthTexture, Width = depthWidth, Height = depthHeight, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR32 };

    // The opaque meshes' depth as the camera sees them, near to far, with the same matrices as the main pass.
    private void DrawDepthPrepass(RenderList list, in CameraProjection camera)
    {
        var target = new Raylib_cs.RenderTexture2D { Id = depthFbo, Texture = DepthTexture, Depth = DepthTexture };
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(ToRl(camera.ViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        foreach (var i in list.Opaque)
        {
            ref readonly var item = ref list.Items[i];
            if (meshes.TryGet(item.Mesh, out var mesh))
            {
                DrawMesh(mesh, depthMaterial, ToRl(item.World));
                stats.DrawCalls++;
                stats.Triangles += item.Mesh.TriangleCount;
            }
        }

        Rlgl.DisableDepthTest();
        EndTextureMode();
    }
}
