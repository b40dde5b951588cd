namespace Tessaro.CharacterKit;

/// <summary>How the character may move: free (turns to where it goes), strafing (faces the camera), or both.</summary>
public enum LocomotionType
{
    /// <summary>Moves freely and may toggle strafing.</summary>
    FreeWithStrafe,
    /// <summary>Always strafes (faces the camera's direction).</summary>
    OnlyStrafe,
    /// <summary>Never strafes.</summary>
    OnlyFree,
}
