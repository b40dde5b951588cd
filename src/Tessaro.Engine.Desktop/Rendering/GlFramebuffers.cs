using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>
/// The OpenGL 3.3 calls raylib does not bind (multisampled renderbuffers, a blit between two framebuffers, a
/// texture parameter raylib's own setter does not pass on, such as the swizzle): first from raylib's own loader table (the addresses it loaded for the window's context), else
/// through the platform's GL loader. Call <see cref="TryLoad"/> before using them.
/// </summary>
internal static unsafe class GlFramebuffers
{
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint ReadFramebufferBinding = 0x8CAA;
    public const uint DrawFramebufferBinding = 0x8CA6;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint Rgba8 = 0x8058;
    public const uint Samples = 0x80A9;
    public const uint MaxSamples = 0x8D57;
    public const uint Texture2D = 0x0DE1;
    public const int TextureSwizzleR = 0x8E42;
    public const int TextureSwizzleG = 0x8E43;
    public const int TextureSwizzleB = 0x8E44;
    public const int TextureSwizzleA = 0x8E45;
    public const int Red = 0x1903;
    public const int One = 1;

    private const int Count = 13;

    // Where each call's address is read at the moment of the call: raylib's own table, which it fills again for
    // every window it opens (a closed window's addresses may point into an unloaded driver), or a cell of ours,
    // filled by the platform's loader for the current context.
    private static readonly string[] Names =
    [
        "glGenRenderbuffers", "glBindRenderbuffer", "glRenderbufferStorageMultisample", "glDeleteRenderbuffers",
        "glGenFramebuffers", "glBindFramebuffer", "glFramebufferRenderbuffer", "glCheckFramebufferStatus",
        "glDeleteFramebuffers", "glBlitFramebuffer", "glGetIntegerv", "glGetError",
        "glTexParameteri",
    ];

    private static IntPtr** slots;
    private static IntPtr* own;
    private static IntPtr ownContext;

    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers => (delegate* unmanaged<int, uint*, void>)*slots[0];

    public static delegate* unmanaged<uint, uint, void> BindRenderbuffer => (delegate* unmanaged<uint, uint, void>)*slots[1];

    public static delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample => (delegate* unmanaged<uint, int, uint, int, int, void>)*slots[2];

    public static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers => (delegate* unmanaged<int, uint*, void>)*slots[3];

    public static delegate* unmanaged<int, uint*, void> GenFramebuffers => (delegate* unmanaged<int, uint*, void>)*slots[4];

    public static delegate* unmanaged<uint, uint, void> BindFramebuffer => (delegate* unmanaged<uint, uint, void>)*slots[5];

    public static delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer => (delegate* unmanaged<uint, uint, uint, uint, void>)*slots[6];

    public static delegate* unmanaged<uint, uint> CheckFramebufferStatus => (delegate* unmanaged<uint, uint>)*slots[7];

    public static delegate* unmanaged<int, uint*, void> DeleteFramebuffers => (delegate* unmanaged<int, uint*, void>)*slots[8];

    public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer => (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)*slots[9];

    public static delegate* unmanaged<uint, int*, void> GetIntegerv => (delegate* unmanaged<uint, int*, void>)*slots[10];

    public static delegate* unmanaged<uint> GetError => (delegate* unmanaged<uint>)*slots[11];

    public static delegate* unmanaged<uint, int, int, void> TexParameteri => (delegate* unmanaged<uint, int, int, void>)*slots[12];

    /// <summary>
    /// True when every call can be made on the current context; otherwise <paramref name="why"/> names the first
    /// one missing. Call it before the calls, on the thread that draws.
    /// </summary>
    public static bool TryLoad(out string? why)
    {
        if (slots == null)
        {
            Bind();
        }

        if (own != null && CurrentContext() != ownContext)
        {
            ownContext = CurrentContext();
            for (int i = 0; i < Count; i++)
            {
                own[i] = FromPlatform(Names[i]);
            }
        }

        for (int i = 0; i < Count; i++)
        {
            if (*slots[i] == IntPtr.Zero)
            {
                why = "the OpenGL call " + Names[i] + " was not found";
                return false;
            }
        }

        why = null;
        return true;
    }

    /// <summary>An integer of the current context's state (0 when the calls are missing).</summary>
    public static int Integer(uint name)
    {
        if (!TryLoad(out _))
        {
            return 0;
        }

        int value = 0;
        GetIntegerv(name, &value);
        return value;
    }

    /// <summary>Empties the context's error queue, so a later check sees only what came after.</summary>
    public static void ClearErrors()
    {
        for (int i = 0; i < 16 && GetError() != 0; i++)
        {
        }
    }

    private static void Bind()
    {
        slots = (IntPtr**)NativeMemory.AllocZeroed(Count, (nuint)sizeof(IntPtr*));
        var table = RaylibTable();
        for (int i = 0; i < Count; i++)
        {
            if (table != IntPtr.Zero && NativeLibrary.TryGetExport(table, "glad_" + Names[i], out var slot))
            {
                slots[i] = (IntPtr*)slot;
                continue;
            }

            if (own == null)
            {
                own = (IntPtr*)NativeMemory.AllocZeroed(Count, (nuint)sizeof(IntPtr));
                ownContext = CurrentContext();
            }

            own[i] = FromPlatform(Names[i]);
            slots[i] = own + i;
        }
    }

    // raylib exports the table its loader filled for the window's context ("glad_glXxx" variables).
    private static IntPtr RaylibTable()
    {
        try
        {
            return NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) ? lib : IntPtr.Zero;
        }
        catch (Exception e) when (e is BadImageFormatException or ArgumentException)
        {
            return IntPtr.Zero;
        }
    }

    // The context the platform's loader answered for (addresses may differ between contexts).
    private static IntPtr CurrentContext()
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                return NativeLibrary.TryLoad("opengl32.dll", out var wgl) && NativeLibrary.TryGetExport(wgl, "wglGetCurrentContext", out var f)
                    ? ((delegate* unmanaged<IntPtr>)f)()
                    : IntPtr.Zero;
            }

            if (OperatingSystem.IsMacOS())
            {
                return IntPtr.Zero;
            }

            return NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glXGetCurrentContext", out var g)
                ? ((delegate* unmanaged<IntPtr>)g)()
                : IntPtr.Zero;
        }
        catch (Exception e) when (e is BadImageFormatException or ArgumentException)
        {
            return IntPtr.Zero;
        }
    }

    private static IntPtr FromPlatform(string name)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                if (!NativeLibrary.TryLoad("opengl32.dll", out var wgl))
                {
                    return IntPtr.Zero;
                }

                // The loader knows only what came after OpenGL 1.1; the library itself exports the rest.
                var found = NativeLibrary.TryGetExport(wgl, "wglGetProcAddress", out var get) ? Ask((delegate* unmanaged<byte*, IntPtr>)get, name) : IntPtr.Zero;
                return found != IntPtr.Zero ? found : NativeLibrary.TryGetExport(wgl, name, out var export) ? export : IntPtr.Zero;
            }

            if (OperatingSystem.IsMacOS())
            {
                return NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out var gl) && NativeLibrary.TryGetExport(gl, name, out var fn)
                    ? fn
                    : IntPtr.Zero;
            }

            return NativeLibrary.TryLoad("libGL.so.1", out var glx) && NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var proc)
                ? Ask((delegate* unmanaged<byte*, IntPtr>)proc, name)
                : IntPtr.Zero;
        }
        catch (Exception e) when (e is BadImageFormatException or ArgumentException)
        {
            return IntPtr.Zero;
        }
    }

    private static IntPtr Ask(delegate* unmanaged<byte*, IntPtr> getProcAddress, string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            var address = getProcAddress(p);

            // Some Windows drivers answer 1, 2, 3 or -1 for calls they do not have.
            return address is > 3 or < -1 ? address : IntPtr.Zero;
        }
    }
}
