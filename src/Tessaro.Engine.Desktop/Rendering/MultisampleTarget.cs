using Raylib_cs;

namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>
/// A colour-only framebuffer with as many samples per pixel as the window: what is drawn into it gets the same
/// multisampled edges as the window's own drawing, and <see cref="Resolve"/> averages a region of it into a
/// single-sampled render texture, the way the window averages its samples for the screen.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private uint framebuffer;
    private uint colour;

    private MultisampleTarget(uint framebuffer, uint colour, int width, int height, int samples)
    {
        this.framebuffer = framebuffer;
        this.colour = colour;
        Width = width;
        Height = height;
        Samples = samples;
    }

    public int Width { get; }

    public int Height { get; }

    public int Samples { get; }

    /// <summary>For raylib's Begin/EndTextureMode: the framebuffer and its size (it has no texture to sample).</summary>
    public RenderTexture2D Target => new()
    {
        Id = framebuffer,
        Texture = new Texture2D { Id = 0, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
    };

    /// <summary>Samples per pixel of the framebuffer drawn into now: 0 or 1 when not multisampled, -1 when it cannot be asked.</summary>
    public static int CurrentSamples() => GlFramebuffers.TryLoad(out _) ? GlFramebuffers.Integer(GlFramebuffers.Samples) : -1;

    /// <summary>A target of this size and sample count, or null with the reason it cannot be made here.</summary>
    public static MultisampleTarget? TryCreate(int width, int height, int samples, out string? whyNot)
    {
        if (!GlFramebuffers.TryLoad(out whyNot))
        {
            return null;
        }

        int max = GlFramebuffers.Integer(GlFramebuffers.MaxSamples);
        if (max < samples)
        {
            whyNot = $"the OpenGL driver offers {max} samples per pixel for render targets, the window has {samples}";
            return null;
        }

        int readBefore = GlFramebuffers.Integer(GlFramebuffers.ReadFramebufferBinding);
        int drawBefore = GlFramebuffers.Integer(GlFramebuffers.DrawFramebufferBinding);
        GlFramebuffers.ClearErrors();
        uint fb = 0, rb = 0;
        GlFramebuffers.GenRenderbuffers(1, &rb);
        GlFramebuffers.BindRenderbuffer(GlFramebuffers.Renderbuffer, rb);
        GlFramebuffers.RenderbufferStorageMultisample(GlFramebuffers.Renderbuffer, samples, GlFramebuffers.Rgba8, width, height);
        GlFramebuffers.BindRenderbuffer(GlFramebuffers.Renderbuffer, 0);
        GlFramebuffers.GenFramebuffers(1, &fb);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, fb);
        GlFramebuffers.FramebufferRenderbuffer(GlFramebuffers.Framebuffer, GlFramebuffers.ColorAttachment0, GlFramebuffers.Renderbuffer, rb);
        uint status = GlFramebuffers.CheckFramebufferStatus(GlFramebuffers.Framebuffer);
        uint error = GlFramebuffers.GetError();
        GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, (uint)readBefore);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, (uint)drawBefore);
        var made = new MultisampleTarget(fb, rb, width, height, samples);
        if (status != GlFramebuffers.FramebufferComplete || error != 0)
        {
            made.Dispose();
            whyNot = $"a {samples}-sample render target of {width}x{height} could not be made (framebuffer status 0x{status:X}, error 0x{error:X})";
            return null;
        }

        whyNot = null;
        return made;
    }

    /// <summary>
    /// Averages the samples of a region into <paramref name="destinationFramebuffer"/>, pixel for pixel. Both
    /// corners are OpenGL's (rows counted from the bottom); the region is <paramref name="width"/> by
    /// <paramref name="height"/> in both.
    /// </summary>
    public void Resolve(uint destinationFramebuffer, int sourceX, int sourceY, int destinationX, int destinationY, int width, int height)
    {
        int readBefore = GlFramebuffers.Integer(GlFramebuffers.ReadFramebufferBinding);
        int drawBefore = GlFramebuffers.Integer(GlFramebuffers.DrawFramebufferBinding);

        // A blit is clipped by the scissor like any drawing.
        Rlgl.DisableScissorTest();
        GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, framebuffer);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, destinationFramebuffer);
        GlFramebuffers.BlitFramebuffer(
            sourceX, sourceY, sourceX + width, sourceY + height,
            destinationX, destinationY, destinationX + width, destinationY + height,
            GlFramebuffers.ColorBufferBit, GlFramebuffers.Nearest);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, (uint)readBefore);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, (uint)drawBefore);
    }

    public void Dispose()
    {
        if (framebuffer != 0)
        {
            uint fb = framebuffer;
            GlFramebuffers.DeleteFramebuffers(1, &fb);
            framebuffer = 0;
        }

        if (colour != 0)
        {
            uint rb = colour;
            GlFramebuffers.DeleteRenderbuffers(1, &rb);
            colour = 0;
        }
    }
}
