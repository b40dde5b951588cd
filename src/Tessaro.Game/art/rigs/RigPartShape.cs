namespace Tessaro.Game.Art;

/// <summary>The primitive a visible part of a rig is drawn with.</summary>
public enum RigPartShape
{
    Box = 0,

    /// <summary>A box with rounded edges (the default for body parts).</summary>
    RoundedBox = 1,

    /// <summary>Upright along the part's Y axis: size.Y is the full height, size.X the diameter.</summary>
    Capsule = 2,

    Sphere = 3,
}
