using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>The game's extra animator parameters, each hashed once when the table is first used.</summary>
public static class mvAnimatorParameters
{
    /// <summary>Float: multiplies the speed of the locomotion and crouch states (default 1; the package does not set it).</summary>
    public static readonly int AnimationSpeed = Animator.StringToHash("AnimationSpeed");
    /// <summary>Float "HorizontalInput" (no controller declares it and nothing sets it today).</summary>
    public static readonly int HorizontalInput = Animator.StringToHash("HorizontalInput");
    /// <summary>Float "VerticalInput" (no controller declares it and nothing sets it today).</summary>
    public static readonly int VerticalInput = Animator.StringToHash("VerticalInput");
    /// <summary>Int: the move set in use (declared by the humanoid controller; nothing sets it today).</summary>
    public static readonly int MoveSet_ID = Animator.StringToHash("MoveSet_ID");
    /// <summary>Float: horizontal speed (declared by the humanoid controller; nothing sets it today).</summary>
    public static readonly int HorizontalVelocity = Animator.StringToHash("HorizontalVelocity");
    /// <summary>Bool: keeps locomotion playing while not grounded, with no fall loop (the game's controller sets it).</summary>
    public static readonly int IgnoreFalling = Animator.StringToHash("IgnoreFalling");
    /// <summary>Bool "IgnoreGravity" (declared by the humanoid controller; nothing sets it today).</summary>
    public static readonly int IgnoreGravity = Animator.StringToHash("IgnoreGravity");
    /// <summary>Bool "FlipAnimation" (declared by the humanoid controller; nothing sets it today).</summary>
    public static readonly int FlipAnimation = Animator.StringToHash("FlipAnimation");
}
