namespace Tessaro.Engine.Rendering;

/// <summary>What the last frame drew, for the performance overlay.</summary>
public struct RenderStats
{
    /// <summary>GPU draw submissions, shadow pass and sky included.</summary>
    public int DrawCalls;

    /// <summary>Triangles submitted, shadow pass included.</summary>
    public int Triangles;

    /// <summary>Meshes that passed frustum culling.</summary>
    public int VisibleMeshes;

    /// <summary>Meshes skipped because they were out of view.</summary>
    public int CulledMeshes;

    /// <summary>Meshes drawn into the shadow map.</summary>
    public int ShadowCasters;

    /// <summary>Sprites drawn.</summary>
    public int Sprites;

    /// <summary>Sprites skipped because they (or their particle system's box) were out of view.</summary>
    public int CulledSprites;
}
