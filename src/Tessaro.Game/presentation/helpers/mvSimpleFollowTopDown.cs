using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Holds its object straight above a target, at a height the player zooms with the mouse wheel.</summary>
public class mvSimpleFollowTopDown : Behaviour
{
    public GenericInput cameraZoomInput = new("Mouse ScrollWheel", "", "");
    public float zoomSpeed = 100f;
    public mvFloatMinMax height = new(10f, 300f, 0f);
    public Transform? target;

    protected override void OnAfterFrame()
    {
        if (!target.Exists())
        {
            return;
        }

        CameraZoomInput();
        Transform.Position = target!.Position + Axes.Up * height.now;
    }

    /// <summary>A positive axis lowers the object; the height stays inside its range.</summary>
    public virtual void CameraZoomInput()
    {
        if (!cameraZoomInput.useInput)
        {
            return;
        }

        height.now -= cameraZoomInput.GetAxis() * zoomSpeed;
        height.now = Math.Clamp(height.now, height.min, height.max);
    }
}
