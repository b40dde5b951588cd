using Raylib_cs;
using Tessaro.Engine.Desktop.Rendering;

namespace Tessaro.Engine.Desktop.UI;

public sealed partial class UiRenderer
{
    // One shader for the whole overlay, so switching between shapes and text never flushes the batch. A vertex
    // whose normal is (0, 0, 1), raylib's default, draws like raylib's own shader. A normal along (d, n, 1) with
    // n = 4 or 8 draws a ring of n copies of the texture's alpha d texels around, merged in one pass with the same
    // result as n blended copies: text outlines and shadows cost one layer instead of eight. Only the normal's
    // direction is used, in case the batch normalises it. The vertex stage is the sprites' pass-through one.
    private const string TapFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const vec2 ring[8] = vec2[8](vec2(1.0, 0.0), vec2(0.70710678, 0.70710678), vec2(0.0, 1.0), vec2(-0.70710678, 0.70710678),
                                     vec2(-1.0, 0.0), vec2(-0.70710678, -0.70710678), vec2(0.0, -1.0), vec2(0.70710678, -0.70710678));
        void main()
        {
            vec3 fragTaps = fragNormal;
            float copies = fragTaps.y / fragTaps.z;
            if (copies < 1.5)
            {
                finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
                return;
            }

            // Copy k sits d texels along ring[k] (local y up, texture v down), so this pixel shows the glyph at uv - offset.
            vec2 texel = (fragTaps.x / fragTaps.z) / vec2(textureSize(texture0, 0));
            float a = fragColor.a * colDiffuse.a;
            int stride = copies > 6.0 ? 1 : 2;
            float keep = 1.0;
            for (int k = 0; k < 8; k += stride)
            {
                vec2 o = vec2(ring[k].x, -ring[k].y) * texel;
                keep *= 1.0 - (a * texture(texture0, fragTexCoord - o).a);
            }

            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, 1.0 - keep);
        }
        """;

    private Shader tapShader;
    private bool tapTried;
    private bool tapValid;

    private void EnsureTapShader()
    {
        if (tapTried)
        {
            return;
        }

        tapTried = true;
        tapShader = Raylib.LoadShaderFromMemory(ShaderSources.PassThroughVertex, TapFragment);
        tapValid = Raylib.IsShaderValid(tapShader);
        if (!tapValid)
        {
            Log.Warning("UI text shader did not compile; outlines are drawn as layered copies");
        }
    }

    private void UnloadTapShader()
    {
        if (tapValid)
        {
            Raylib.UnloadShader(tapShader);
        }

        tapValid = false;
        tapTried = false;
    }
}
