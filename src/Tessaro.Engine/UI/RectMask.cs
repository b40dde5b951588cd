namespace Tessaro.Engine.UI;

/// <summary>Clips its children (drawing and pointer hits) to its rect.</summary>
public sealed class RectMask : Component
{
    /// <summary>Extra inset in canvas units.</summary>
    public float Padding { get; set; }
}
