/*
 * Renders still pictures of the street into a folder, the first argument or a default one. With
 * "world" as second argument WorldDemo does the work; otherwise Demo draws 13 frames through
 * SceneRenderer in a hidden window. Demo.Run picks time and lighting per frame, DrawFrame fills
 * the list and renders, and Save writes the picture on the chosen frames.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RenderDemo;
using Tessaro.Engine.Desktop.Rendering;
using Tessaro.Engine.Rendering;
using Color = Tessaro.Engine.Rendering.Color;
using CameraProjection = Tessaro.Engine.Rendering.CameraProjection;

var outDir = args.Length > 0 ? args[0] : "/tmp/render-shots";
Directory.CreateDirectory(outDir);
if (args.Length > 1 && args[1] == "world")
{
    WorldDemo.Run(outDir);
}
else
{
    Demo.Run(outDir);
}

internal static class Demo
{
    public static void Run(string outDir)
    {
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "render demo");
        var renderer = new SceneRenderer();
        Console.WriteLine($"window multisamples {renderer.WindowMultisamples}, fxaa {renderer.UsesFxaa}, lit {renderer.IsLit}");
        var scene = new DemoScene();
        var list = new RenderList();
        var day = new RenderSettings(SkyMaterial.Day());
        var night = NightSettings();
        // Frame is the one on which the picture is saved. The entries must be in rising order, and
        // the last one has to match the loop's end.
        var shots = new (int Frame, string Name, bool Night, float Time)[]
        {
            (3, "day-street", false, 2.0f),
            (6, "day-hero", false, 5.0f),
            (9, "night-street", true, 2.0f),
            (12, "night-hero", true, 5.0f),
        };
        var sw = new Stopwatch();
        for (var frame = 0; frame <= 12; frame++)
        {
            // Takes the first shot not yet passed: frames 0 to 3 draw day-street, 4 to 6 day-hero.
            // The frames before a capture thus already show its scene.
            var shot = Array.Find(shots, s => s.Frame >= frame);
            scene.Night = shot.Night;
            var t = shot.Time;
            sw.Restart();
            DrawFrame(renderer, scene, list, shot.Night ? night : day, t, shot.Name.EndsWith("hero", StringComparison.Ordinal));
            // DrawFrame leaves the drawing open, so the picture is read before EndDrawing swaps
            // the buffers.
            if (shot.Frame == frame)
            {
                Save(Path.Combine(outDir, shot.Name + ".png"));
            }

            Raylib.EndDrawing();
            sw.Stop();
            Console.WriteLine($"frame {frame} {sw.Elapsed.TotalMilliseconds:F1} ms draws {renderer.Stats.DrawCalls} tris {renderer.Stats.Triangles} visible {renderer.Stats.VisibleMeshes} culled {renderer.Stats.CulledMeshes} casters {renderer.Stats.ShadowCasters} sprites {renderer.Stats.Sprites}");
        }

        renderer.Dispose();
        Raylib.CloseWindow();
    }

    private static RenderSettings NightSettings()
    {
        var s = new RenderSettings(SkyMaterial.Night())
        {
            SunColor = Color.FromHex(0x9FB4FF),
            SunIntensity = 0.6f,
            AmbientIntensity = 1.3f,
            FogStart = 30f,
            FogEnd = 180f,
            ShadowStrength = 0.7f,
        };
        // Copies the direction from the night sky, so the light on the meshes comes from where the
        // sky shows its source.
        s.SunDirection = s.Sky!.SunDirection;
        return s;
    }

    /// <summary>
    /// Calls BeginDrawing and leaves EndDrawing to the caller. Fill has to come before the camera
    /// is set up, because it updates HeroPosition.
    /// </summary>
    private static void DrawFrame(SceneRenderer renderer, DemoScene scene, RenderList list, RenderSettings settings, float t, bool close)
    {
        list.Clear();
        scene.Fill(list, t);
        var target = scene.HeroPosition + new Vector3(0f, 1.2f, 0f);
        Vector3 eye;
        if (close)
        {
            // Circles the hero at a distance of 5.5. At t = 5 the angle is 3.2 radians, which puts
            // the camera on the hero's -Z side.
            var a = 2.2f + (t * 0.2f);
            eye = target + new Vector3(MathF.Sin(a) * 5.5f, 2.2f, MathF.Cos(a) * 5.5f);
        }
        else
        {
            // The street view ignores the hero and looks down the road; at t = 2 the camera stands
            // at z = -7.
            eye = new Vector3(-2.5f, 5.5f, -9f + t);
            target = new Vector3(0.5f, 2.5f, 20f);
        }

        var rotation = CameraMath.LookRotation(target - eye, Vector3.UnitY);
        var cam = new CameraProjection(eye, rotation, 55f, 0.2f, 400f, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.BeginDrawing();
        renderer.Render(cam, settings, list, t);
        Raylib.DrawText($"draws {renderer.Stats.DrawCalls}", 10, 10, 20, Raylib_cs.Color.White);
    }

    private static void Save(string path)
    {
        // Draws what is still batched, such as the text, so that it appears in the picture.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
    }
}
