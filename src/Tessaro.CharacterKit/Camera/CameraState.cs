namespace Tessaro.CharacterKit;

/// <summary>One framing of the third-person camera: distance, height, side offset, field of view, pitch limits.</summary>
public sealed class CameraState
{
    /// <summary>The state's name, as <see cref="ThirdPersonCamera.ChangeState"/> asks for it.</summary>
    public string name;
    /// <summary>Distance from the pivot back to the camera, metres (a wall may pull it in).</summary>
    public float defaultDistance = 3.4f;
    /// <summary>Height of the pivot above the followed character's feet, metres.</summary>
    public float height = 1.6f;
    /// <summary>Sideways offset towards the current shoulder, metres.</summary>
    public float right = 0.35f;
    /// <summary>Vertical field of view, degrees.</summary>
    public float fov = 55f;
    /// <summary>Lowest pitch of the orbit, degrees (negative looks up from below).</summary>
    public float yMinLimit = -40f;
    /// <summary>Highest pitch of the orbit, degrees (positive looks down from above).</summary>
    public float yMaxLimit = 70f;

    /// <summary>How fast the framing eases into this state (per second).</summary>
    public float smooth = 8f;

    /// <summary>A state named <paramref name="name"/> with the default framing.</summary>
    public CameraState(string name)
    {
        this.name = name;
    }
}
