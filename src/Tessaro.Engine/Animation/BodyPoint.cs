namespace Tessaro.Engine;

/// <summary>The body part a match target moves into place.</summary>
public enum BodyPoint
{
    /// <summary>The animator's own object (the character's feet point).</summary>
    Root = 0,

    /// <summary>The hips, the body's centre.</summary>
    Body = 1,
    LeftFoot = 2,
    RightFoot = 3,
    LeftHand = 4,
    RightHand = 5,
}
