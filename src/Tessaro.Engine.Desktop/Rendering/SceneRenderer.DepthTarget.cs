/*
 * Makes, frees and fills framebuffers that hold depth and no colour. LoadDepthTarget writes the
 * new ids into fields its caller owns, DepthTextureOf wraps such an id for raylib, and
 * DrawDepthOnly renders the chosen items into the target.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlTexture = Raylib_cs.Texture2D;

namespace Tessaro.Engine.Desktop.Rendering;

// Depth-only targets and the pass that fills them, shared by the sun's shadow map and the camera's depth prepass.
public sealed unsafe partial class SceneRenderer
{
    // Frees any previous target and makes a new one; false when the GL will not complete it.
    private static bool LoadDepthTarget(ref uint fbo, ref uint texture, int width, int height)
    {
        // The old ids are freed and overwritten even if the new target fails, so after false the
        // caller must not draw into them.
        UnloadDepthTarget(fbo, texture);
        fbo = Rlgl.LoadFramebuffer();
        texture = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, texture, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        return fbo != 0 && texture != 0 && Rlgl.FramebufferComplete(fbo);
    }

    private static void UnloadDepthTarget(uint fbo, uint texture)
    {
        if (fbo != 0)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture);
        }
    }

    /// <summary>
    /// Only describes an existing texture and allocates nothing; BeginTextureMode takes its
    /// viewport from this width and height.
    /// </summary>
    private static RlTexture DepthTextureOf(uint texture, int width, int height) =>
        new() { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR32 };

    // Draws the listed items' depth only, with the given view-projection.
    private void DrawDepthOnly(RenderList list, ReadOnlySpan<int> indices, uint fbo, RlTexture texture, in Matrix4x4 viewProjection, ScreenArea? clip = null)
    {
        var target = new Raylib_cs.RenderTexture2D { Id = fbo, Texture = texture, Depth = texture };
        BeginTextureMode(target);
        // The scissor goes on before the clear because it limits the clear too; depth outside the
        // area is left as it was.
        if (clip is { } area)
        {
            Rlgl.EnableScissorTest();
            area.Scissor();
        }

        Rlgl.ClearScreenBuffers();
        // This has to follow BeginTextureMode, which loads a projection of its own. The view is
        // already part of the matrix, so the model-view stays identity.
        Rlgl.SetMatrixProjection(ToRl(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        foreach (var i in indices)
        {
            ref readonly var item = ref list.Items[i];
            if (meshes.TryGet(item.Mesh, out var mesh))
            {
                BindSkin(ref depthSkin, item.Skin);
                DrawMesh(mesh, depthMaterial, item.GpuWorld);
                stats.DrawCalls++;
                stats.Triangles += item.Mesh.TriangleCount;
            }
        }

        Rlgl.DisableDepthTest();
        if (clip is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }

        EndTextureMode();
    }
}
