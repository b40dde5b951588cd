using System.Numerics;
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlBlend = Raylib_cs.BlendMode;
using RlColor = Raylib_cs.Color;
using RlLoc = Raylib_cs.ShaderLocationIndex;
using RlMap = Raylib_cs.MaterialMapIndex;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;
using RlUniform = Raylib_cs.ShaderUniformDataType;

namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>
/// Draws a frame of 3D: the sky, the sun's shadow map, lit opaque meshes near to far, then transparent meshes and
/// sprites (particles among them) together far to near, blended and additive sprites alike in one premultiplied
/// batch, camera-facing ones fading softly where they meet a surface. Create it after the window is open and
/// dispose it before the window closes.
/// <see cref="Render"/> draws into whatever is bound (call it between <c>BeginDrawing</c> and <c>EndDrawing</c>,
/// before the UI) and clears it first. Once meshes and textures are uploaded a frame allocates nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    // raylib's material slot whose texture it binds to the shader's "shadowMap" sampler for us on every draw.
    private const int ShadowSlot = (int)RlMap.Height;

    // A texture unit nothing else in raylib touches: the batch and mesh draws use the low ones.
    private const int SceneDepthUnit = 15;

    // A soft sprite fades out over this share of its size in front of the surface behind it.
    private const float SoftShare = 0.3f;

    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly RlShader lit;
    private readonly RlShader depth;
    private readonly RlShader sky;
    private readonly RlShader fxaa;
    private readonly RlShader spriteShader;
    private readonly bool litValid;
    private readonly bool spriteValid;
    private readonly int spriteSoftLoc;
    private readonly int spriteClipLoc;
    private readonly bool skyValid;
    private readonly bool fxaaValid;
    private readonly int fxaaTexelLoc;
    private Raylib_cs.RenderTexture2D sceneTarget;
    private RlMaterial litMaterial;
    private RlMaterial depthMaterial;
    private LitLocations litLoc;
    private SkyLocations skyLoc;
    private RlTexture white;
    private uint shadowFbo;
    private uint shadowDepth;
    private int shadowSize;
    private bool shadowBroken;
    private uint depthFbo;
    private uint depthTexture;
    private int depthWidth;
    private int depthHeight;
    private bool softBroken;
    private Material? lastMaterial;
    private Vector4 softParams;
    private RenderStats stats;
    private bool disposed;

    public SceneRenderer()
    {
        white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
        lit = LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depth = LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        sky = LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        litValid = IsShaderValid(lit);
        fxaa = LoadShaderFromMemory(null, ShaderSources.FxaaFragment);
        skyValid = IsShaderValid(sky);
        fxaaValid = IsShaderValid(fxaa);
        spriteShader = LoadShaderFromMemory(ShaderSources.SpriteVertex, ShaderSources.SpriteFragment);
        spriteValid = IsShaderValid(spriteShader);
        softBroken = !spriteValid || !IsShaderValid(depth);
        spriteSoftLoc = spriteValid ? GetShaderLocation(spriteShader, "soft") : -1;
        spriteClipLoc = spriteValid ? GetShaderLocation(spriteShader, "clipRange") : -1;
        if (spriteValid)
        {
            SetShaderValue(spriteShader, GetShaderLocation(spriteShader, "sceneDepth"), SceneDepthUnit, RlUniform.Int);
        }
        fxaaTexelLoc = fxaaValid ? GetShaderLocation(fxaa, "texel") : -1;
        WindowMultisamples = MultisampleProbe.SmoothsEdges();
        shadowBroken = !IsShaderValid(depth) || !litValid;

        litMaterial = LoadMaterialDefault();
        depthMaterial = LoadMaterialDefault();
        if (litValid)
        {
            litMaterial.Shader = lit;
            lit.Locs[(int)RlLoc.VectorView] = GetShaderLocation(lit, "viewPos");
            lit.Locs[(int)RlLoc.MapAlbedo + ShadowSlot] = GetShaderLocation(lit, "shadowMap");
            litLoc = new LitLocations(lit);
        }

        if (!shadowBroken)
        {
            depthMaterial.Shader = depth;
        }

        if (skyValid)
        {
            skyLoc = new SkyLocations(sky);
        }

        ReportSetup();
    }

    /// <summary>How edges are smoothed; <see cref="AntiAliasing.Auto"/> unless changed.</summary>
    public AntiAliasing AntiAliasing { get; set; } = AntiAliasing.Auto;

    /// <summary>Whether the window's own multisampling was seen to smooth edges (probed once at creation).</summary>
    public bool WindowMultisamples { get; }

    /// <summary>True when frames go through the off-screen image and the edge filter.</summary>
    public bool UsesFxaa => fxaaValid && (AntiAliasing == AntiAliasing.Fxaa || (AntiAliasing == AntiAliasing.Auto && !WindowMultisamples));

    /// <summary>What the last <see cref="Render"/> drew.</summary>
    public RenderStats Stats => stats;

    /// <summary>False when the lit shader failed to compile; meshes are then drawn flat with raylib's own shader.</summary>
    public bool IsLit => litValid;

    /// <summary>Meshes and textures currently held on the GPU.</summary>
    public int CachedMeshes => meshes.Count;

    public int CachedTextures => textures.Count;

    /// <summary>Draws one frame of <paramref name="list"/> seen by <paramref name="camera"/>.</summary>
    /// <param name="time">Seconds that drive the sky's twinkle and cloud drift (unscaled time is a good choice).</param>
    public void Render(in CameraProjection camera, RenderSettings settings, RenderList list, float time)
    {
        if (disposed)
        {
            return;
        }

        stats = default;
        lastMaterial = null;
        settings.RefreshFromSky();
        list.Cull(camera);
        stats.VisibleMeshes = list.Opaque.Length + list.Transparent.Length;
        stats.CulledMeshes = list.CulledCount;
        stats.CulledSprites = list.CulledSpriteCount;

        var lightVp = Matrix4x4.Identity;
        var texel = 0f;
        var shadows = settings.Shadows && !shadowBroken && EnsureShadowMap(settings.ShadowResolution);
        if (shadows)
        {
            lightVp = ShadowMath.FitSunView(camera, settings.SunDirection, settings.ShadowDistance, shadowSize, out texel);
            list.CollectCasters(Frustum.FromViewProjection(lightVp));
            DrawShadowPass(list, lightVp);
        }

        // Soft sprites need the opaque scene's depth as a texture; drawn before the main pass, as the shadows are.
        var soft = list.VisibleSprites.Length > 0 && !softBroken && EnsureDepthTarget((int)camera.ScreenWidth, (int)camera.ScreenHeight);
        if (soft)
        {
            DrawDepthPrepass(list, camera);
        }

        var offscreen = UsesFxaa && EnsureSceneTarget((int)camera.ScreenWidth, (int)camera.ScreenHeight);
        if (offscreen)
        {
            BeginTextureMode(sceneTarget);
        }

        ClearBackground(ToRl(settings.FogColor));
        if (settings.Sky is { } skyMaterial && skyValid)
        {
            DrawSky(camera, skyMaterial, time);
        }

        Begin3D(camera);
        if (litValid)
        {
            SetFrameUniforms(camera, settings, shadows, lightVp, texel);
        }

        foreach (var i in list.Opaque)
        {
            DrawItem(list.Items[i]);
        }

        if (soft)
        {
            var targetWidth = offscreen ? sceneTarget.Texture.Width : GetRenderWidth();
            var targetHeight = offscreen ? sceneTarget.Texture.Height : GetRenderHeight();
            softParams = new Vector4(1f / Math.Max(1, targetWidth), 1f / Math.Max(1, targetHeight), 1f, 0f);
            SetShaderValue(spriteShader, spriteClipLoc, new Vector2(camera.Near, camera.Far), RlUniform.Vec2);
        }
        else
        {
            softParams = Vector4.Zero;
        }

        DrawBlended(camera, settings, list);
        End3D();
        if (offscreen)
        {
            EndTextureMode();
            DrawThroughFxaa();
        }

        // Things out of view this frame are still in the scene: keep them on the GPU.
        foreach (ref readonly var item in list.Items)
        {
            meshes.Touch(item.Mesh);
            if (item.Material.Texture is { } t)
            {
                textures.Touch(t);
            }
        }

        meshes.EndFrame();
        textures.EndFrame();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        meshes.Dispose();
        textures.Dispose();
        if (shadowFbo != 0)
        {
            Rlgl.UnloadFramebuffer(shadowFbo);
            Rlgl.UnloadTexture(shadowDepth);
        }

        if (depthFbo != 0)
        {
            Rlgl.UnloadFramebuffer(depthFbo);
            Rlgl.UnloadTexture(depthTexture);
        }

        if (sceneTarget.Id != 0)
        {
            UnloadRenderTexture(sceneTarget);
        }

        // UnloadMaterial would also unload shared textures and shaders; free just the map array.
        MemFree(litMaterial.Maps);
        MemFree(depthMaterial.Maps);
        UnloadShader(lit);
        UnloadShader(depth);
        UnloadShader(sky);
        UnloadShader(fxaa);
        UnloadShader(spriteShader);
    }

    private void ReportSetup()
    {
        if (!litValid)
        {
            Log.Error("The lit 3D shader did not compile (see the GL log above); meshes are drawn flat, without light, fog or shadows");
        }
        else if (shadowBroken)
        {
            Log.Warning("The shadow shader did not compile; the scene is drawn without sun shadows");
        }

        if (!skyValid)
        {
            Log.Warning("The sky shader did not compile; the background is a plain horizon colour");
        }

        if (!spriteValid)
        {
            Log.Warning("The sprite shader did not compile; sprites switch blend modes as they go (more draw calls)");
        }

        if (!fxaaValid && !WindowMultisamples)
        {
            Log.Warning("Neither window multisampling nor the edge filter is available; 3D edges are not smoothed");
        }
        else
        {
            Log.Info(WindowMultisamples ? "3D edges: window multisampling" : "3D edges: the window has no working multisampling, using the edge filter");
        }
    }

    private static Matrix4x4 ToRl(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private static Vector3 Linear(Color c, float intensity) => c.ToLinear().ToVector3() * intensity;

    private bool EnsureShadowMap(int resolution)
    {
        resolution = Math.Clamp(resolution, 256, 4096);
        if (shadowFbo != 0 && shadowSize == resolution)
        {
            return true;
        }

        if (shadowFbo != 0)
        {
            Rlgl.UnloadFramebuffer(shadowFbo);
            Rlgl.UnloadTexture(shadowDepth);
        }

        shadowFbo = Rlgl.LoadFramebuffer();
        shadowDepth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(shadowFbo, shadowDepth, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        if (shadowFbo == 0 || shadowDepth == 0 || !Rlgl.FramebufferComplete(shadowFbo))
        {
            // Without a usable depth target the scene is still drawn, just without sun shadows.
            Log.Warning($"The GL refused a {resolution}×{resolution} shadow depth target; the scene is drawn without sun shadows");
            shadowBroken = true;
            return false;
        }

        shadowSize = resolution;
        litMaterial.Maps[ShadowSlot].Texture = ShadowTexture;
        return true;
    }

    private bool EnsureDepthTarget(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (depthFbo != 0 && depthWidth == width && depthHeight == height)
        {
            return true;
        }

        if (depthFbo != 0)
        {
            Rlgl.UnloadFramebuffer(depthFbo);
            Rlgl.UnloadTexture(depthTexture);
        }

        depthFbo = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(depthFbo, depthTexture, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        if (depthFbo == 0 || depthTexture == 0 || !Rlgl.FramebufferComplete(depthFbo))
        {
            Log.Warning($"The GL refused a {width}×{height} depth target; sprites are drawn without soft edges");
            softBroken = true;
            return false;
        }

        depthWidth = width;
        depthHeight = height;
        return true;
    }

    private RlTexture DepthTexture => new() { Id = depthTexture, Width = depthWidth, Height = depthHeight, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR32 };

    // The opaque meshes' depth as the camera sees them, near to far, with the same matrices as the main pass.
    private void DrawDepthPrepass(RenderList list, in CameraProjection camera)
    {
        var target = new Raylib_cs.RenderTexture2D { Id = depthFbo, Texture = DepthTexture, Depth = DepthTexture };
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(ToRl(camera.ViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        foreach (var i in list.Opaque)
        {
            ref readonly var item = ref list.Items[i];
            if (meshes.TryGet(item.Mesh, out var mesh))
            {
                DrawMesh(mesh, depthMaterial, ToRl(item.World));
                stats.DrawCalls++;
                stats.Triangles += item.Mesh.TriangleCount;
            }
        }

        Rlgl.DisableDepthTest();
        EndTextureMode();
    }

    private bool EnsureSceneTarget(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (sceneTarget.Id != 0 && sceneTarget.Texture.Width == width && sceneTarget.Texture.Height == height)
        {
            return true;
        }

        if (sceneTarget.Id != 0)
        {
            UnloadRenderTexture(sceneTarget);
        }

        sceneTarget = LoadRenderTexture(width, height);
        if (sceneTarget.Id == 0)
        {
            return false;
        }

        SetTextureFilter(sceneTarget.Texture, Raylib_cs.TextureFilter.Bilinear);
        SetTextureWrap(sceneTarget.Texture, Raylib_cs.TextureWrap.Clamp);
        return true;
    }

    private void DrawThroughFxaa()
    {
        var w = sceneTarget.Texture.Width;
        var h = sceneTarget.Texture.Height;
        SetShaderValue(fxaa, fxaaTexelLoc, new Vector2(1f / w, 1f / h), RlUniform.Vec2);
        BeginShaderMode(fxaa);

        // Render textures are stored bottom-up: a negative source height turns the image the right way round.
        DrawTexturePro(
            sceneTarget.Texture,
            new Raylib_cs.Rectangle(0f, 0f, w, -h),
            new Raylib_cs.Rectangle(0f, 0f, GetScreenWidth(), GetScreenHeight()),
            Vector2.Zero,
            0f,
            new RlColor(255, 255, 255, 255));
        EndShaderMode();
        stats.DrawCalls++;
    }

    private RlTexture ShadowTexture => new() { Id = shadowDepth, Width = shadowSize, Height = shadowSize, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR32 };

    private void DrawShadowPass(RenderList list, in Matrix4x4 lightVp)
    {
        var target = new Raylib_cs.RenderTexture2D { Id = shadowFbo, Texture = ShadowTexture, Depth = ShadowTexture };
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(ToRl(lightVp));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        foreach (var i in list.Casters)
        {
            ref readonly var item = ref list.Items[i];
            if (meshes.TryGet(item.Mesh, out var mesh))
            {
                DrawMesh(mesh, depthMaterial, ToRl(item.World));
                stats.DrawCalls++;
                stats.Triangles += item.Mesh.TriangleCount;
            }
        }

        stats.ShadowCasters = list.Casters.Length;
        Rlgl.DisableDepthTest();
        EndTextureMode();
    }

    private void DrawSky(in CameraProjection camera, SkyMaterial s, float time)
    {
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        SetShaderValue(sky, skyLoc.CamForward, camera.Forward, RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.CamRight, camera.Right * (tan * camera.Aspect), RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.CamUp, camera.Up * tan, RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.Zenith, s.ZenithColor.ToVector3(), RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.Horizon, s.HorizonColor.ToVector3(), RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.Ground, s.GroundColor.ToVector3(), RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.ToSun, -s.SunDirection, RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.SunColor, s.SunColor.ToVector3(), RlUniform.Vec3);
        var skyParams = new Vector4(1f / s.HorizonSharpness, s.SunSize * MathF.PI / 180f, s.Moon ? 1f : 0f, s.Stars ? s.StarDensity : 0f);
        SetShaderValue(sky, skyLoc.SkyParams, skyParams, RlUniform.Vec4);
        SetShaderValue(sky, skyLoc.CloudParams, new Vector4(s.Clouds, 0f, 0f, 0f), RlUniform.Vec4);
        SetShaderValue(sky, skyLoc.CloudColor, s.CloudColor.ToVector3(), RlUniform.Vec3);
        SetShaderValue(sky, skyLoc.Time, time, RlUniform.Float);

        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        BeginShaderMode(sky);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        stats.DrawCalls++;
    }

    private static void Begin3D(in CameraProjection camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(ToRl(camera.Projection));
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ToRl(camera.View));
        Rlgl.EnableDepthTest();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void SetFrameUniforms(in CameraProjection camera, RenderSettings s, bool shadows, in Matrix4x4 lightVp, float texel)
    {
        SetShaderValue(lit, lit.Locs[(int)RlLoc.VectorView], camera.Position, RlUniform.Vec3);
        SetShaderValue(lit, litLoc.SunDir, s.SunDirection, RlUniform.Vec3);
        SetShaderValue(lit, litLoc.SunColor, Linear(s.SunColor, s.SunIntensity), RlUniform.Vec3);
        SetShaderValue(lit, litLoc.AmbSky, Linear(s.AmbientSky, s.AmbientIntensity), RlUniform.Vec3);
        SetShaderValue(lit, litLoc.AmbEquator, Linear(s.AmbientEquator, s.AmbientIntensity), RlUniform.Vec3);
        SetShaderValue(lit, litLoc.AmbGround, Linear(s.AmbientGround, s.AmbientIntensity), RlUniform.Vec3);
        var fog = s.FogColor;
        SetShaderValue(lit, litLoc.FogColor, new Vector4(fog.R, fog.G, fog.B, s.FogEnabled ? 1f : 0f), RlUniform.Vec4);
        SetShaderValue(lit, litLoc.FogParams, new Vector4((float)s.FogMode, s.FogDensity, s.FogStart, s.FogEnd), RlUniform.Vec4);
        SetShaderValue(lit, litLoc.Tone, new Vector4(s.Exposure, s.Saturation, 0f, 0f), RlUniform.Vec4);
        if (shadows)
        {
            SetShaderValueMatrix(lit, litLoc.LightVp, ToRl(lightVp));
            SetShaderValue(lit, litLoc.ShadowParams, new Vector4(1f, 1f / shadowSize, Math.Clamp(s.ShadowStrength, 0f, 1f), s.ShadowDistance), RlUniform.Vec4);

            // Depth runs over the covered square plus the reach towards the sun; aim for a few centimetres of bias.
            var depthRange = (texel * shadowSize) + ShadowMath.CasterReach;
            SetShaderValue(lit, litLoc.ShadowBias, new Vector4(texel * 1.2f, 0.04f / depthRange, 0f, 0f), RlUniform.Vec4);
        }
        else
        {
            SetShaderValue(lit, litLoc.ShadowParams, Vector4.Zero, RlUniform.Vec4);
        }
    }

    private void DrawItem(in DrawItem item)
    {
        if (!meshes.TryGet(item.Mesh, out var mesh))
        {
            return;
        }

        var m = item.Material;
        if (!ReferenceEquals(m, lastMaterial))
        {
            lastMaterial = m;
            ref var albedo = ref litMaterial.Maps[(int)RlMap.Albedo];
            albedo.Texture = m.Texture is { } t ? textures.Get(t) : white;
            albedo.Color = ToRl(m.Color);
            if (litValid)
            {
                SetShaderValue(lit, litLoc.UvTransform, new Vector4(m.Tiling, m.Offset.X, m.Offset.Y), RlUniform.Vec4);
                SetShaderValue(lit, litLoc.Surface, new Vector4(m.Unlit ? 1f : 0f, Math.Clamp(m.Smoothness, 0f, 1f), m.ReceiveShadows ? 1f : 0f, 0f), RlUniform.Vec4);
                SetShaderValue(lit, litLoc.Emission, m.Emission.ToLinear().ToVector3(), RlUniform.Vec3);
            }
        }

        DrawMesh(mesh, litMaterial, ToRl(item.World));
        stats.DrawCalls++;
        stats.Triangles += item.Mesh.TriangleCount;
    }

    // Transparent meshes and sprites far to near; each run of sprites between two meshes is one batch.
    private void DrawBlended(in CameraProjection camera, RenderSettings settings, RenderList list)
    {
        var order = list.Blended;
        if (order.Length == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var basis = new SpriteBasis(camera);
        var i = 0;
        while (i < order.Length)
        {
            if (!order[i].IsSprite)
            {
                DrawItem(list.Items[order[i].Index]);
                i++;
                continue;
            }

            var end = i + 1;
            while (end < order.Length && order[end].IsSprite)
            {
                end++;
            }

            DrawSpriteRun(basis, settings, list, order[i..end]);
            i = end;
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawSpriteRun(in SpriteBasis basis, RenderSettings settings, RenderList list, ReadOnlySpan<BlendedDraw> run)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var premultiplied = spriteValid;
        if (premultiplied)
        {
            BeginShaderMode(spriteShader);
            BeginBlendMode(RlBlend.AlphaPremultiply);
        }

        var softOn = premultiplied && softParams.Z > 0f;
        if (premultiplied)
        {
            SetShaderValue(spriteShader, spriteSoftLoc, softParams, RlUniform.Vec4);
        }

        if (softOn)
        {
            Rlgl.ActiveTextureSlot(SceneDepthUnit);
            Rlgl.EnableTexture(depthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        uint texture = uint.MaxValue;
        var additive = false;
        var sprites = list.Sprites;
        foreach (var entry in run)
        {
            ref readonly var s = ref sprites[entry.Index];

            // Without the premultiplying shader the blend state has to follow each sprite.
            if (!premultiplied && (texture == uint.MaxValue || s.Additive != additive))
            {
                if (texture != uint.MaxValue)
                {
                    Rlgl.DrawRenderBatchActive();
                    EndBlendMode();
                }

                additive = s.Additive;
                BeginBlendMode(additive ? RlBlend.Additive : RlBlend.Alpha);
                stats.DrawCalls++;
            }

            var id = s.Texture is { } t ? textures.Get(t).Id : white.Id;
            if (id != texture)
            {
                texture = id;
                Rlgl.SetTexture(id);
                stats.DrawCalls++;
            }

            DrawSpriteQuad(basis, s, settings, premultiplied, softOn);
            stats.Sprites++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndBlendMode();
        if (premultiplied)
        {
            EndShaderMode();
        }

        if (softOn)
        {
            Rlgl.ActiveTextureSlot(SceneDepthUnit);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawSpriteQuad(in SpriteBasis basis, in SpriteItem s, RenderSettings settings, bool premultiplied, bool soft)
    {
        var quad = basis.GetQuad(s);
        var p = quad.Center;
        var hx = quad.HalfRight;
        var hy = quad.HalfUp;

        // Fog on the CPU, the same curve the lit shader uses; additive light simply fades away.
        var vis = settings.FogVisibility(Vector3.Distance(s.Position, basis.Position));
        var alpha = s.Color.A * quad.Opacity;
        var c = s.Additive ? s.Color.WithAlpha(alpha) * vis : Color.Lerp(settings.FogColor.WithAlpha(alpha), s.Color.WithAlpha(alpha), vis);
        if (premultiplied)
        {
            // Additive light covers nothing: alpha 0 turns the premultiplied blend into a plain add.
            c = new Color(c.R * c.A, c.G * c.A, c.B * c.A, s.Additive ? 0f : c.A);
        }

        var (cr, cg, cb, ca) = c.ToBytes();
        var u0 = s.UvRect.X;
        var v0 = s.UvRect.Y;
        var u1 = s.UvRect.X + s.UvRect.Z;
        var v1 = s.UvRect.Y + s.UvRect.W;

        // Only camera-facing sprites fade at surfaces: ground decals and upright cards sit on them on purpose.
        var fade = soft && s.Alignment == SpriteAlignment.Camera ? SoftShare * MathF.Min(s.Size.X, s.Size.Y) : 0f;

        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(cr, cg, cb, ca);
        Rlgl.Normal3f(fade, 0f, 0f);
        Vertex(p - hx - hy, u0, v1);
        Vertex(p + hx - hy, u1, v1);
        Vertex(p + hx + hy, u1, v0);
        Vertex(p - hx + hy, u0, v0);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private readonly struct LitLocations
    {
        public readonly int LightVp;
        public readonly int SunDir;
        public readonly int SunColor;
        public readonly int AmbSky;
        public readonly int AmbEquator;
        public readonly int AmbGround;
        public readonly int FogColor;
        public readonly int FogParams;
        public readonly int ShadowParams;
        public readonly int ShadowBias;
        public readonly int Surface;
        public readonly int Emission;
        public readonly int Tone;
        public readonly int UvTransform;

        public LitLocations(RlShader s)
        {
            LightVp = GetShaderLocation(s, "lightVP");
            SunDir = GetShaderLocation(s, "sunDir");
            SunColor = GetShaderLocation(s, "sunColor");
            AmbSky = GetShaderLocation(s, "ambSky");
            AmbEquator = GetShaderLocation(s, "ambEquator");
            AmbGround = GetShaderLocation(s, "ambGround");
            FogColor = GetShaderLocation(s, "fogColor");
            FogParams = GetShaderLocation(s, "fogParams");
            ShadowParams = GetShaderLocation(s, "shadowParams");
            ShadowBias = GetShaderLocation(s, "shadowBias");
            Surface = GetShaderLocation(s, "surface");
            Emission = GetShaderLocation(s, "emission");
            Tone = GetShaderLocation(s, "tone");
            UvTransform = GetShaderLocation(s, "uvTransform");
        }
    }

    private readonly struct SkyLocations
    {
        public readonly int CamForward;
        public readonly int CamRight;
        public readonly int CamUp;
        public readonly int Zenith;
        public readonly int Horizon;
        public readonly int Ground;
        public readonly int ToSun;
        public readonly int SunColor;
        public readonly int SkyParams;
        public readonly int CloudParams;
        public readonly int CloudColor;
        public readonly int Time;

        public SkyLocations(RlShader s)
        {
            CamForward = GetShaderLocation(s, "camForward");
            CamRight = GetShaderLocation(s, "camRight");
            CamUp = GetShaderLocation(s, "camUp");
            Zenith = GetShaderLocation(s, "zenith");
            Horizon = GetShaderLocation(s, "horizon");
            Ground = GetShaderLocation(s, "ground");
            ToSun = GetShaderLocation(s, "toSun");
            SunColor = GetShaderLocation(s, "sunColor");
            SkyParams = GetShaderLocation(s, "skyParams");
            CloudParams = GetShaderLocation(s, "cloudParams");
            CloudColor = GetShaderLocation(s, "cloudColor");
            Time = GetShaderLocation(s, "time");
        }
    }
}
