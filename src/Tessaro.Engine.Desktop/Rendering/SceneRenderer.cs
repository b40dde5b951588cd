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
public sealed unsafe partial class SceneRenderer : IDisposable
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
    private RendererSettings quality = RendererSettings.Default;
    private float shadowDistance;
    private RenderStats stats;
    private bool disposed;

    /// <summary>Compiles its shaders; call with the window open, on its thread.</summary>
    public SceneRenderer()
    {
        white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
        lit = LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depth = LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        sky = LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        litValid = IsShaderValid(lit);
        var depthValid = IsShaderValid(depth);
        fxaa = LoadShaderFromMemory(null, ShaderSources.FxaaFragment);
        skyValid = IsShaderValid(sky);
        fxaaValid = IsShaderValid(fxaa);
        spriteShader = LoadShaderFromMemory(ShaderSources.PassThroughVertex, ShaderSources.SpriteFragment);
        spriteValid = IsShaderValid(spriteShader);
        softBroken = !spriteValid || !depthValid;
        spriteSoftLoc = spriteValid ? GetShaderLocation(spriteShader, "soft") : -1;
        spriteClipLoc = spriteValid ? GetShaderLocation(spriteShader, "clipRange") : -1;
        if (spriteValid)
        {
            SetShaderValue(spriteShader, GetShaderLocation(spriteShader, "sceneDepth"), SceneDepthUnit, RlUniform.Int);
        }
        fxaaTexelLoc = fxaaValid ? GetShaderLocation(fxaa, "texel") : -1;
        WindowMultisamples = MultisampleProbe.SmoothsEdges();
        SoftwareGl = GraphicsProbe.IsSoftware(WindowStart.CurrentGlRenderer());
        shadowBroken = !depthValid || !litValid;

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

        SetUpSkinning();
        SetUpOutline();
        ReportSetup();
    }

    /// <summary>What a frame may spend (the quality preset's dials); the window's 3D layer sets it from the world each frame.</summary>
    public RendererSettings Settings
    {
        get => quality;
        set => quality = value ?? RendererSettings.Default;
    }

    /// <summary>How edges are smoothed; <see cref="AntiAliasing.Auto"/> unless changed.</summary>
    public AntiAliasing AntiAliasing { get; set; } = AntiAliasing.Auto;

    /// <summary>Whether the window's own multisampling was seen to smooth edges (probed once at creation).</summary>
    public bool WindowMultisamples { get; }

    /// <summary>Whether the GL draws on the processor (probed once at creation): there the edge filter smooths edges for less.</summary>
    public bool SoftwareGl { get; }

    /// <summary>
    /// True when frames go through the off-screen image and the edge filter: asked for, or on <see cref="AntiAliasing.Auto"/>
    /// when the window does not multisample, the world is drawn scaled, or the GL draws in software (where shading
    /// every multisampled pixel costs about a third of the street's frame).
    /// </summary>
    public bool UsesFxaa => fxaaValid && (DisplaySettings.TryCurrent?.Multisampling ?? true)
        && (AntiAliasing == AntiAliasing.Fxaa || (AntiAliasing == AntiAliasing.Auto && (!WindowMultisamples || quality.RenderScale < 1f || SoftwareGl)));

    /// <summary>What the last <see cref="Render"/> drew.</summary>
    public RenderStats Stats => stats;

    /// <summary>False when the lit shader failed to compile; meshes are then drawn flat with raylib's own shader.</summary>
    public bool IsLit => litValid;

    /// <summary>Meshes and textures currently held on the GPU.</summary>
    public int CachedMeshes => meshes.Count;

    /// <summary>Textures currently held on the GPU.</summary>
    public int CachedTextures => textures.Count;

    /// <summary>Draws one frame of <paramref name="list"/> seen by <paramref name="camera"/>.</summary>
    /// <param name="camera">Where the frame is seen from.</param>
    /// <param name="settings">The sky, light and fog it is drawn under.</param>
    /// <param name="list">What is drawn.</param>
    /// <param name="time">Seconds that drive the sky's twinkle and cloud drift (unscaled time is a good choice).</param>
    public void Render(in CameraProjection camera, SceneLighting settings, RenderList list, float time)
    {
        if (disposed)
        {
            return;
        }

        stats = default;
        lastMaterial = null;
        settings.RefreshFromSky();
        var quality = Settings;
        list.Cull(camera, quality.DrawDistance);
        stats.VisibleMeshes = list.Opaque.Length + list.Transparent.Length;
        stats.CulledMeshes = list.CulledCount;
        stats.CulledSprites = list.CulledSpriteCount;

        var lightVp = Matrix4x4.Identity;
        var texel = 0f;
        // The preset's limits only ever lower what the scene asks for.
        var shadowResolution = quality.ShadowResolution > 0 ? Math.Min(settings.ShadowResolution, quality.ShadowResolution) : settings.ShadowResolution;
        shadowDistance = quality.ShadowDistance > 0f ? MathF.Min(settings.ShadowDistance, quality.ShadowDistance) : settings.ShadowDistance;
        var shadows = settings.Shadows && quality.Shadows && !shadowBroken && EnsureShadowMap(shadowResolution);
        if (shadows)
        {
            lightVp = ShadowMath.FitSunView(camera, settings.SunDirection, shadowDistance, shadowSize, out texel);
            list.CollectCasters(Frustum.FromViewProjection(lightVp));
            DrawShadowPass(list, lightVp);
        }

        // Soft sprites need the opaque scene's depth as a texture; drawn before the main pass, as the shadows are.
        var soft = quality.SoftSprites && list.VisibleSprites.Length > 0 && !softBroken && EnsureDepthTarget((int)camera.ScreenWidth, (int)camera.ScreenHeight);
        if (soft && quality.DepthPassOnlyForSoftSprites)
        {
            soft = DrawSoftDepth(list, camera);
        }
        else if (soft)
        {
            DrawDepthPrepass(list, camera);
        }

        bool scaled = (int)camera.ScreenWidth < GetScreenWidth() || (int)camera.ScreenHeight < GetScreenHeight();
        var offscreen = (UsesFxaa || scaled) && EnsureSceneTarget((int)camera.ScreenWidth, (int)camera.ScreenHeight);
        if (offscreen)
        {
            BeginTextureMode(sceneTarget);
        }

        ClearBackground(ToRl(settings.FogColor));
        var skyMaterial = skyValid ? settings.Sky : null;
        if (skyMaterial is not null && !quality.SkyAfterOpaque)
        {
            DrawSky(camera, skyMaterial, time, behindOpaque: false);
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

        DrawOutlines(list, camera);

        // After the opaque meshes the depth test keeps the sky's costly pixels to where no wall stands.
        if (skyMaterial is not null && quality.SkyAfterOpaque)
        {
            DrawSky(camera, skyMaterial, time, behindOpaque: true);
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
            DrawThroughFxaa(UsesFxaa);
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

    /// <summary>
    /// Frees the GPU meshes, textures, shaders and render targets; call before the window closes. Later calls do
    /// nothing.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        meshes.Dispose();
        textures.Dispose();
        UnloadDepthTarget(shadowFbo, shadowDepth);
        UnloadDepthTarget(depthFbo, depthTexture);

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
        DisposeOutline();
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
            Log.Info(fxaaValid && SoftwareGl && AntiAliasing == AntiAliasing.Auto
                ? "3D edges, when smoothed: the edge filter, since the GL draws in software (window multisampling costs it about a third of a frame)"
                : WindowMultisamples ? "3D edges: window multisampling" : "3D edges: the window has no working multisampling, using the edge filter");
        }
    }

    private static Matrix4x4 ToRl(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private static Vector3 Linear(Color c, float intensity) => c.ToLinear().ToVector3() * intensity;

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
}
