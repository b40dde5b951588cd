using System.Numerics;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Tessaro.Engine.Desktop.Rendering;

// Whether the window's multisampling really smooths edges. Asking the GL is not enough: a driver may report
// samples and still draw hard edges. So draw a slanted edge into the back buffer once, read it back as the window
// presents it (its samples averaged by a blit: a plain read-back of a multisampled window gives some drivers'
// single sample per pixel) and look for in-between colours.
internal static unsafe class MultisampleProbe
{
    private const int Size = 32;

    public static bool SmoothsEdges()
    {
        var height = GetRenderHeight();
        if (GetRenderWidth() < Size || height < Size)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));

        // Screen coordinates run from the top; the read-back below starts at the bottom-left corner.
        var top = GetScreenHeight() - Size;
        DrawTriangle(new Vector2(1f, top + 1f), new Vector2(3f, top + Size - 1f), new Vector2(Size - 1f, top + Size - 5f), new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.DrawRenderBatchActive();
        var between = MultisampleTarget.CurrentSamples() > 1 ? CountBetweenResolved() : CountBetween(Rlgl.ReadScreenPixels(Size, Size), free: true);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        return between > 4;
    }

    // The bottom-left corner of the back buffer, its samples averaged into a texture of its own, then read.
    private static int CountBetweenResolved()
    {
        int readBefore = GlFramebuffers.Integer(GlFramebuffers.ReadFramebufferBinding);
        int drawBefore = GlFramebuffers.Integer(GlFramebuffers.DrawFramebufferBinding);
        var resolved = LoadRenderTexture(Size, Size);
        try
        {
            GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, (uint)drawBefore);
            GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, resolved.Id);
            GlFramebuffers.BlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, GlFramebuffers.ColorBufferBit, GlFramebuffers.Nearest);
            GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, (uint)readBefore);
            GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, (uint)drawBefore);
            var image = LoadImageFromTexture(resolved.Texture);
            try
            {
                return CountBetween((byte*)image.Data, free: false);
            }
            finally
            {
                UnloadImage(image);
            }
        }
        finally
        {
            UnloadRenderTexture(resolved);
        }
    }

    private static int CountBetween(byte* pixels, bool free)
    {
        var between = 0;
        for (var i = 0; pixels != null && i < Size * Size; i++)
        {
            var r = pixels[i * 4];
            if (r > 20 && r < 235)
            {
                between++;
            }
        }

        if (free)
        {
            MemFree(pixels);
        }

        return between;
    }
}
