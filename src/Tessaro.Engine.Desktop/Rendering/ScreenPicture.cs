using Raylib_cs;

namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>
/// The picture the window shows, read back after drawing. A multisampled window is resolved the way it is
/// presented (its samples averaged by a blit) before reading: some drivers answer a plain read-back of a
/// multisampled window with one sample per pixel, hard edges that the player never sees.
/// </summary>
public static unsafe class ScreenPicture
{
    /// <summary>The window's pixels, top row first (as <see cref="Raylib.LoadImageFromScreen"/>); unload it when done.</summary>
    public static Image Grab()
    {
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (MultisampleTarget.CurrentSamples() <= 1 || width <= 0 || height <= 0)
        {
            return Raylib.LoadImageFromScreen();
        }

        int readBefore = GlFramebuffers.Integer(GlFramebuffers.ReadFramebufferBinding);
        int drawBefore = GlFramebuffers.Integer(GlFramebuffers.DrawFramebufferBinding);
        var resolved = Raylib.LoadRenderTexture(width, height);
        try
        {
            Rlgl.DisableScissorTest();
            GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, (uint)drawBefore);
            GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, resolved.Id);
            GlFramebuffers.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlFramebuffers.ColorBufferBit, GlFramebuffers.Nearest);
            GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, (uint)readBefore);
            GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, (uint)drawBefore);

            // A texture reads back bottom row first.
            var image = Raylib.LoadImageFromTexture(resolved.Texture);
            Raylib.ImageFlipVertical(ref image);

            // The screen is opaque, whatever alpha the drawing left in the buffer.
            var p = (byte*)image.Data;
            for (long i = 0, n = (long)image.Width * image.Height; p != null && i < n; i++)
            {
                p[(i * 4) + 3] = 255;
            }

            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(resolved);
        }
    }
}
