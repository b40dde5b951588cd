namespace Tessaro.CharacterKit;

/// <summary>How the character may move: free (turns to where it goes), strafing (faces the camera), or both.</summary>
public enum LocomotionType
{
    FreeWithStrafe,
    OnlyStrafe,
    OnlyFree,
}
