using Raylib_cs;
using Tessaro.Engine.Desktop.Tests.Rendering;
using Tessaro.Engine.Desktop.UI;

namespace Tessaro.Engine.Desktop.Tests.UI;

/// <summary>
/// A glyph atlas's single-channel texture drawn into a hidden window and read back: it comes out white with its
/// bytes as alpha, as the grey-and-alpha texture it replaces did, at full size from its first level and at half
/// size (trilinear) from its second, so the chain is laid out level after level.
/// </summary>
[Collection(WindowCollection.Name)]
public class AlphaTextureDisplayTests
{
    private const int W = 64;
    private const int H = 64;
    private static readonly Color Background = new(40, 160, 90, 255);

    [NeedsDisplayFact]
    public void An_alpha_texture_draws_white_with_its_bytes_as_alpha_at_each_mip_level()
    {
        // 8x8, 4x4, 2x2, 1x1: the first level is 200 throughout, every smaller one 60.
        var chain = new byte[64 + 16 + 4 + 1];
        Array.Fill(chain, (byte)200, 0, 64);
        Array.Fill(chain, (byte)60, 64, chain.Length - 64);
        var cases = new (int Size, int Alpha)[] { (8, 200), (4, 60) };

        TestWindow.Open(W, H, "alpha texture test");
        try
        {
            Assert.True(AlphaTexture.TryUpload(chain, 8, 8, 4, out var texture));
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            for (int i = 0; i < cases.Length; i++)
            {
                var size = cases[i].Size;
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 8, 8), new Rectangle(16 + (i * 24), 16, size, size), default, 0f, Color.White);
            }

            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            try
            {
                for (int i = 0; i < cases.Length; i++)
                {
                    var (size, alpha) = cases[i];
                    var c = Raylib.GetImageColor(image, 16 + (i * 24) + (size / 2), 16 + (size / 2));
                    Assert.InRange(c.R, Blend(255, Background.R, alpha) - 2, Blend(255, Background.R, alpha) + 2);
                    Assert.InRange(c.G, Blend(255, Background.G, alpha) - 2, Blend(255, Background.G, alpha) + 2);
                    Assert.InRange(c.B, Blend(255, Background.B, alpha) - 2, Blend(255, Background.B, alpha) + 2);
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
                Raylib.UnloadTexture(texture);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Blend(int top, int under, int alpha) => ((top * alpha) + (under * (255 - alpha)) + 127) / 255;
}
