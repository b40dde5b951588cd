using System.Numerics;
using Raylib_cs;
using Tessaro.Engine.Desktop.Rendering;
using Tessaro.Engine.Rendering;
using Tessaro.Tests;
using CameraProjection = Tessaro.Engine.Rendering.CameraProjection;
using Color = Tessaro.Engine.Rendering.Color;
using Material = Tessaro.Engine.Rendering.Material;
using Mesh = Tessaro.Engine.Rendering.Mesh;

namespace Tessaro.Engine.Desktop.Tests.Rendering;

/// <summary>The outline round skinned bodies, read back from a hidden window: where the bones put the body, and only when the setting allows it.</summary>
public class OutlineDisplayTests
{
    private const int W = 960;
    private const int H = 540;

    [NeedsDisplayFact]
    public void A_skinned_body_is_ringed_in_dark_where_its_bone_stands_and_the_setting_turns_the_ring_off()
    {
        using var host = TestHost.Create();
        TestWindow.Open(W, H, "outline test");
        try
        {
            using var renderer = new SceneRenderer();
            var settings = new SceneLighting(SkyMaterial.Day()) { FogEnabled = false, Shadows = false };

            // A white box modelled at the origin, bound wholly to one bone that stands a metre to the right and
            // leans over: only the shader's skinning puts it there.
            var root = new SceneObject("Root");
            var bone = new SceneObject("Bone", root.Transform).Transform;
            bone.LocalPosition = new Vector3(1f, 0f, 0f);
            bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
            var mesh = Mesh.Cube();
            var n = mesh.VertexCount;
            Assert.True(mesh.SetBoneWeights(new Vector4[n], Enumerable.Repeat(Vector4.UnitX, n).ToArray()));
            var skin = new MeshSkin(root.Transform, [bone], [Matrix4x4.Identity]);
            skin.Update();
            var eye = new Vector3(0f, 0f, -5f);
            var camera = new CameraProjection(eye, CameraMath.LookRotation(Vector3.UnitZ, Axes.Up), 40f, 0.1f, 100f, W, H);

            var on = Draw(renderer, camera, settings, mesh, skin, RendererSettings.Default);
            var off = Draw(renderer, camera, settings, mesh, skin, RendererSettings.Default with { Outlines = false });

            // Along the row through the bone, from inside the box out to the sky on its right.
            var centre = camera.WorldToScreenPoint(bone.Position);
            var row = H - 1 - (int)centre.Y;
            var start = (int)centre.X;
            Assert.True(Brightness(on[row][start]) > 600, $"no white box where the bone stands: {Show(on[row][start])}");

            int DarkBeforeSky(Raylib_cs.Color[] line)
            {
                var dark = 0;
                for (var x = start; x < W; x++)
                {
                    var c = line[x];
                    if (c.B > c.R + 30 && Brightness(c) > 600)
                    {
                        return dark; // the sky
                    }

                    dark += Brightness(c) < 450 ? 1 : 0; // white and sky are both above 600
                }

                return -1;
            }

            var line = string.Join(" ", on[row].Skip(start).Select(Show));
            Assert.True(DarkBeforeSky(on[row]) is >= 1 and <= 4, $"{DarkBeforeSky(on[row])} dark pixels: {line}");
            Assert.Equal(0, DarkBeforeSky(off[row]));

            // Where the box was modelled, with no bone there, there is neither box nor ring.
            var modelled = camera.WorldToScreenPoint(new Vector3(-0.6f, 0f, 0f));
            var at = on[H - 1 - (int)modelled.Y][(int)modelled.X];
            Assert.True(at.B > at.R + 20, $"something drawn where the box was modelled: {Show(at)}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // The frame's pixels, row by row from the top.
    private static Raylib_cs.Color[][] Draw(SceneRenderer renderer, in CameraProjection camera, SceneLighting settings, Mesh mesh, MeshSkin skin, RendererSettings dials)
    {
        renderer.Settings = dials;
        var list = new RenderList();
        list.Add(mesh, skin, new Material(Color.White) { Unlit = true }, castShadows: false);
        var rows = new Raylib_cs.Color[H][];
        for (var frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            renderer.Render(camera, settings, list, 0f);
            Rlgl.DrawRenderBatchActive();
            if (frame == 1)
            {
                var image = Raylib.LoadImageFromScreen();
                for (var y = 0; y < H; y++)
                {
                    rows[y] = new Raylib_cs.Color[W];
                    for (var x = 0; x < W; x++)
                    {
                        rows[y][x] = Raylib.GetImageColor(image, x, y);
                    }
                }

                Raylib.UnloadImage(image);
            }

            Raylib.EndDrawing();
        }

        return rows;
    }

    private static float Brightness(Raylib_cs.Color c) => c.R + c.G + c.B;

    private static string Show(Raylib_cs.Color c) => $"({c.R}, {c.G}, {c.B})";
}
