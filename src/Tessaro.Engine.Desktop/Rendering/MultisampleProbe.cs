using System.Numerics;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Tessaro.Engine.Desktop.Rendering;

// Whether the window's multisampling really smooths edges. Asking the GL is not enough: a software GL under a
// virtual display reports 4 samples and still draws hard edges. So draw a slanted edge into the back buffer
// once, read it back and look for in-between colours.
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
        var pixels = Rlgl.ReadScreenPixels(Size, Size);
        var between = 0;
        for (var i = 0; i < Size * Size; i++)
        {
            var r = pixels[i * 4];
            if (r > 20 && r < 235)
            {
                between++;
            }
        }

        MemFree(pixels);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        return between > 4;
    }
}
