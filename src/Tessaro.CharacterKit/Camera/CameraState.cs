namespace Tessaro.CharacterKit;

/// <summary>One framing of the third-person camera: distance, height, side offset, field of view, pitch limits.</summary>
public sealed class CameraState
{
    public string name;
    public float defaultDistance = 3.4f;
    public float height = 1.6f;
    public float right = 0.35f;
    public float fov = 55f;
    public float yMinLimit = -40f;
    public float yMaxLimit = 70f;

    /// <summary>How fast the framing eases into this state (per second).</summary>
    public float smooth = 8f;

    public CameraState(string name)
    {
        this.name = name;
    }
}
