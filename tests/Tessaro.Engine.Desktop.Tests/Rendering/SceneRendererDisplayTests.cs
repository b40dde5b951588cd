/*
 * Renders one small scene through `SceneRenderer` into a hidden window and judges it by a few
 * pixels. The scene is a grey ground, a red box right of the view axis and a sun shining towards
 * +X. World points are projected with the same camera that drew them, then looked up in the
 * screenshot. Colours are compared with each other rather than with fixed values, so modest
 * changes in lighting do not break the test.
 */
using System.Numerics;
using Raylib_cs;
using Tessaro.Engine.Desktop.Rendering;
using Tessaro.Engine.Rendering;
using CameraProjection = Tessaro.Engine.Rendering.CameraProjection;
using Color = Tessaro.Engine.Rendering.Color;
using Material = Tessaro.Engine.Rendering.Material;
using Mesh = Tessaro.Engine.Rendering.Mesh;

namespace Tessaro.Engine.Desktop.Tests.Rendering;

/// <summary>
/// Draws a tiny scene into a hidden window and reads the pixels back: shaders compile, the view is not mirrored,
/// faces are not culled inside out, light and shadow land where the sun says.
/// </summary>
[Collection(WindowCollection.Name)]
public class SceneRendererDisplayTests
{
    private const int W = 320;
    private const int H = 180;

    [NeedsDisplayFact]
    public void A_red_box_stands_lit_on_the_ground_under_the_sky_and_casts_its_shadow_away_from_the_sun()
    {
        TestWindow.Open(W, H, "renderer test");
        try
        {
            // Declared inside the `try`, so it is disposed before `CloseWindow` takes away the
            // graphics context its resources live in.
            using var renderer = new SceneRenderer();
            Assert.True(renderer.IsLit);

            // Sunlight travels towards +X and down: the box's shadow falls on its +X side.
            var settings = new SceneLighting(SkyMaterial.Day()) { FogEnabled = false, SunDirection = new Vector3(1f, -1f, 0f) };
            var list = new RenderList();
            // The ground casts no shadow, which leaves the box as the only caster for the count
            // checked at the end.
            list.Add(Mesh.Plane(40f), Matrix4x4.Identity, new Material(Color.FromHex(0xB0B0B0)), castShadows: false);
            var box = new Vector3(1.5f, 0.5f, 7f); // right of the view axis
            list.Add(Mesh.Cube(), Matrix4x4.CreateTranslation(box), new Material(Color.FromHex(0xE02020)));
            var eye = new Vector3(0f, 2.5f, 0f);
            var camera = new CameraProjection(eye, CameraMath.LookRotation(new Vector3(0f, 0.5f, 7f) - eye, Axes.Up), 60f, 0.1f, 200f, W, H);

            Image image = default;
            for (var frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                renderer.Render(camera, settings, list, 0f);
                // Flushes what raylib has queued, so it is in the framebuffer when the screenshot
                // is taken. The screenshot must come before `EndDrawing`, which swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                if (frame == 1)
                {
                    image = Raylib.LoadImageFromScreen();
                }

                Raylib.EndDrawing();
            }

            try
            {
                Raylib_cs.Color At(Vector3 world)
                {
                    var p = camera.WorldToScreenPoint(world);
                    // Projected points count Y from the bottom and image rows from the top, so Y 0
                    // becomes row 179.
                    return Raylib.GetImageColor(image, (int)p.X, H - 1 - (int)p.Y);
                }

                // The front face is half a unit nearer the camera than the centre, at Z 6.5; the
                // shift of 0.3 stays within the face.
                var boxPixel = At(box + new Vector3(-0.3f, 0f, -0.5f));
                Assert.True(boxPixel.R > boxPixel.G + 60 && boxPixel.R > boxPixel.B + 60, $"box front {Show(boxPixel)}");
                // The camera looks straight along +Z, so a mirrored view would put the box in the
                // left half.
                Assert.True(camera.WorldToScreenPoint(box).X > W / 2f);

                var sky = Raylib.GetImageColor(image, W / 2, 2);
                Assert.True(sky.B > sky.R + 20, $"sky {Show(sky)}");

                // The sun falls at 45 degrees, so the box's top edge at X 2 and height 1 throws
                // its shadow to X 3. The first sample, at X 2.4, lies inside it; the second, at X
                // 0.3, lies on the sunny side.
                var shadowed = At(new Vector3(box.X + 0.9f, 0f, box.Z));
                var sunlit = At(new Vector3(box.X - 1.2f, 0f, box.Z));
                Assert.True(Brightness(shadowed) < Brightness(sunlit) * 0.8f, $"shadow {Show(shadowed)} vs sun {Show(sunlit)}");
                Assert.True(renderer.Stats.ShadowCasters >= 1);
            }
            finally
            {
                // Frees the screenshot even when an assertion fails, and before the window closes.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The bytes add up as integers, so the sum runs from 0 to 765 without overflowing.
    /// </summary>
    private static float Brightness(Raylib_cs.Color c) => c.R + c.G + c.B;

    private static string Show(Raylib_cs.Color c) => $"({c.R}, {c.G}, {c.B})";
}
