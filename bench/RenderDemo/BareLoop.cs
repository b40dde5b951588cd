/*
 * Draws the DemoScene street with direct Raylib and Rlgl calls, so that its frame time can be set
 * against the engine's. The constructor needs an open window: it compiles the engine's shader
 * sources, builds the shadow and colour targets and uploads the meshes. Frame then animates from
 * the time it is given, fills the depth map from the sun, draws sky and meshes into the off-screen
 * target and puts that on screen through the fxaa shader. World and camera matrices stay in
 * System.Numerics row-vector order and are transposed where Raylib receives them. Dispose has to
 * run while the window is still open.
 */
using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Tessaro.Engine.Rendering;
using CameraProjection = Tessaro.Engine.Rendering.CameraProjection;
using Color = Tessaro.Engine.Rendering.Color;
using RlMesh = Raylib_cs.Mesh;

namespace RenderDemo;

/// <summary>
/// The baseline for the renderer's overhead: the same street, meshes, shaders, shadow pass and edge filter,
/// driven straight through Raylib-cs with no scene objects, components, culling, sorting or caches.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly List<(RlMesh Mesh, Matrix4x4 World, Tessaro.Engine.Rendering.Material Material, bool Shadows, int Triangles)> items = new();
    /// <summary>
    /// Filled by Draw on a texture's first use, so later frames find the GPU copy here.
    /// </summary>
    private readonly Dictionary<Texture2DData, Texture2D> textures = new();
    private readonly Shader lit;
    private readonly Shader depth;
    private readonly Shader sky;
    private readonly Shader fxaa;
    /// <summary>
    /// The field is readonly, but Maps points to native memory, so Draw can still change texture
    /// and colour before each DrawMesh.
    /// </summary>
    private readonly Raylib_cs.Material litMat;
    private readonly Raylib_cs.Material depthMat;
    private readonly uint shadowFbo;
    private readonly uint shadowTex;
    private readonly RenderTexture2D target;
    private readonly RlMesh capsule;
    private readonly RlMesh sphere;
    private readonly RlMesh coin;
    private readonly DemoScene art;
    /// <summary>
    /// Keys carry a "lit." or "sky." prefix because both shaders have a sunColor uniform with its
    /// own location.
    /// </summary>
    private readonly Dictionary<string, int> loc = new();
    /// <summary>
    /// This location and the next two are used for each lit mesh, so they are kept as fields to
    /// avoid a string lookup per draw.
    /// </summary>
    private readonly int uvLoc;
    private readonly int surfaceLoc;
    private readonly int emissionLoc;

    public BareLoop()
    {
        art = new DemoScene();
        var src = typeof(Tessaro.Engine.Desktop.Rendering.SceneRenderer).Assembly.GetType("Tessaro.Engine.Desktop.Rendering.ShaderSources")!;
        // Reads a public static field by reflection, so a renamed type or field fails here at run
        // time rather than at compile time.
        string S(string n) => (string)src.GetField(n, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        lit = Raylib.LoadShaderFromMemory(S("LitVertex"), S("LitFragment"));
        depth = Raylib.LoadShaderFromMemory(S("DepthVertex"), S("DepthFragment"));
        sky = Raylib.LoadShaderFromMemory(S("SkyVertex"), S("SkyFragment"));
        // With a null vertex source raylib uses its default vertex shader, which is enough for a
        // textured rectangle.
        fxaa = Raylib.LoadShaderFromMemory(null, S("FxaaFragment"));
        foreach (var n in new[] { "lightVP", "sunDir", "sunColor", "ambSky", "ambEquator", "ambGround", "fogColor", "fogParams", "shadowParams", "shadowBias", "surface", "emission", "tone", "uvTransform" })
        {
            loc["lit." + n] = Raylib.GetShaderLocation(lit, n);
        }

        foreach (var n in new[] { "camForward", "camRight", "camUp", "zenith", "horizon", "ground", "toSun", "sunColor", "skyParams", "cloudParams", "cloudColor", "time" })
        {
            loc["sky." + n] = Raylib.GetShaderLocation(sky, n);
        }

        uvLoc = loc["lit.uvTransform"];
        surfaceLoc = loc["lit.surface"];
        emissionLoc = loc["lit.emission"];
        lit.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(lit, "viewPos");
        // DrawMesh binds the material's Height map and passes its texture unit to this location.
        // Tying it to shadowMap makes the depth texture arrive with each lit mesh.
        lit.Locs[(int)ShaderLocationIndex.MapHeight] = Raylib.GetShaderLocation(lit, "shadowMap");
        litMat = Raylib.LoadMaterialDefault();
        litMat.Shader = lit;
        depthMat = Raylib.LoadMaterialDefault();
        depthMat.Shader = depth;
        shadowFbo = Rlgl.LoadFramebuffer();
        // The false argument asks for a texture instead of a renderbuffer, because the lit shader
        // samples this depth later. The size 2048 recurs in the viewport, the sun fit and the
        // shadow uniforms, so these have to change together.
        shadowTex = Rlgl.LoadTextureDepth(2048, 2048, false);
        Rlgl.FramebufferAttach(shadowFbo, shadowTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        litMat.Maps[(int)MaterialMapIndex.Height].Texture = new Texture2D { Id = shadowTex, Width = 2048, Height = 2048, Mipmaps = 1 };
        target = Raylib.LoadRenderTexture(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);

        var uploaded = new Dictionary<Tessaro.Engine.Rendering.Mesh, RlMesh>();
        foreach (var (mesh, world, material, shadows) in art.Statics)
        {
            // Spheres, posts, trunks and crates occur many times in Statics; the lookup gives one
            // upload per distinct mesh.
            if (!uploaded.TryGetValue(mesh, out var m))
            {
                m = Upload(mesh);
                uploaded[mesh] = m;
            }

            items.Add((m, world, material, shadows, mesh.TriangleCount));
        }

        capsule = Upload(art.CapsuleMesh);
        sphere = Upload(art.SphereMesh);
        coin = Upload(art.CoinMesh);
    }

    /// <summary>
    /// The caller wraps this in BeginDrawing and EndDrawing, and s.Sky must not be null. The order
    /// of passes is fixed: the shadow map has to be filled before lit meshes sample it, and the
    /// target finished before the filter reads it.
    /// </summary>
    public void Frame(float t, RenderSettings s)
    {
        // Same animation as the components do.
        var a = t * 0.6f;
        // The hero follows an ellipse around x = 0, z = 8 and bobs by up to 0.06. At t = 0 this
        // gives (0, 0, 10).
        var heroPos = new Vector3(MathF.Sin(a) * 1.5f, MathF.Abs(MathF.Sin(t * 6f)) * 0.06f, 8f + (MathF.Cos(a) * 2f));
        // The quarter turn points local +Z along the path: at a = 0 the hero moves towards +X, and
        // a yaw of 90 degrees turns +Z to +X.
        var heroRot = Matrix4x4.CreateFromYawPitchRoll(a + MathF.PI / 2f, 0f, 0f);
        var body = Matrix4x4.CreateTranslation(0f, 0.9f, 0f) * heroRot * Matrix4x4.CreateTranslation(heroPos);
        // Row-vector products apply from left to right: scale, lift to head height, turn, then
        // move to the hero.
        var head = Matrix4x4.CreateScale(0.42f) * Matrix4x4.CreateTranslation(0f, 2f, 0f) * heroRot * Matrix4x4.CreateTranslation(heroPos);
        var focus = heroPos + new Vector3(0f, 1.3f, 0f);
        var ca = 2.6f + (t * 0.15f);
        var eye = focus + new Vector3(MathF.Sin(ca) * 6f, 2.4f, MathF.Cos(ca) * 6f);
        var cam = new CameraProjection(eye, CameraMath.LookRotation(focus - eye, Vector3.UnitY), 55f, 0.2f, 400f, target.Texture.Width, target.Texture.Height);
        // The shadow fit uses this fixed direction, while SetFrame shades with s.SunDirection.
        var sunDir = Vector3.Normalize(new Vector3(0.5f, -0.75f, 0.42f));
        var lightVp = ShadowMath.FitSunView(cam, sunDir, s.ShadowDistance, 2048, out var texel);

        // Shadow pass: every caster.
        var shadowTarget = new RenderTexture2D { Id = shadowFbo, Texture = new Texture2D { Id = shadowTex, Width = 2048, Height = 2048 } };
        // BeginTextureMode takes the framebuffer id and viewport size from the struct, which is
        // enough to bind the hand-built depth framebuffer. It also loads a 2D projection, so the
        // light matrix has to be set after it.
        Raylib.BeginTextureMode(shadowTarget);
        Rlgl.ClearScreenBuffers();
        // The whole light transform goes in as projection and the view stays identity, so DrawMesh
        // ends up with world times lightVp.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightVp));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        foreach (var it in items)
        {
            if (it.Shadows)
            {
                Raylib.DrawMesh(it.Mesh, depthMat, Matrix4x4.Transpose(it.World));
            }
        }

        Raylib.DrawMesh(capsule, depthMat, Matrix4x4.Transpose(body));
        Raylib.DrawMesh(sphere, depthMat, Matrix4x4.Transpose(head));
        foreach (var c in art.Coins)
        {
            Raylib.DrawMesh(coin, depthMat, Matrix4x4.Transpose(CoinWorld(c, t)));
        }

        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        DrawSky(cam, s.Sky!, t);
        // A batch is drawn with the matrices current at the flush, so pending vertices have to go
        // out before the camera replaces the 2D projection. The flush before PopMatrix has the
        // same reason.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.Projection));
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.View));
        Rlgl.EnableDepthTest();
        // Uniforms keep their values between draws, so the per-frame ones are sent once here and
        // Draw sends those that depend on the material.
        SetFrame(cam, s, lightVp, texel);
        foreach (var it in items)
        {
            Draw(it.Mesh, it.Material, it.World);
        }

        Draw(capsule, art.HeroMaterial, body);
        Draw(sphere, art.HeadMaterial, head);
        foreach (var c in art.Coins)
        {
            Draw(coin, art.GoldMaterial, CoinWorld(c, t));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();

        Raylib.SetShaderValue(fxaa, Raylib.GetShaderLocation(fxaa, "texel"), new Vector2(1f / target.Texture.Width, 1f / target.Texture.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(fxaa);
        // OpenGL render textures start at the bottom row, so the negative source height turns the
        // picture upright.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(target);
        Rlgl.UnloadFramebuffer(shadowFbo);
        Rlgl.UnloadTexture(shadowTex);
    }

    /// <summary>
    /// The X rotation stands the flat cylinder on its rim, then the yaw spins it about the
    /// vertical. At 2.5 radians per second a full turn takes about 2.5 seconds.
    /// </summary>
    private static Matrix4x4 CoinWorld(Vector3 c, float t) =>
        Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateFromYawPitchRoll(t * 2.5f, 0f, 0f) * Matrix4x4.CreateTranslation(c);

    private void Draw(RlMesh mesh, Tessaro.Engine.Rendering.Material m, Matrix4x4 world)
    {
        Texture2D tex = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        // With no texture the default above stays; a known texture replaces it; an unknown one
        // leaves tex empty until the upload below fills it.
        if (m.Texture is { } t && !textures.TryGetValue(t, out tex))
        {
            // Pinning is needed just for this call, since the upload copies the pixels to the GPU.
            // They must be packed as four bytes per pixel.
            fixed (byte* p = t.Pixels)
            {
                tex = Raylib.LoadTextureFromImage(new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }

            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
            textures[t] = tex;
        }

        litMat.Maps[0].Texture = tex;
        var (r, g, b, a) = m.Color.ToBytes();
        litMat.Maps[0].Color = new Raylib_cs.Color(r, g, b, a);
        Raylib.SetShaderValue(lit, uvLoc, new Vector4(m.Tiling, m.Offset.X, m.Offset.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, surfaceLoc, new Vector4(m.Unlit ? 1 : 0, m.Smoothness, m.ReceiveShadows ? 1 : 0, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, emissionLoc, m.Emission.ToLinear().ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.DrawMesh(mesh, litMat, Matrix4x4.Transpose(world));
    }

    private void SetFrame(in CameraProjection cam, RenderSettings s, Matrix4x4 lightVp, float texel)
    {
        // Scales after the conversion to linear, so an intensity of 2 doubles the linear value and
        // not the stored colour.
        static Vector3 Lin(Color c, float k) => c.ToLinear().ToVector3() * k;
        Raylib.SetShaderValue(lit, lit.Locs[(int)ShaderLocationIndex.VectorView], cam.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, loc["lit.sunDir"], s.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, loc["lit.sunColor"], Lin(s.SunColor, s.SunIntensity), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, loc["lit.ambSky"], Lin(s.AmbientSky, 1f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, loc["lit.ambEquator"], Lin(s.AmbientEquator, 1f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, loc["lit.ambGround"], Lin(s.AmbientGround, 1f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, loc["lit.fogColor"], new Vector4(s.FogColor.R, s.FogColor.G, s.FogColor.B, 1f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, loc["lit.fogParams"], new Vector4(0f, s.FogDensity, s.FogStart, s.FogEnd), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, loc["lit.tone"], new Vector4(s.Exposure, s.Saturation, 0f, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValueMatrix(lit, loc["lit.lightVP"], Matrix4x4.Transpose(lightVp));
        Raylib.SetShaderValue(lit, loc["lit.shadowParams"], new Vector4(1f, 1f / 2048f, s.ShadowStrength, s.ShadowDistance), ShaderUniformDataType.Vec4);
        // Both values follow the sun fit: a larger texel raises the first and lowers the second.
        // With texel 0.05 they are 0.06 and 0.04 / (102.4 + CasterReach).
        Raylib.SetShaderValue(lit, loc["lit.shadowBias"], new Vector4(texel * 1.2f, 0.04f / ((texel * 2048) + ShadowMath.CasterReach), 0f, 0f), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Runs first in the colour pass. With the depth test off the quad writes no depth, so meshes
    /// drawn later cover it.
    /// </summary>
    private void DrawSky(in CameraProjection cam, SkyMaterial s, float t)
    {
        // Turns the full angle in degrees into half of it in radians: 55 gives 27.5 degrees and a
        // tangent of about 0.52. At 1280 by 720 the right vector is then scaled to about 0.93, so
        // forward plus right plus up points at a corner of the view.
        var tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        Raylib.SetShaderValue(sky, loc["sky.camForward"], cam.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, loc["sky.camRight"], cam.Right * (tan * cam.Aspect), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, loc["sky.camUp"], cam.Up * tan, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, loc["sky.zenith"], s.ZenithColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, loc["sky.horizon"], s.HorizonColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, loc["sky.ground"], s.GroundColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, loc["sky.toSun"], -s.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, loc["sky.sunColor"], s.SunColor.ToVector3(), ShaderUniformDataType.Vec3);
        // HorizonSharpness must not be zero, or the reciprocal becomes infinite. The sun's size
        // goes from degrees to radians.
        Raylib.SetShaderValue(sky, loc["sky.skyParams"], new Vector4(1f / s.HorizonSharpness, s.SunSize * MathF.PI / 180f, 0f, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(sky, loc["sky.cloudParams"], new Vector4(s.Clouds, 0, 0, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(sky, loc["sky.cloudColor"], s.CloudColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, loc["sky.time"], t, ShaderUniformDataType.Float);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(sky);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        // Leaving shader mode flushes the quad, so it is drawn while the sky shader is bound and
        // culling is still off.
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Copies a mesh into native buffers and uploads it. CopyTo throws when the source is longer
    /// than the buffer, so normals and UVs may not outnumber VertexCount. Indices are 16-bit, so
    /// one mesh can address at most 65,536 vertices.
    /// </summary>
    private static RlMesh Upload(Tessaro.Engine.Rendering.Mesh mesh)
    {
        var m = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        mesh.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        mesh.Uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        mesh.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        // Colours are optional; without them raylib feeds white to the colour attribute.
        if (mesh.Colors is { } colors)
        {
            m.AllocColors();
            var d = m.ColorsAs<byte>();
            for (var i = 0; i < colors.Length; i++)
            {
                var (r, g, b, a) = colors[i].ToBytes();
                d[i * 4] = r;
                d[(i * 4) + 1] = g;
                d[(i * 4) + 2] = b;
                d[(i * 4) + 3] = a;
            }
        }

        // UploadMesh writes the buffer ids into the struct, so it is passed by ref and returned
        // afterwards.
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
