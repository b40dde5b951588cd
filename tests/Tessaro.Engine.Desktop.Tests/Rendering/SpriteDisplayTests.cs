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
/// Sprites drawn into a hidden window and read back: blended and additive ones keep their far-to-near order, and
/// camera-facing ones fade out against a surface right behind them.
/// </summary>
[Collection(WindowCollection.Name)]
public class SpriteDisplayTests
{
    private const int W = 320;
    private const int H = 180;

    private static readonly CameraProjection Camera = new(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f, W, H);

    private static SpriteItem Spot(Vector3 at, float size, Color color, bool additive = false) => new(at, new Vector2(size), color, ParticleTextures.Atlas)
    {
        UvRect = ParticleTextures.UvRect(ParticleLook.Square),
        Additive = additive,
    };

    // Draws the list twice (the second frame has everything uploaded) and reads the pixels at the given points.
    private static Raylib_cs.Color[] Draw(RenderList list, params Vector3[] probes)
    {
        TestWindow.Open(W, H, "sprite test");
        try
        {
            using var renderer = new SceneRenderer();
            var settings = new SceneLighting(SkyMaterial.Day()) { FogEnabled = false, Shadows = false };
            Image image = default;
            for (var frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                renderer.Render(Camera, settings, list, 0f);
                Rlgl.DrawRenderBatchActive();
                if (frame == 1)
                {
                    image = Raylib.LoadImageFromScreen();
                }

                Raylib.EndDrawing();
            }

            try
            {
                var colours = new Raylib_cs.Color[probes.Length];
                for (var i = 0; i < probes.Length; i++)
                {
                    var p = Camera.WorldToScreenPoint(probes[i]);
                    colours[i] = Raylib.GetImageColor(image, (int)p.X, H - 1 - (int)p.Y);
                }

                return colours;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [NeedsDisplayFact]
    public void Blended_and_additive_sprites_keep_their_depth_order_against_each_other_and_glass()
    {
        var wall = new Material(Color.FromHex(0x808080)) { Unlit = true };
        var glass = new Material(Color.FromHex(0x2040FF, 0.6f)) { Transparent = true, Unlit = true };
        var list = new RenderList();
        list.Add(Mesh.Cube(), Matrix4x4.CreateScale(40f, 40f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 20f), wall, castShadows: false);

        // Left: a black card in front of red light covers it. Right: red light in front of a blue card adds to it.
        var left = new Vector3(-1.5f, 0f, 10f);
        var right = new Vector3(1.5f, 0f, 10f);
        list.AddSprite(Spot(left + new Vector3(0f, 0f, 1f), 1f, Color.Red, additive: true));
        list.AddSprite(Spot(left, 1f, Color.Black));
        list.AddSprite(Spot(right + new Vector3(0f, 0f, 1f), 1f, Color.Blue));
        list.AddSprite(Spot(right, 1f, Color.Red, additive: true));

        // Middle: glass between two cards: the far one is tinted by it, the near one is not.
        var middle = new Vector3(0f, 1.5f, 10f);
        list.Add(Mesh.Cube(), Matrix4x4.CreateScale(3f, 1f, 0.1f) * Matrix4x4.CreateTranslation(middle), glass, castShadows: false);
        list.AddSprite(Spot(middle + new Vector3(-0.6f, 0f, 1f), 0.6f, Color.White));
        list.AddSprite(Spot(middle + new Vector3(0.6f, 0f, -1f), 0.6f, Color.White));

        var c = Draw(list, left, right, middle + new Vector3(-0.6f, 0f, 1f), middle + new Vector3(0.6f, 0f, -1f));
        Assert.True(c[0].R < 30 && c[0].G < 30, $"black card in front {Show(c[0])}");
        Assert.True(c[1].R > 200 && c[1].G < 40 && c[1].B > 200, $"red light in front of blue {Show(c[1])}");
        Assert.True(c[2].B > c[2].R + 60, $"card behind the glass {Show(c[2])}");
        Assert.True(c[3].R > 240 && c[3].G > 240 && c[3].B > 240, $"card in front of the glass {Show(c[3])}");
    }

    [NeedsDisplayFact]
    public void A_camera_facing_sprite_fades_where_it_sinks_into_a_wall_but_an_upright_card_does_not()
    {
        var wall = new Material(Color.FromHex(0x404040)) { Unlit = true };
        var list = new RenderList();

        // The wall's front face is at z = 10. Camera-facing sprites come forward by half their size, so one whose
        // centre is 0.6 m inside ends up 0.15 m in front: within its fade distance.
        list.Add(Mesh.Cube(), Matrix4x4.CreateScale(40f, 40f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 10.5f), wall, castShadows: false);
        var sunk = new Vector3(-2f, 0f, 10.6f);
        var clear = new Vector3(2f, 0f, 7f);
        var card = new Vector3(0f, -2f, 9.97f);
        var bare = new Vector3(0f, 2.5f, 10f);
        list.AddSprite(Spot(sunk, 1.5f, Color.White));
        list.AddSprite(Spot(clear, 1.5f, Color.White));
        list.AddSprite(Spot(card, 1.5f, Color.White) with { Alignment = SpriteAlignment.Upright });

        var c = Draw(list, sunk, clear, card, bare);
        var wallLevel = (float)c[3].R;
        Assert.True(wallLevel < 150, $"bare wall {Show(c[3])}");
        Assert.True(c[0].R - wallLevel < 0.6f * (255f - wallLevel), $"sprite sunk into the wall {Show(c[0])} over {Show(c[3])}");
        Assert.True(c[0].R > wallLevel + 10, $"sprite sunk into the wall still shows a little {Show(c[0])}");
        Assert.True(c[1].R > 240, $"sprite clear of the wall {Show(c[1])}");
        Assert.True(c[2].R > 240, $"upright card on the wall {Show(c[2])}");
    }

    private static string Show(Raylib_cs.Color c) => $"({c.R}, {c.G}, {c.B})";
}
