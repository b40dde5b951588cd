namespace Tessaro.Engine.Rendering;

/// <summary>
/// How much the 3D renderer may spend on a frame: the dials a quality preset sets. Each limit only ever lowers
/// what the scene asks for (a scene's 1024-texel shadow map stays 1024 under a 2048 limit); zero leaves the
/// scene's own value. The savings flags are on by default and change no pixel; they exist so a benchmark can
/// measure what they save.
/// </summary>
public sealed record RendererSettings
{
    /// <summary>The defaults: the scene's shadows and distances, every saving on.</summary>
    public static readonly RendererSettings Default = new();

    /// <summary>Sun shadows at all.</summary>
    public bool Shadows { get; init; } = true;

    /// <summary>Largest side of the sun's shadow map in texels (0: as the scene asks).</summary>
    public int ShadowResolution { get; init; }

    /// <summary>Farthest distance from the camera that gets sun shadows, in metres (0: as the scene asks).</summary>
    public float ShadowDistance { get; init; }

    /// <summary>Meshes whose bounds lie wholly farther than this from the camera are not drawn (0: the camera's far plane).</summary>
    public float DrawDistance { get; init; }

    /// <summary>
    /// Share of the window's pixels the 3D world is drawn at (0.25 to 1), then stretched to the window; below 1 the
    /// world goes through an off-screen image.
    /// </summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>Camera-facing sprites fade where they meet a surface (needs a depth pass of what lies under them).</summary>
    public bool SoftSprites { get; init; } = true;

    /// <summary>The depth pre-pass for soft sprites runs only when a soft sprite is in view.</summary>
    public bool DepthPassOnlyForSoftSprites { get; init; } = true;

    /// <summary>The sky is drawn after the opaque meshes, so its pixels are shaded only where no wall stands.</summary>
    public bool SkyAfterOpaque { get; init; } = true;

    /// <summary>Skinned bodies (the fighters) get a thin dark outline that follows their bent shape: one more draw of each within 32 m.</summary>
    public bool Outlines { get; init; } = true;

    /// <summary>
    /// Fighters beyond <see cref="PoseThinningNear"/> metres from the camera have their pose written every 2nd
    /// frame, and every 4th beyond <see cref="PoseThinningFar"/> or out of view; their states and hit windows
    /// still run every frame.
    /// </summary>
    public bool PoseThinning { get; init; } = true;

    /// <summary>Distance from the camera in metres within which every fighter is posed every frame.</summary>
    public float PoseThinningNear { get; init; } = 25f;

    /// <summary>Distance from the camera in metres beyond which a fighter is posed only every 4th frame.</summary>
    public float PoseThinningFar { get; init; } = 45f;

    /// <summary>These settings with every saving off and the scene's own shadow map: how frames were drawn before them.</summary>
    public static RendererSettings Unsaving(RendererSettings s) => s with
    {
        DepthPassOnlyForSoftSprites = false,
        SkyAfterOpaque = false,
        ShadowResolution = 0,
        ShadowDistance = 0f,
        DrawDistance = 0f,
        RenderScale = 1f,
    };
}
