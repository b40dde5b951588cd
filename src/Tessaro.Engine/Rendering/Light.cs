namespace Tessaro.Engine.Rendering;

/// <summary>
/// A directional light, the sun (or moon): it shines along its object's forward axis from infinitely far away.
/// When several are enabled the brightest one lights the scene.
/// </summary>
public sealed class Light : RenderWorldMember
{
    /// <summary>Colour of the light (sRGB).</summary>
    public Color Color { get; set; } = Color.FromHex(0xFFF1D6);

    /// <summary>Multiplies the light (1 is the colour as given).</summary>
    public float Intensity { get; set; } = 1.15f;

    /// <summary>
    /// Whether this light casts shadows (the scene's lighting and quality settings may still turn them off).
    /// </summary>
    public bool Shadows { get; set; } = true;

    /// <summary>0 leaves shadowed ground sunlit, 1 takes all direct light away.</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <summary>Keeps the sky's sun (or moon) disc where the light comes from.</summary>
    public bool MovesSkySun { get; set; } = true;

    private protected override void Join(RenderWorld world) => world.Add(this);

    private protected override void Leave(RenderWorld world) => world.Remove(this);
}
