namespace Tessaro.Engine;

/// <summary>The body part a match target moves into place.</summary>
public enum BodyPoint
{
    /// <summary>The animator's own object (the character's feet point).</summary>
    Root = 0,

    /// <summary>The hips, the body's centre.</summary>
    Body = 1,
    /// <summary>The left foot bone.</summary>
    LeftFoot = 2,
    /// <summary>The right foot bone.</summary>
    RightFoot = 3,
    /// <summary>The left hand bone.</summary>
    LeftHand = 4,
    /// <summary>The right hand bone.</summary>
    RightHand = 5,
}
