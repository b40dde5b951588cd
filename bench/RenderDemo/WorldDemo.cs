/*
 * Builds a small street out of scene objects, steps it for 90 frames in a hidden window and prints
 * draw time and managed bytes per frame. Run registers StreetBuilder as the scene, then each turn
 * of its loop steps the host, draws with the world renderer and, at fixed frame numbers, saves a
 * picture or switches day to night. The behaviours Jogger, Spinner and Follow work out their
 * transforms from Time.Now, so a pose depends on the clock and not on earlier frames. The frame
 * numbers in Run are tied to the divisors of the printed figures and must change with them.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tessaro.Engine;
using Tessaro.Engine.Desktop.Rendering;
using Tessaro.Engine.Rendering;
using Camera = Tessaro.Engine.Rendering.Camera;
using Color = Tessaro.Engine.Rendering.Color;
using Transform = Tessaro.Engine.Transform;

namespace RenderDemo;

/// <summary>The same street as scene objects with components on a real engine host, drawn by the world renderer.</summary>
internal static class WorldDemo
{
    public static void Run(string outDir)
    {
        // Flags are read when the window is created, and the log level has to be lowered before
        // InitWindow prints its start-up lines.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "world demo");
        using var host = new HeadlessHost();
        host.FakePlatform!.ScreenSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        host.RegisterScene("Street", () => new StreetBuilder());
        host.LoadSceneNow("Street");
        var renderer = new WorldRenderer();
        var sw = new Stopwatch();
        long bytesBefore = 0;
        long drawBytes = 0;
        long stepBytes = 0;
        double drawMs = 0;
        const int Frames = 90;
        for (var frame = 0; frame < Frames; frame++)
        {
            // The night switch happens at the end of frame 60, so frame 61 is the first one drawn
            // with it and stays outside the steady window that opens here.
            if (frame == 62)
            {
                bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            }

            // Read before frame 88 steps, so the difference covers frames 62 to 87, which makes
            // 26; stepBytes starts one frame later, at 63, hence its divisor of 25.
            if (frame == 88)
            {
                Console.WriteLine($"steady frames 62..87: {(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / 26} bytes per frame (step + draw), {stepBytes / 25} in the host step");
            }

            var s0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1f / 30f);
            if (frame > 62 && frame < 88)
            {
                stepBytes += GC.GetAllocatedBytesForCurrentThread() - s0;
            }

            Raylib.BeginDrawing();
            sw.Restart();
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw();
            // The first 30 frames are left out as warm-up, which leaves 60, the Frames - 30 of the
            // last printed line.
            if (frame >= 30)
            {
                drawBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }

            // Pushes out whatever is left in raylib's batch while the stopwatch still runs, so
            // queued work counts as draw time.
            Rlgl.DrawRenderBatchActive();
            sw.Stop();
            if (frame >= 30)
            {
                drawMs += sw.Elapsed.TotalMilliseconds;
            }
            // Comes after the stopwatch and byte readings, so saving the picture does not count as
            // drawing.
            if (frame == 45)
            {
                Save(Path.Combine(outDir, "world-day.png"));
            }

            if (frame == 60)
            {
                RenderWorld.Current.Settings = Night();
                // The names must match the ones StreetBuilder gives its two lights.
                SceneObject.Find("Sun")!.GetComponent<Light>()!.Enabled = false;
                SceneObject.Find("Moon")!.GetComponent<Light>()!.Enabled = true;
            }

            if (frame == 89)
            {
                Save(Path.Combine(outDir, "world-night.png"));
            }

            Raylib.EndDrawing();
        }

        Console.WriteLine($"world demo: {drawMs / (Frames - 30):F1} ms draw per frame, {drawBytes / (Frames - 30)} bytes allocated per draw, draws {renderer.Stats.DrawCalls}, meshes {renderer.Scene.CachedMeshes}");
        // Needs the window's graphics context, so it comes before CloseWindow.
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    private static RenderSettings Night()
    {
        return new RenderSettings(SkyMaterial.Night()) { AmbientIntensity = 1.3f, FogStart = 30f, FogEnd = 180f };
    }

    /// <summary>
    /// Reads back the frame buffer, so it must run between BeginDrawing and EndDrawing. The batch
    /// is flushed first because shapes still queued would be missing from the picture, and the
    /// image sits in unmanaged memory, so it is released by hand.
    /// </summary>
    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
    }

    private sealed class StreetBuilder : SceneBuilder
    {
        public override string Name => "Street";

        /// <summary>
        /// There is no yield before the end, so the first MoveNext creates the entire street in one
        /// go.
        /// </summary>
        public override System.Collections.IEnumerator Build(Scene scene)
        {
            var art = new DemoScene();
            var i = 0;
            foreach (var (mesh, world, material, shadows) in art.Statics)
            {
                // The art gives one world matrix per item, while a transform is set by position,
                // rotation and scale, so the matrix is split first.
                Matrix4x4.Decompose(world, out var scale, out var rotation, out var position);
                var o = new SceneObject($"static {i++}");
                o.Transform.Position = position;
                o.Transform.Rotation = rotation;
                o.Transform.LocalScale = scale;
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = material;
                r.CastShadows = shadows;
            }

            // The hero object has no mesh of its own: Jogger moves it, and body and head follow as
            // children at fixed local offsets.
            var hero = new SceneObject("Hero");
            hero.AddComponent<Jogger>();
            var body = new SceneObject("Body", hero.Transform);
            body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            var bodyRenderer = body.AddComponent<MeshRenderer>();
            bodyRenderer.Mesh = art.CapsuleMesh;
            bodyRenderer.Material = art.HeroMaterial;
            var head = new SceneObject("Head", hero.Transform);
            head.Transform.LocalPosition = new Vector3(0f, 2.0f, 0f);
            head.Transform.LocalScale = new Vector3(0.42f);
            var headRenderer = head.AddComponent<MeshRenderer>();
            headRenderer.Mesh = art.SphereMesh;
            headRenderer.Material = art.HeadMaterial;

            foreach (var c in art.Coins)
            {
                var coin = new SceneObject("Coin");
                coin.Transform.Position = c;
                coin.AddComponent<Spinner>();
                // Spinner overwrites the coin's whole rotation each frame, so the 90 degree tilt
                // of the mesh sits on a child, where it survives.
                var model = new SceneObject("Model", coin.Transform);
                model.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                var mr = model.AddComponent<MeshRenderer>();
                mr.Mesh = art.CoinMesh;
                mr.Material = art.GoldMaterial;
                var glow = new SceneObject("Glow", coin.Transform).AddComponent<SpriteRenderer>();
                glow.Texture = art.Glow;
                glow.Size = new Vector2(1.1f);
                glow.Color = Color.FromHex(0xFFD54A, 0.35f);
                glow.Additive = true;
            }

            var sun = new SceneObject("Sun").AddComponent<Light>();
            sun.Transform.Forward = new Vector3(0.5f, -0.75f, 0.42f);
            var moon = new SceneObject("Moon").AddComponent<Light>();
            moon.Transform.Forward = new Vector3(0.15f, -0.35f, -0.92f);
            moon.Color = Color.FromHex(0x9FB4FF);
            moon.Intensity = 0.6f;
            moon.ShadowStrength = 0.7f;
            moon.Enabled = false;

            var cam = new SceneObject("Main Camera").AddComponent<Camera>();
            cam.FieldOfView = 55f;
            cam.Near = 0.2f;
            cam.Far = 400f;
            cam.SceneObject.AddComponent<Follow>().Target = hero.Transform;
            yield break;
        }
    }

    private sealed class Jogger : Behaviour
    {
        protected override void OnFrame()
        {
            var a = (float)Time.Now * 0.6f;
            // A lap takes 2π / 0.6, about 10.5 s, on an ellipse with x from -1.5 to 1.5 and z from
            // 6 to 10. The absolute sine gives a bounce between 0 and 0.06 about every 0.52 s.
            Transform.Position = new Vector3(MathF.Sin(a) * 1.5f, MathF.Abs(MathF.Sin((float)Time.Now * 6f)) * 0.06f, 8f + (MathF.Cos(a) * 2f));
            // The quarter turn points local +Z along (cos a, -sin a), the direction of travel but
            // for the stretch of the ellipse; at a = 0 that is +X.
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(a + MathF.PI / 2f, 0f, 0f);
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void OnFrame()
        {
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll((float)Time.Now * 2.5f, 0f, 0f);
        }
    }

    private sealed class Follow : Behaviour
    {
        public Transform? Target;

        protected override void OnAfterFrame()
        {
            if (Target is null)
            {
                return;
            }

            // Looks at a point 1.3 above the target's origin from 6 away on the ground plane and
            // 2.4 higher, about 6.5 in all. The angle grows by 0.15 rad per second, so an orbit
            // takes about 42 s.
            var focus = Target.Position + new Vector3(0f, 1.3f, 0f);
            var a = 2.6f + ((float)Time.Now * 0.15f);
            Transform.Position = focus + new Vector3(MathF.Sin(a) * 6f, 2.4f, MathF.Cos(a) * 6f);
            Transform.LookAt(focus);
        }
    }
}
