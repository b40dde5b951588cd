/*
 * Hashes the animator parameter names in static initialisers, so code that drives the animator can
 * pass a ready integer instead of hashing a string on each call.
 */
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>The game's extra animator parameters, each hashed once when the table is first used.</summary>
public static class mvAnimatorParameters
{
    /// <summary>
    /// The string literal is what gets hashed, not the field name, so changing a literal changes
    /// the id.
    /// </summary>
    public static readonly int AnimationSpeed = Animator.StringToHash("AnimationSpeed");
    public static readonly int HorizontalInput = Animator.StringToHash("HorizontalInput");
    public static readonly int VerticalInput = Animator.StringToHash("VerticalInput");
    public static readonly int MoveSet_ID = Animator.StringToHash("MoveSet_ID");
    public static readonly int HorizontalVelocity = Animator.StringToHash("HorizontalVelocity");
    public static readonly int IgnoreFalling = Animator.StringToHash("IgnoreFalling");
    public static readonly int IgnoreGravity = Animator.StringToHash("IgnoreGravity");
    public static readonly int FlipAnimation = Animator.StringToHash("FlipAnimation");
}
